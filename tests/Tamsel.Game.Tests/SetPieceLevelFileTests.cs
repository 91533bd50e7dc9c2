/*
 * Builds small levels as JSON in memory, passes their text to the level check and compares the
 * problems it returns with the expected ones; no test here starts the game. Level and At put the
 * JSON together, and Check turns it into text for the facts. The Refused table holds finished
 * level texts instead, which its theory gives to LevelCheck.CheckText directly. Both ways share
 * one file label and one set of limits.
 */
using System.Text.Json.Nodes;
using Tamsel.Content.Levels;
using Tamsel.Content.Prefabs;
using Tamsel.Playtest.Levels;

namespace Tamsel.Game.Tests;

/// <summary>Level files with set pieces: what the loader refuses, naming the file and the entry, and what the level check finds in the way.</summary>
public class SetPieceLevelFileTests
{
    /// <summary>
    /// Only a label passed along with the text; the refusal theory expects it back unchanged in
    /// each problem. Inside this class the bare name File means this constant, not System.IO.File.
    /// </summary>
    private const string File = "/levels/Level_Test.json";
    /// <summary>
    /// Read from the shipped assets folder and held in a static field, so the test instances share
    /// one set.
    /// </summary>
    private static readonly LevelCheckLimits Limits = LevelCheckLimits.Shipped(AppPaths.FindAssetsFolder());

    /// <summary>A straight path 300 long and 10 wide, with the given set pieces and obstacles.</summary>
    private static JsonObject Level(JsonArray special, JsonArray obstacles = null, JsonArray collectables = null) => new()
    {
        ["path"] = new JsonObject { ["points"] = new JsonArray(new JsonArray(0, 0, 0), new JsonArray(0, 0, 300)), ["width"] = 10 },
        ["collectables"] = collectables ?? new JsonArray(),
        ["obstacles"] = obstacles ?? new JsonArray(),
        ["specialObstacles"] = special,
        ["finishWall"] = new JsonObject { ["boxes"] = 20 },
    };

    /// <summary>
    /// Distance runs along the path and offset across it, from the centre line.
    /// </summary>
    private static JsonObject At(string prefab, float distance, float offset = 0f, string parameters = null)
    {
        var entry = new JsonObject { ["prefab"] = prefab, ["distance"] = distance, ["offset"] = offset };
        // Without parameters the key is left out altogether, which is how the test of the defaults
        // asks for them. Malformed parameter text throws here, before the check sees it.
        if (parameters != null) entry["params"] = JsonNode.Parse(parameters);
        return entry;
    }

    private static List<LevelProblem> Check(JsonObject level) => LevelCheck.CheckText(level.ToJsonString(), File, Limits);

    /// <summary>
    /// Each row holds a label for the failure message, the level text, the entry to be blamed and a
    /// fragment of the problem. The index counts within the entry's own array, so the diamond at 62
    /// is collectables[0] although a wall is listed too. The late side road starts at 200 and is
    /// 120 long, so it would end at 320 on a path of 300.
    /// </summary>
    public static TheoryData<string, string, string, string> Refused => new()
    {
        { "a hose too short", Level(new JsonArray(At("Hose", 40, 0, """{"length":5}"""))).ToJsonString(), "specialObstacles[0]", "prefab 'Hose' parameter 'length' must be" },
        { "a parameter the hose does not take", Level(new JsonArray(At("Hose", 40, 0, """{"radius":3}"""))).ToJsonString(), "specialObstacles[0]", "takes no parameter 'radius'" },
        { "half a slap", Level(new JsonArray(At("SlapHead", 40, 0, """{"slaps":2.5}"""))).ToJsonString(), "specialObstacles[0]", "'slaps' must be a whole number" },
        { "a side road to nowhere", Level(new JsonArray(At("SideRoad", 40, 0, """{"side":"up"}"""))).ToJsonString(), "specialObstacles[0]", "'side'" },
        { "a hole with no grace", Level(new JsonArray(At("MaskHole", 40, 2, """{"delay":-1}"""))).ToJsonString(), "specialObstacles[0]", "'delay' must be" },
        { "two scraped walls", Level(new JsonArray(At("ScrapedWall", 60), At("ScrapedWall", 200))).ToJsonString(), "specialObstacles[1]", "one scraped wall at most" },
        { "a hose past the wall", Level(new JsonArray(At("ScrapedWall", 60), At("Hose", 120))).ToJsonString(), "specialObstacles[1]", "after the scraped wall" },
        { "stairs among the obstacles", Level(new JsonArray(), new JsonArray(At("Stairs", 60))).ToJsonString(), "obstacles[0]", "is a set piece; it goes in specialObstacles" },
        { "a bump off the centre", Level(new JsonArray(At("Bump", 60, 2))).ToJsonString(), "specialObstacles[0]", "spans the path" },
        { "a hose through the stairs", Level(new JsonArray(At("Stairs", 60), At("Hose", 80))).ToJsonString(), "specialObstacles[1]", "overlaps specialObstacles[0]" },
        { "a side road past the finish", Level(new JsonArray(At("SideRoad", 200, 0, """{"length":120}"""))).ToJsonString(), "specialObstacles[0]", "where the way to the finish wall begins" },
        { "a pickup on the wall's edge", Level(new JsonArray(At("ScrapedWall", 60)), collectables: new JsonArray(At("Diamond", 62))).ToJsonString(), "collectables[0]", "edge of the scraped wall" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_set_piece_the_game_cannot_build_is_refused_naming_the_file_and_the_entry(string what, string level, string entry, string problem)
    {
        var problems = LevelCheck.CheckText(level, File, Limits);
        // A level that sets off a second problem fails too, so each row must be wrong in one way
        // only.
        var found = Assert.Single(problems);
        Assert.True(found.File == File && found.Entry == entry && found.Problem.Contains(problem, StringComparison.Ordinal), $"{what}: {found}");
    }

    [Fact]
    public void Every_set_piece_with_its_defaults_makes_a_sound_level()
    {
        // The scraped wall comes last because a hose placed after one is refused.
        var level = Level(new JsonArray(
            At("Bump", 20), At("SlapHead", 30, 1), At("Hose", 45), At("Stairs", 95), At("MaskHole", 150, 3),
            At("SideRoad", 160), At("ScrapedWall", 250)));
        Assert.Empty(Check(level));
    }

    [Fact]
    public void Holes_side_by_side_that_leave_no_gap_are_found()
    {
        // On the path of 10, from -5 to 5, the first hole covers -5 to 0 and the second 0 to 5.
        var problems = Check(Level(new JsonArray(At("MaskHole", 60, -2.5f, """{"width":5}"""), At("MaskHole", 60, 2.5f, """{"width":5}"""))));
        var found = Assert.Single(problems);
        Assert.Contains("specialObstacles[0]", found.Entry);
        Assert.Contains("no gap the hand", found.Problem);
    }

    [Theory]
    [InlineData(-10f, true)]
    [InlineData(10f, false)]
    public void A_head_that_takes_score_away_is_in_the_way_and_one_that_gives_it_is_not(float value, bool blocked)
    {
        // The obstacles at -3.5 and 3.5 close both sides, so the only way on is through the head
        // in the middle. The layout is the same for both values, so only the sign of the score
        // decides.
        var level = Level(new JsonArray(At("SlapHead", 60, 0, $"{{\"value\":{value}}}")),
            new JsonArray(At("Obstacle", 60, -3.5f), At("Obstacle", 60, 3.5f)));
        var problems = Check(level);
        if (blocked) Assert.Contains(problems, p => p.Entry.Contains("specialObstacles[0]"));
        else Assert.Empty(problems);
    }

    [Fact]
    public void Inside_a_hose_an_obstacle_on_the_centre_line_cannot_be_steered_round()
    {
        // The hose runs from 40 to 80, which puts the obstacle at 60 in its middle.
        var inside = Check(Level(new JsonArray(At("Hose", 40, 0, """{"length":40}""")), new JsonArray(At("Obstacle", 60, 0))));
        var found = Assert.Single(inside);
        Assert.Contains("specialObstacles[0]", found.Entry);
        Assert.Contains("inside the hose", found.Problem);
        // The same obstacle on the open path leaves room either side.
        Assert.Empty(Check(Level(new JsonArray(), new JsonArray(At("Obstacle", 60, 0)))));
    }
}
