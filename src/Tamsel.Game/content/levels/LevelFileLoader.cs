using System.Globalization;
using System.Text.Json;
using Tamsel.Core;
using Tamsel.Infrastructure;

namespace Tamsel.Content.Levels;

/// <summary>
/// Reads a level file and checks it: a file that names a prefab nobody registered, or puts an object off
/// the path, is an <see cref="AssetLoadException"/> naming the file, the entry and the problem, so a
/// designer's slip shows up when the game starts rather than as a hole in the level.
/// </summary>
public static class LevelFileLoader
{
    /// <summary>The last stretch of every path is the approach to the finish wall; nothing is placed there.</summary>
    public const float FinishApproach = 8f;

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Reads and checks <paramref name="path"/>; <paramref name="isKnownPrefab"/> says which prefab names exist.</summary>
    public static LevelFile Load(string path, Func<string, bool> isKnownPrefab)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (IOException e) { throw new AssetLoadException(path, "$", "cannot be read: " + e.Message, e); }
        return Parse(text, path, isKnownPrefab);
    }

    /// <summary>Checks the text of a level file; <paramref name="path"/> names it in messages and gives the level its name.</summary>
    public static LevelFile Parse(string text, string path, Func<string, bool> isKnownPrefab)
    {
        LevelFile level;
        try { level = JsonSerializer.Deserialize<LevelFile>(text, Json); }
        catch (JsonException e) { throw new AssetLoadException(path, e.Path ?? "$", e.Message, e); }
        if (level == null) throw new AssetLoadException(path, "$", "the file holds no level");
        level.Name = System.IO.Path.GetFileNameWithoutExtension(path);
        level.FilePath = path;
        Check(level, path, isKnownPrefab);
        return level;
    }

    private static void Check(LevelFile level, string file, Func<string, bool> isKnownPrefab)
    {
        void Fail(string entry, string problem) => throw new AssetLoadException(file, entry, problem);

        var points = level.Path?.Points;
        if (points == null || points.Count < 2) Fail("path.points", "the path needs at least two points");
        for (int i = 0; i < points.Count; i++)
        {
            if (points[i] == null || points[i].Length != 3) Fail($"path.points[{i}]", "a point is three numbers [x, y, z]");
            if (i > 0 && Point(points[i]) == Point(points[i - 1])) Fail($"path.points[{i}]", "repeats the point before it");
        }
        float half = level.Path.Width / 2f;
        if (level.Path.Width < 2f || level.Path.Width > 40f) Fail("path.width", "the path is between 2 and 40 wide");

        float length = PolylineLength(points);
        // A race's last stretch is past its finish line; a level's leads to its wall.
        bool race = level.Challenge != null;
        float approach = race ? ChallengeBuilder.RunOut : FinishApproach;
        string end = race ? "are past the finish line" : "lead to the finish wall";
        float last = length - approach;
        if (last <= 0f) Fail("path.points", $"the path is {Num(length)} long; it needs more than {Num(approach)} for the {(race ? "finish line" : "finish wall")}");

        var look = level.Look ?? new LevelLook();
        CheckColor(look.Ground, "look.ground", Fail);
        CheckColor(look.Rails, "look.rails", Fail);
        CheckColor(look.SkyTop, "look.skyTop", Fail);
        CheckColor(look.SkyBottom, "look.skyBottom", Fail);
        for (int i = 0; i < (look.Props?.Count ?? 0); i++) CheckColor(look.Props[i], $"look.props[{i}]", Fail);

        foreach (var (section, entries) in level.Sections())
        {
            if (entries == null) Fail(section, "must be a list (empty for none)");
            for (int i = 0; i < entries.Count; i++)
            {
                string entry = $"{section}[{i}]";
                var p = entries[i];
                if (p == null) Fail(entry, "empty entry");
                if (string.IsNullOrWhiteSpace(p.Prefab)) Fail(entry, "names no prefab");
                if (!isKnownPrefab(p.Prefab)) Fail(entry, $"unknown prefab '{p.Prefab}'");
                if (p.Count < 1) Fail(entry, "count must be at least 1");
                for (int k = 0; k < p.Count; k++)
                {
                    var (d, o) = p.Item(k);
                    string which = p.Count > 1 ? $"item {k + 1} of the row: " : "";
                    if (d < 0f || d > last)
                        Fail(entry, $"off the path: {which}distance {Num(d)} is outside 0 to {Num(last)} (the path is {Num(length)} long and its last {Num(approach)} {end})");
                    if (MathF.Abs(o) > half)
                        Fail(entry, $"off the path: {which}offset {Num(o)} is outside -{Num(half)} to {Num(half)} (half the path's width)");
                }
            }
        }

        if (race)
        {
            if (level.FinishWall != null) Fail("finishWall", "a challenge race ends at its finish line, not at a finish wall");
            level.Challenge.Check(Fail, last);
            return;
        }
        var wall = level.FinishWall;
        if (wall == null) Fail("finishWall", "every level ends at a finish wall (or, for a challenge race, write \"challenge\" instead)");
        if (string.IsNullOrWhiteSpace(wall.Prefab) || !isKnownPrefab(wall.Prefab)) Fail("finishWall", $"unknown prefab '{wall.Prefab}'");
        if (wall.Boxes < 1) Fail("finishWall.boxes", "the wall needs at least one box");
    }

    /// <summary>The length of the straight lines through the points: never more than the curve's, so a check against it is safe.</summary>
    public static float PolylineLength(IReadOnlyList<float[]> points)
    {
        float length = 0f;
        for (int i = 1; i < points.Count; i++) length += Vector3.Distance(Point(points[i - 1]), Point(points[i]));
        return length;
    }

    public static Vector3 Point(float[] p) => new(p[0], p[1], p[2]);

    public static Color ParseColor(string hex) => Color.TryParseHexRGB(hex, out var c) ? c : Color.White;

    private static void CheckColor(string hex, string entry, Action<string, string> fail)
    {
        if (!Color.TryParseHexRGB(hex, out _)) fail(entry, $"'{hex}' is not a colour RRGGBB");
    }

    private static string Num(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
