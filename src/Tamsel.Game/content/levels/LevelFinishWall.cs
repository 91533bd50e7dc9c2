using Tamsel.Content.Prefabs;

namespace Tamsel.Content.Levels;

/// <summary>The wall at the end of the path.</summary>
public sealed class LevelFinishWall
{
    public string Prefab { get; set; } = FinishWallBuilder.WallPrefab;
    /// <summary>Number of boxes down the wall.</summary>
    public int Boxes { get; set; } = 30;

    /// <summary>
    /// Pickups and obstacles on the wall's face, met as the hand scrapes down: <see cref="LevelPlacement.Distance"/>
    /// is how far below the top edge, <see cref="LevelPlacement.Offset"/> how far across to the right (as the
    /// runner arrives), and a row goes on down the face.
    /// </summary>
    public List<LevelPlacement> Face { get; set; } = new();
}
