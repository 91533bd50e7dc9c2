using Tamsel.Content.Prefabs;

namespace Tamsel.Playtest.Levels;

/// <summary>
/// The room the runner's hand and the path's obstacles take, as their triggers are built
/// (<see cref="PlayerPrefab"/>, <see cref="PathObjectPrefabs"/>), for checks that read level files
/// without building the level. A test holds these to the built triggers.
/// </summary>
public static class PathObjectFootprints
{
    /// <summary>Half the hand's width.</summary>
    public const float HandHalfWidth = 0.8f;
    /// <summary>How far the hand's trigger reaches ahead of the runner's place on the path.</summary>
    public const float HandFront = 1.6f;
    /// <summary>How far it reaches behind.</summary>
    public const float HandBack = 0.8f;
    /// <summary>How far from the centre line the runner lets the hand go.</summary>
    public const float PlatformBoundary = 4.5f;

    /// <summary>Half width across and half length along the path of each obstacle's trigger, unturned.</summary>
    public static readonly IReadOnlyDictionary<string, (float HalfWidth, float HalfLength)> Obstacles =
        new Dictionary<string, (float, float)>(StringComparer.Ordinal)
        {
            [PathObjectPrefabs.Obstacle] = (1.2f, 0.3f),
            [PathObjectPrefabs.ObstacleBlade] = (0.8f, 0.8f),
            [PathObjectPrefabs.ObstacleCloth] = (1.5f, 0.25f),
        };

    /// <summary>The footprint of <paramref name="_prefab"/> turned by <paramref name="_yaw"/> degrees about the path's up.</summary>
    public static (float HalfWidth, float HalfLength)? Obstacle(string _prefab, float _yaw)
    {
        if (!Obstacles.TryGetValue(_prefab ?? "", out var f)) return null;
        float a = _yaw * MathF.PI / 180f, c = MathF.Abs(MathF.Cos(a)), s = MathF.Abs(MathF.Sin(a));
        return (c * f.HalfWidth + s * f.HalfLength, s * f.HalfWidth + c * f.HalfLength);
    }
}
