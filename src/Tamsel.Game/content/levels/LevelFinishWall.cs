using Tamsel.Content.Prefabs;

namespace Tamsel.Content.Levels;

/// <summary>The wall at the end of the path.</summary>
public sealed class LevelFinishWall
{
    public string Prefab { get; set; } = FinishWallBuilder.WallPrefab;
    /// <summary>Number of boxes down the wall.</summary>
    public int Boxes { get; set; } = 30;
}
