using System.Globalization;
using Tamsel.Content.Levels;
using Tamsel.Content.Prefabs;
using Tamsel.Infrastructure;

namespace Tamsel.Playtest.Levels;

/// <summary>
/// Checks level files without playing them: first everything the loader checks (prefabs, placements on
/// the path, the finish wall), then that a player can get through. Every row of pickups must be followable
/// by a steady finger at the level's speed, every line of obstacles must leave a gap the hand fits
/// through, and each gap must be reachable in time from the one before. An obstacle that moves takes all the room
/// it sweeps over its cycle (<see cref="PathObjectFootprints.Sweep"/>), and a cannon the lane its balls fly down. A
/// finish wall must have boxes past its fail boxes.
/// </summary>
public static class LevelCheck
{
    /// <summary>Steps along and across the path at which the way through is traced.</summary>
    private const float AlongStep = 0.25f;
    private const float AcrossStep = 0.05f;

    /// <summary>Checks every level file in <paramref name="folder"/>, in name order.</summary>
    public static List<LevelProblem> CheckFolder(string folder, LevelCheckLimits limits)
    {
        var problems = new List<LevelProblem>();
        if (!Directory.Exists(folder))
        {
            problems.Add(new LevelProblem(folder, "$", "there is no levels folder"));
            return problems;
        }
        foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
            problems.AddRange(CheckFile(file, limits));
        return problems;
    }

    public static List<LevelProblem> CheckFile(string file, LevelCheckLimits limits)
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (IOException e) { return new List<LevelProblem> { new(file, "$", "cannot be read: " + e.Message) }; }
        return CheckText(text, file, limits);
    }

    /// <summary>Checks the text of a level file; <paramref name="file"/> names it in the problems.</summary>
    public static List<LevelProblem> CheckText(string text, string file, LevelCheckLimits limits)
    {
        var problems = new List<LevelProblem>();
        LevelFile level;
        try { level = LevelFileLoader.Parse(text, file, KnownPrefabs); }
        catch (AssetLoadException e)
        {
            problems.Add(new LevelProblem(file, e.Entry, e.Problem));
            return problems;
        }
        CheckRows(level, file, limits, problems);
        CheckPassage(level, file, limits, problems);
        if (level.FinishWall != null && level.FinishWall.Boxes <= limits.FailBoxes)
            problems.Add(new LevelProblem(file, "finishWall.boxes",
                $"{level.FinishWall.Boxes} boxes leave none past the {limits.FailBoxes} fail boxes, so every run fails on the wall"));
        return problems;
    }

    private static readonly PrefabRegistry KnownPrefabs = Known();

    private static PrefabRegistry Known()
    {
        var prefabs = new PrefabRegistry();
        PathObjectPrefabs.Register(prefabs);
        SpecialObstaclePrefabs.Register(prefabs);
        FinishWallBuilder.Register(prefabs);
        return prefabs;
    }

    // A slanting row of pickups must not outrun the finger: each step across comes a spacing further along.
    // (Obstacles are not followed, and a row with no spacing stands side by side across the path.)
    private static void CheckRows(LevelFile level, string file, LevelCheckLimits limits, List<LevelProblem> problems)
    {
        foreach (var (section, entries) in level.Sections())
        {
            if (ReferenceEquals(entries, level.Obstacles) || ReferenceEquals(entries, level.SpecialObstacles)) continue;
            for (int i = 0; i < entries.Count; i++)
            {
                var p = entries[i];
                if (p.Count < 2 || p.Shift == 0f || p.Spacing <= 0f) continue;
                float needed = MathF.Abs(p.Shift) / p.Spacing * limits.ForwardSpeed;
                if (needed <= limits.SidewaysSpeed) continue;
                problems.Add(new LevelProblem(file, $"{section}[{i}]",
                    $"the row moves {Num(MathF.Abs(p.Shift))} across every {Num(p.Spacing)} along: at speed {Num(limits.ForwardSpeed)} that is {Num(needed)} a second sideways, more than the {Num(limits.SidewaysSpeed)} a steady finger steers"));
            }
        }
    }

    private readonly record struct Block(float From, float To, float Left, float Right, string Entry);

    // Traces, step by step along the path, every offset the hand can be at without touching an obstacle,
    // starting on the centre line and moving sideways no faster than a steady finger.
    private static void CheckPassage(LevelFile level, string file, LevelCheckLimits limits, List<LevelProblem> problems)
    {
        var blocks = new List<Block>();
        for (int i = 0; i < level.Obstacles.Count; i++)
        {
            var p = level.Obstacles[i];
            // A moving obstacle blocks all the room it sweeps: when the hand arrives it may be anywhere in it.
            var sweep = PathObjectFootprints.Sweep(p.Prefab, p.Parameters, p.Yaw);
            for (int k = 0; k < p.Count; k++)
            {
                var (d, o) = p.Item(k);
                foreach (var (alongMin, alongMax, acrossMin, acrossMax) in sweep)
                    blocks.Add(new Block(d + alongMin - PathObjectFootprints.HandFront, d + alongMax + PathObjectFootprints.HandBack,
                        o + acrossMin - PathObjectFootprints.HandHalfWidth, o + acrossMax + PathObjectFootprints.HandHalfWidth, $"obstacles[{i}]"));
            }
        }
        foreach (var (d, o, halfWidth, halfLength, entry) in SetPieceFootprints.Keep(level))
        {
            float across = halfWidth + PathObjectFootprints.HandHalfWidth;
            blocks.Add(new Block(d - halfLength - PathObjectFootprints.HandFront, d + halfLength + PathObjectFootprints.HandBack, o - across, o + across, entry));
        }
        if (blocks.Count == 0) return;
        var centred = SetPieceFootprints.OnTheCentre(level).ToList();
        var held = SetPieceFootprints.Held(level).ToList();
        var anywhere = SetPieceFootprints.Anywhere(level).ToList();

        float reach = MathF.Min(limits.Reach, level.Path.Width / 2f);
        int half = (int)MathF.Floor(reach / AcrossStep);
        int lanes = 2 * half + 1;
        float Lane(int l) => (l - half) * AcrossStep;
        int spread = (int)MathF.Floor(limits.SidewaysSpeed * AlongStep / limits.ForwardSpeed / AcrossStep);

        var reachable = new bool[lanes];
        var next = new bool[lanes];
        var free = new bool[lanes];
        reachable[half] = true;
        var reported = new HashSet<string>();
        float end = blocks.Max(b => b.To);
        for (float d = 0f; d <= end + AlongStep; d += AlongStep)
        {
            Array.Clear(next);
            // A hose carries the hand to the centre line and keeps it there; stairs hold it on its line while
            // it climbs; from the foot of a wall it may start anywhere, having steered across the wall.
            bool centre = centred.Any(c => c.From <= d && d <= c.To);
            int sideways = held.Any(h => h.From <= d && d <= h.To) ? 0 : spread;
            if (anywhere.Any(a => a > d - AlongStep && a <= d)) Array.Fill(reachable, true);
            if (centre)
            {
                bool any = reachable.Any(r => r);
                Array.Clear(reachable);
                reachable[half] = any;
                sideways = 0;
            }
            for (int l = 0; l < lanes; l++)
                if (reachable[l])
                    for (int n = Math.Max(0, l - sideways); n <= Math.Min(lanes - 1, l + sideways); n++) next[n] = true;

            var here = blocks.Where(b => b.From <= d && d <= b.To).ToList();
            bool anyFree = false, anyReachable = false;
            for (int l = 0; l < lanes; l++)
            {
                float x = Lane(l);
                free[l] = !here.Any(b => x > b.Left && x < b.Right);
                anyFree |= free[l];
                next[l] &= free[l];
                anyReachable |= next[l];
            }
            if (!anyReachable)
            {
                var entries = here.Select(b => b.Entry).Distinct().ToList();
                bool fresh = false;
                foreach (var e in entries) fresh |= reported.Add(e);
                var hose = centred.FirstOrDefault(c => c.From <= d && d <= c.To);
                if (fresh && hose.Entry != null)
                    problems.Add(new LevelProblem(file, string.Join(", ", entries.Append(hose.Entry).Distinct()),
                        $"no way past at distance {Num(d)}: inside the hose the hand runs on the centre line and cannot steer round it"));
                else if (fresh)
                    problems.Add(new LevelProblem(file, string.Join(", ", entries), anyFree
                        ? $"no way past at distance {Num(d)}: the gap cannot be reached in time at speed {Num(limits.ForwardSpeed)} with a steady finger ({Num(limits.SidewaysSpeed)} a second sideways)"
                        : $"no way past at distance {Num(d)}: the obstacles leave no gap the hand ({Num(2f * PathObjectFootprints.HandHalfWidth)} wide) fits through"));
                // Carry on from wherever is free, so that later problems are found too.
                for (int l = 0; l < lanes; l++) next[l] = free[l] || !anyFree;
            }
            (reachable, next) = (next, reachable);
        }
    }

    private static string Num(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
