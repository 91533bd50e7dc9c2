using Tamsel.Content.Prefabs;
using System.Globalization;
using System.Text.Json;
using Tamsel.Core;
using Tamsel.Infrastructure;

namespace Tamsel.Content.Levels;

/// <summary>
/// Reads a level file and checks it: a file that names a prefab nobody registered, or puts an object off
/// the path, or gives a prefab parameters it does not take (see <see cref="ParameterSchema"/>), is an
/// <see cref="AssetLoadException"/> naming the file, the entry and the problem, so a designer's slip shows up
/// when the game starts rather than as a hole in the level.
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

    /// <summary>Reads and checks <paramref name="path"/> against the prefabs of <paramref name="prefabs"/> and the parameters each takes.</summary>
    public static LevelFile Load(string path, PrefabRegistry prefabs)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (IOException e) { throw new AssetLoadException(path, "$", "cannot be read: " + e.Message, e); }
        return Parse(text, path, prefabs);
    }

    /// <summary>Checks the text of a level file; <paramref name="path"/> names it in messages and gives the level its name.</summary>
    public static LevelFile Parse(string text, string path, PrefabRegistry prefabs) =>
        Parse(text, path, prefabs.Contains, name => prefabs.TryGet(name, out var p) ? p.Parameters : null);

    /// <summary>
    /// Checks the text of a level file against prefab names alone: <paramref name="isKnownPrefab"/> says which
    /// exist, and none of them takes parameters.
    /// </summary>
    public static LevelFile Parse(string text, string path, Func<string, bool> isKnownPrefab) => Parse(text, path, isKnownPrefab, _ => null);

    private static LevelFile Parse(string text, string path, Func<string, bool> isKnownPrefab, Func<string, ParameterSchema> parametersOf)
    {
        LevelFile level;
        try { level = JsonSerializer.Deserialize<LevelFile>(text, Json); }
        catch (JsonException e) { throw new AssetLoadException(path, e.Path ?? "$", e.Message, e); }
        if (level == null) throw new AssetLoadException(path, "$", "the file holds no level");
        level.Name = System.IO.Path.GetFileNameWithoutExtension(path);
        level.FilePath = path;
        Check(level, path, isKnownPrefab, parametersOf);
        return level;
    }

    private static void Check(LevelFile level, string file, Func<string, bool> isKnownPrefab, Func<string, ParameterSchema> parametersOf)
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

        var onPath = new Area("off the path", last, "", $"the path is {Num(length)} long and its last {Num(approach)} {end}", half, "half the path's width");
        foreach (var (section, entries) in level.Sections()) CheckPlacements(section, entries, onPath, isKnownPrefab, parametersOf, Fail);

        SetPieceLayout.Check(level, last, Fail);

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
        // Everything on the wall's face stands on it: no higher than its top edge, no lower than its last box, not beside it.
        var onFace = new Area("off the wall", FinishWallBuilder.FaceHeight(wall.Boxes), " down", $"the face of {wall.Boxes} boxes", FinishWallBuilder.FaceHalfWidth, "half the face's width");
        CheckPlacements("finishWall.face", wall.Face, onFace, isKnownPrefab, parametersOf, Fail);
    }

    /// <summary>Where a list of placements may put things (distances from 0 to <see cref="Last"/>, offsets within ±<see cref="Half"/>), and how its messages say so.</summary>
    private sealed record Area(string Off, float Last, string Along, string LastWhy, float Half, string HalfWhy);

    private static void CheckPlacements(string section, List<LevelPlacement> entries, Area area, Func<string, bool> isKnownPrefab,
        Func<string, ParameterSchema> parametersOf, Action<string, string> fail)
    {
        if (entries == null) fail(section, "must be a list (empty for none)");
        for (int i = 0; i < entries.Count; i++)
        {
            string entry = $"{section}[{i}]";
            var p = entries[i];
            if (p == null) fail(entry, "empty entry");
            if (string.IsNullOrWhiteSpace(p.Prefab)) fail(entry, "names no prefab");
            if (!isKnownPrefab(p.Prefab)) fail(entry, $"unknown prefab '{p.Prefab}'");
            if (p.Count < 1) fail(entry, "count must be at least 1");
            p.Parameters = ReadParameters(p, parametersOf(p.Prefab), entry, fail);
            for (int k = 0; k < p.Count; k++)
            {
                var (d, o) = p.Item(k);
                string which = p.Count > 1 ? $"item {k + 1} of the row: " : "";
                if (d < 0f || d > area.Last)
                    fail(entry, $"{area.Off}: {which}distance {Num(d)}{area.Along} is outside 0 to {Num(area.Last)} ({area.LastWhy})");
                if (MathF.Abs(o) > area.Half)
                    fail(entry, $"{area.Off}: {which}offset {Num(o)} is outside -{Num(area.Half)} to {Num(area.Half)} ({area.HalfWhy})");
            }
        }
    }

    private static PrefabParameters ReadParameters(LevelPlacement placement, ParameterSchema schema, string entry, Action<string, string> fail)
    {
        if (schema == null)
        {
            if (placement.Params is { Count: > 0 } written)
                fail(entry, $"prefab '{placement.Prefab}' takes no parameters, but '{written.First().Key}' is given");
            return PrefabParameters.None;
        }
        try { return schema.Read(placement.Params); }
        catch (ParameterException e)
        {
            fail(entry, $"prefab '{placement.Prefab}' {e.Problem}");
            return null;
        }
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
