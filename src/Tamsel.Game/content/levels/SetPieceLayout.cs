using Tamsel.Content.Prefabs;
using System.Globalization;

namespace Tamsel.Content.Levels;

/// <summary>
/// How a level's set pieces shape the platform around them: the drop at a scraped wall (everything past
/// it lies the wall's height lower), the holes cut into the ground, and the side roads with their fork and
/// merge on the path. Read from a checked level file; the ground, the path and the level check work from it.
/// </summary>
public sealed class SetPieceLayout
{
    /// <summary>A rectangle cut out of the ground: along the path from one distance to another, across from left to right.</summary>
    public readonly record struct Hole(float From, float To, float Left, float Right);

    /// <summary>A side road: its entry on the path, where it leaves the path and where it comes back, on which side (+1 right, -1 left) and how far out.</summary>
    public readonly record struct Road(int Entry, float EntryAt, float Fork, float Merge, int Side, float Spread);

    public readonly List<Hole> Holes = new();
    public readonly List<Road> Roads = new();
    private readonly Dictionary<float, int> _junctionPoints = new();

    /// <summary>Where the scraped wall's edge is along the path (infinity: no wall).</summary>
    public float WallAt { get; private set; } = float.PositiveInfinity;
    public float WallHeight { get; private set; }

    /// <summary>How far below the path's own height the ground is at <paramref name="distance"/>: the wall's height past its edge.</summary>
    public float DropAt(float distance) => distance > WallAt ? -WallHeight : 0f;

    public static SetPieceLayout Read(LevelFile level)
    {
        var layout = new SetPieceLayout();
        var entries = level.SpecialObstacles;
        for (int i = 0; i < entries.Count; i++)
        {
            var p = entries[i];
            var parameters = p.Parameters ?? PrefabParameters.None;
            switch (p.Prefab)
            {
                case SpecialObstaclePrefabs.ScrapedWall:
                    layout.WallAt = p.Distance;
                    layout.WallHeight = parameters.Number("height");
                    break;
                case SpecialObstaclePrefabs.MaskHole:
                    float width = parameters.Number("width") + 2f * MaskHolePrefab.CutMargin, length = parameters.Number("length") + 2f * MaskHolePrefab.CutMargin;
                    for (int k = 0; k < p.Count; k++)
                    {
                        var (d, o) = p.Item(k);
                        layout.Holes.Add(new Hole(d - length / 2f, d + length / 2f, o - width / 2f, o + width / 2f));
                    }
                    break;
                case SpecialObstaclePrefabs.SideRoad:
                    float fork = p.Distance + SideRoadPrefab.ForkAhead;
                    layout.Roads.Add(new Road(i, p.Distance, fork, fork + parameters.Number("length"),
                        parameters.Choice("side") == "left" ? -1 : 1, parameters.Number("spread")));
                    break;
            }
        }
        return layout;
    }

    /// <summary>The stretch of path a set piece takes up, for the checks that keep set pieces apart.</summary>
    public static (float From, float To)? Span(LevelPlacement p)
    {
        var parameters = p.Parameters ?? PrefabParameters.None;
        return p.Prefab switch
        {
            SpecialObstaclePrefabs.Hose => (p.Distance - HosePrefab.EnterAhead, p.Distance + parameters.Number("length") + 4f),
            SpecialObstaclePrefabs.Stairs => (p.Distance, p.Distance + StairsPrefab.Length(parameters)),
            SpecialObstaclePrefabs.SideRoad => (p.Distance, p.Distance + SideRoadPrefab.ForkAhead + parameters.Number("length")),
            SpecialObstaclePrefabs.ScrapedWall => (p.Distance - ScrapedWallPrefab.ClearBefore, p.Distance + ScrapedWallPrefab.ClearAfter),
            _ => null,
        };
    }

    /// <summary>
    /// The rules set pieces keep, beyond their own parameters: each in the special obstacles, one of a kind
    /// where a row makes no sense, on the path's centre where it spans the path, fitting before the finish,
    /// apart from each other, at most one scraped wall, and nothing that lifts the hand after it (the hose and
    /// the stairs lift to fixed heights above the path, which past the wall's drop would leave it in the air).
    /// </summary>
    public static void Check(LevelFile level, float last, Action<string, string> fail)
    {
        foreach (var (section, entries) in level.Sections())
        {
            if (ReferenceEquals(entries, level.SpecialObstacles)) continue;
            for (int i = 0; i < entries.Count; i++)
                if (SpecialObstaclePrefabs.IsSetPiece(entries[i].Prefab))
                    fail($"{section}[{i}]", $"'{entries[i].Prefab}' is a set piece; it goes in specialObstacles");
        }

        var spans = new List<(float From, float To, string Entry)>();
        float wall = float.PositiveInfinity;
        string wallEntry = null;
        var list = level.SpecialObstacles;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            string entry = $"specialObstacles[{i}]";
            if (SpecialObstaclePrefabs.SpansThePath(p.Prefab))
            {
                if (p.Count != 1) fail(entry, $"a {p.Prefab} stands alone: count must be 1");
                if (p.Offset != 0f || p.Shift != 0f) fail(entry, $"a {p.Prefab} spans the path: its offset must be 0");
            }
            if (p.Prefab == SpecialObstaclePrefabs.ScrapedWall)
            {
                if (wallEntry != null) fail(entry, $"a level has one scraped wall at most ({wallEntry} is the first)");
                wall = p.Distance;
                wallEntry = entry;
            }
            if (Span(p) is not var (from, to)) continue;
            if (to > last) fail(entry, $"the {p.Prefab} reaches distance {Num(to)}, past {Num(last)} where the way to the finish wall begins");
            foreach (var other in spans)
                if (from < other.To && other.From < to)
                    fail(entry, $"the {p.Prefab} ({Num(from)} to {Num(to)}) overlaps {other.Entry} ({Num(other.From)} to {Num(other.To)})");
            spans.Add((from, to, entry));
        }

        // Where a side road leaves and joins, it runs over the path's half on its side: nothing may stand there.
        foreach (var road in Read(level).Roads)
        {
            float ramp = SideRoadPrefab.Ramp(road.Merge - road.Fork) * SideRoadPrefab.OverlapShare;
            foreach (var (section, entries) in level.Sections())
            {
                if (ReferenceEquals(entries, level.Collectables) || ReferenceEquals(entries, level.Keys)) continue;
                for (int i = 0; i < entries.Count; i++)
                {
                    var p = entries[i];
                    if (SpecialObstaclePrefabs.SpansThePath(p.Prefab)) continue;
                    for (int k = 0; k < p.Count; k++)
                    {
                        var (d, o) = p.Item(k);
                        bool near = d > road.Fork - 2f && d < road.Fork + ramp || d > road.Merge - ramp && d < road.Merge + 2f;
                        if (near && o * road.Side > -SideRoadPrefab.OverlapKeepOut)
                            fail($"{section}[{i}]", $"distance {Num(d)} is where the side road (specialObstacles[{road.Entry}]) crosses the path's {(road.Side > 0 ? "right" : "left")} half to leave or join it; keep that half clear from {Num(road.Fork - 2f)} to {Num(road.Fork + ramp)} and from {Num(road.Merge - ramp)} to {Num(road.Merge + 2f)}");
                    }
                }
            }
        }

        if (wallEntry == null) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Prefab is SpecialObstaclePrefabs.Hose or SpecialObstaclePrefabs.Stairs && list[i].Distance > wall)
                fail($"specialObstacles[{i}]", $"a {list[i].Prefab} after the scraped wall ({wallEntry}) would lift the hand from the path's height, not from the foot of the wall");
        foreach (var (section, entries) in level.Sections())
            for (int i = 0; i < entries.Count; i++)
            {
                var p = entries[i];
                if (p.Prefab == SpecialObstaclePrefabs.ScrapedWall) continue;
                for (int k = 0; k < p.Count; k++)
                {
                    float d = p.Item(k).Distance;
                    if (d > wall - ScrapedWallPrefab.ClearBefore && d < wall + ScrapedWallPrefab.ClearAfter)
                        fail($"{section}[{i}]", $"distance {Num(d)} is at the edge of the scraped wall ({wallEntry}); keep {Num(ScrapedWallPrefab.ClearBefore)} before it and {Num(ScrapedWallPrefab.ClearAfter)} after it clear");
                }
            }
    }

    /// <summary>
    /// The path's control points with a point added at every side road's fork and merge (the junctions join
    /// splines at control points), taken from the curve through <paramref name="path"/>'s own points so that
    /// the path keeps its shape. A fork or merge that falls next to an existing point uses that point.
    /// </summary>
    public List<SplinePoint> WithJunctionPoints(Spline path)
    {
        var points = path.GetPoints().ToList();
        var at = points.Select((_, i) => (float)(path.GetPointPercent(i) * path.Length)).ToList();
        foreach (float d in Roads.SelectMany(r => new[] { r.Fork, r.Merge }).OrderBy(d => d))
        {
            int near = at.FindIndex(a => MathF.Abs(a - d) < 1f);
            if (near >= 0) continue;
            int after = at.FindLastIndex(a => a < d);
            var position = path.Transform.InverseTransformPoint(path.Evaluate(d / path.Length).Position);
            points.Insert(after + 1, new SplinePoint(position));
            at.Insert(after + 1, d);
        }
        _junctionPoints.Clear();
        foreach (float d in Roads.SelectMany(r => new[] { r.Fork, r.Merge }))
            _junctionPoints[d] = at.FindIndex(a => MathF.Abs(a - d) < 1f);
        return points;
    }

    /// <summary>The index of the path's control point at the fork or merge at <paramref name="distance"/>, once <see cref="WithJunctionPoints"/> has added them.</summary>
    public int PointOf(float distance) => _junctionPoints[distance];

    /// <summary>Stretches of the rail on side <paramref name="side"/> (+1 right, -1 left) that a side road crosses.</summary>
    public IEnumerable<(float From, float To)> RailGaps(int side) =>
        Roads.Where(r => r.Side == side).Select(r => (r.Fork + SideRoadPrefab.RailGapInset, r.Merge - SideRoadPrefab.RailGapInset));

    /// <summary>True when <paramref name="distance"/> on side <paramref name="side"/> lies beside a side road, where scenery would stand in its way.</summary>
    public bool BesideSideRoad(float distance, int side) =>
        Roads.Any(r => r.Side == side && distance > r.Fork - 6f && distance < r.Merge + 6f);

    private static string Num(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
