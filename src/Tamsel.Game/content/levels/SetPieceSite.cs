using Tamsel.Content.Prefabs;
using Tamsel.Controllers;

namespace Tamsel.Content.Levels;

/// <summary>
/// Where a set piece stands as the platform is built: the level's path and the distance along it, the
/// sideways offset, the shape the set pieces give the platform, the speed the hand will run at, the path's
/// width and the level being built.
/// </summary>
internal sealed record SetPieceSite(Spline Path, float Distance, float Offset, SetPieceLayout Layout, float Speed, float PathWidth, LevelController Level, int Entry)
{
    /// <summary>The path's frame at <paramref name="distance"/>, lowered past a scraped wall.</summary>
    public SplineSample Frame(float distance)
    {
        var f = GroundBuilder.Frame(Path, distance);
        return f with { Position = f.Position + f.Up * Layout.DropAt(distance) };
    }

    /// <summary>Puts <paramref name="t"/> on the path at <paramref name="distance"/>, <paramref name="across"/> to the right and <paramref name="up"/> above it, facing along it.</summary>
    public void Place(Transform t, float distance, float across = 0f, float up = 0f)
    {
        var f = Frame(distance);
        t.Position = f.Position + f.Right * across + f.Up * up;
        t.Rotation = f.Rotation;
    }
}
