using Tamsel.Content.Levels;
using Tamsel.Content.Prefabs;

namespace Tamsel.Playtest.Levels;

/// <summary>
/// What the set pieces of a level file mean for the way through, for the level check: the room a mask
/// hole or a head worth less than nothing takes, where the hand cannot steer sideways (in a hose it runs
/// on the centre line, up a flight of stairs it keeps its line), and where it can come out anywhere (at
/// the foot of a scraped wall, having steered across the wall on the way down).
/// </summary>
public static class SetPieceFootprints
{
    /// <summary>Half width and half length of the parts of a set piece that the hand must keep off, at each place it stands.</summary>
    public static IEnumerable<(float Distance, float Offset, float HalfWidth, float HalfLength, string Entry)> Keep(LevelFile level)
    {
        var list = level.SpecialObstacles;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            var parameters = p.Parameters ?? PrefabParameters.None;
            (float, float)? room = p.Prefab switch
            {
                SpecialObstaclePrefabs.MaskHole => (parameters.Number("width") / 2f - MaskHolePrefab.TriggerInset, parameters.Number("length") / 2f - MaskHolePrefab.TriggerInset),
                // A head worth slapping is a stop, not a danger; one that takes score away is to be steered round.
                SpecialObstaclePrefabs.SlapHead when parameters.Number("value") < 0f => (SlapHeadPrefab.TriggerHalfWidth, SlapHeadPrefab.TriggerHalfDepth),
                _ => null,
            };
            if (room is not var (halfWidth, halfLength)) continue;
            for (int k = 0; k < p.Count; k++)
            {
                var (d, o) = p.Item(k);
                yield return (d, o, halfWidth, halfLength, $"specialObstacles[{i}]");
            }
        }
    }

    /// <summary>Stretches in which the hand runs on the centre line of the path, whatever the finger does.</summary>
    public static IEnumerable<(float From, float To, string Entry)> OnTheCentre(LevelFile level)
    {
        var list = level.SpecialObstacles;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Prefab == SpecialObstaclePrefabs.Hose && SetPieceLayout.Span(list[i]) is var (from, to))
                yield return (from, to, $"specialObstacles[{i}]");
    }

    /// <summary>Stretches in which the hand keeps its line: it cannot steer.</summary>
    public static IEnumerable<(float From, float To)> Held(LevelFile level)
    {
        foreach (var p in level.SpecialObstacles)
            if (p.Prefab == SpecialObstaclePrefabs.Stairs)
                yield return (p.Distance, p.Distance + (p.Parameters ?? PrefabParameters.None).Number("climb") + PathObjectFootprints.HandFront);
    }

    /// <summary>Where the hand may come out anywhere across the path.</summary>
    public static IEnumerable<float> Anywhere(LevelFile level) =>
        level.SpecialObstacles.Where(p => p.Prefab == SpecialObstaclePrefabs.ScrapedWall).Select(p => p.Distance + ScrapedWallPrefab.StandOff);
}
