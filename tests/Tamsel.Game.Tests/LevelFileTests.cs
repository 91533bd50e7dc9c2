/*
 * Follows a level from JSON text to a finished run: LevelFileLoader.Parse reads or rejects the
 * text, the game registers the accepted files as prefabs, and the shipped levels are built and
 * played. Small helpers make a valid level that a test then spoils in one place, and the
 * AssetLoadException is compared by its File, Entry and Problem. Tests that need files on disk
 * write them to a TestAssets folder before constructing TestGame, since the levels are loaded
 * during construction. The closing tests run on the shipped assets and hold rules about their
 * content.
 */
using System.Text.Json.Nodes;
using Tamsel.Composition;
using Tamsel.Content.Levels;
using Tamsel.Content.Prefabs;
using Tamsel.Content.Scenes;
using Tamsel.Controllers;
using Tamsel.Core;
using Tamsel.Infrastructure;
using Tamsel.Managers;

namespace Tamsel.Game.Tests;

public class LevelFileTests
{
    /// <summary>
    /// The prefab names Parse accepts when it is handed Known.Contains; another name in a placement
    /// is reported as unknown. TunablePrefabs registers the same names, so a name added here counts
    /// in both kinds of test.
    /// </summary>
    private static readonly HashSet<string> Known = new() { "Diamond", "Obstacle", FinishWallBuilder.WallPrefab };

    /// <summary>A sound level: a straight path 100 long, 10 wide, with one diamond, and the wall.</summary>
    private static JsonObject SoundLevel() => new()
    {
        ["path"] = new JsonObject { ["points"] = new JsonArray(new JsonArray(0, 0, 0), new JsonArray(0, 0, 100)), ["width"] = 10 },
        ["collectables"] = new JsonArray(new JsonObject { ["prefab"] = "Diamond", ["distance"] = 20, ["offset"] = 1 }),
        ["obstacles"] = new JsonArray(),
        ["finishWall"] = new JsonObject { ["boxes"] = 20 },
    };

    /// <summary>
    /// Turns the level back into text, so Parse sees what it would read from a file. Assert.Throws
    /// accepts exactly AssetLoadException, so a raw JSON or null reference exception fails the
    /// test.
    /// </summary>
    private static AssetLoadException Reject(JsonObject level, string file = "/levels/Level_Test.json") =>
        Assert.Throws<AssetLoadException>(() => LevelFileLoader.Parse(level.ToJsonString(), file, Known.Contains));

    /// <summary>The sound level as a challenge race: the wall gives way to a race against Pet_3 with a jury.</summary>
    private static JsonObject SoundRace()
    {
        // SoundLevel returns a new object on each call, so changes made here do not leak into
        // other tests.
        var level = SoundLevel();
        // The wall has to go, because a file holding both a wall and a challenge is rejected.
        level.Remove("finishWall");
        // Each value lies inside the limits tested below: iq 0.4 is between 0 and 1, four judges
        // are between 1 and 9, and the scores rise.
        level["challenge"] = JsonNode.Parse("""{"rival":{"pet":"Pet_3","iq":0.4,"lane":-2.5},"slowDown":8,"jury":{"judges":4,"scores":[10,20,30]}}""");
        return level;
    }

    [Fact]
    public void A_challenge_race_reads_its_rival_slow_down_and_jury_instead_of_a_wall()
    {
        var level = LevelFileLoader.Parse(SoundRace().ToJsonString(), "/levels/Challenge_Test.json", Known.Contains);
        // FinishWall is null for a race, so code that handles both kinds of level must check
        // before reading it.
        Assert.Null(level.FinishWall);
        Assert.Equal(("Pet_3", 0.4f, -2.5f), (level.Challenge.Rival.Pet, level.Challenge.Rival.Iq, level.Challenge.Rival.Lane));
        Assert.Equal(8f, level.Challenge.SlowDown);
        Assert.Equal(4, level.Challenge.Jury.Judges);
        Assert.Equal(new[] { 10, 20, 30 }, level.Challenge.Jury.Scores);
    }

    /// <summary>
    /// Each row spoils one value, and the entry names the deepest key at fault. For scores 10, 30,
    /// 20 that is index 2, the first that does not rise. In the last row the path is 100 long and
    /// the race ends 14 before that, at 86, so distance 90 is off the path.
    /// </summary>
    [Theory]
    [InlineData("finishWall", """{"boxes":20}""", "finishWall", "a challenge race ends at its finish line")]
    [InlineData("challenge", """{"rival":{"pet":""}}""", "challenge.rival.pet", "names no pet")]
    [InlineData("challenge", """{"rival":{"pet":"Pet_3","iq":1.5}}""", "challenge.rival.iq", "must be from 0 to 1")]
    [InlineData("challenge", """{"rival":{"pet":"Pet_3","lane":1}}""", "challenge.rival.lane", "must be one of the rival's lanes")]
    [InlineData("challenge", """{"rival":{"pet":"Pet_3"},"slowDown":0}""", "challenge.slowDown", "must be more than 0")]
    [InlineData("challenge", """{"rival":{"pet":"Pet_3"},"jury":{"judges":0}}""", "challenge.jury.judges", "must be from 1 to 9")]
    [InlineData("challenge", """{"rival":{"pet":"Pet_3"},"jury":{"scores":[10,30,20]}}""", "challenge.jury.scores[2]", "the bands go up")]
    // A race's placements stop at its finish line, 14 before the end of the path.
    [InlineData("collectables", """[{"prefab":"Diamond","distance":90}]""", "collectables[0]", "off the path: distance 90")]
    public void A_bad_challenge_race_is_rejected_naming_the_file_and_the_entry(string key, string value, string entry, string problem)
    {
        var level = SoundRace();
        // Assigning by key adds or replaces. The finishWall row puts a wall beside the challenge,
        // while the other rows swap the whole block, so whatever they leave out, such as iq or
        // jury, must not raise an error first.
        level[key] = JsonNode.Parse(value);
        var e = Reject(level, "/levels/Challenge_Test.json");
        Assert.Equal(entry, e.Entry);
        // Only the start of the problem is compared, so the rest of the wording may change without
        // breaking the rows.
        Assert.StartsWith(problem, e.Problem);
    }

    [Fact]
    public void A_sound_file_reads_with_its_name_path_placements_and_wall()
    {
        var level = LevelFileLoader.Parse(SoundLevel().ToJsonString(), "/levels/Level_Test.json", Known.Contains);
        // The name comes from the file name without folder or extension; nothing inside the JSON
        // supplies it.
        Assert.Equal("Level_Test", level.Name);
        Assert.Equal(2, level.Path.Points.Count);
        Assert.Equal(("Diamond", 20f, 1f), (level.Collectables[0].Prefab, level.Collectables[0].Distance, level.Collectables[0].Offset));
        Assert.Equal(20, level.FinishWall.Boxes);
    }

    /// <summary>
    /// Entries count from 0 but items of a row from 1. Five diamonds from 80 at spacing 4 stand at
    /// 80, 84, 88, 92 and 96, and the fifth is the first one off. Four with shift 2 have offsets 0,
    /// 2, 4 and 6, and the fourth passes the edge at 5, half of width 10. New collectables have
    /// index 1 because the sound level already holds a diamond.
    /// </summary>
    [Theory]
    // An unknown prefab is named with its entry.
    [InlineData("collectables", """{"prefab":"Diamnd","distance":10}""", "collectables[1]", "unknown prefab 'Diamnd'")]
    [InlineData("obstacles", """{"prefab":"Ghost","distance":10}""", "obstacles[0]", "unknown prefab 'Ghost'")]
    [InlineData("scenery", """{"prefab":"Tower","distance":10}""", "scenery[0]", "unknown prefab 'Tower'")]
    // Off the path: beside it, before its start, in the wall's approach, or a row that runs off it.
    [InlineData("obstacles", """{"prefab":"Obstacle","distance":10,"offset":5.5}""", "obstacles[0]", "off the path: offset 5.5")]
    [InlineData("collectables", """{"prefab":"Diamond","distance":-1}""", "collectables[1]", "off the path: distance -1")]
    [InlineData("collectables", """{"prefab":"Diamond","distance":95}""", "collectables[1]", "off the path: distance 95")]
    [InlineData("collectables", """{"prefab":"Diamond","distance":80,"count":5,"spacing":4}""", "collectables[1]", "off the path: item 5 of the row: distance 96")]
    [InlineData("collectables", """{"prefab":"Diamond","distance":10,"count":4,"shift":2}""", "collectables[1]", "off the path: item 4 of the row: offset 6")]
    public void A_bad_placement_is_rejected_naming_the_file_and_the_entry(string section, string entry, string expectedEntry, string problem)
    {
        var level = SoundLevel();
        // The sound level has no scenery section, so it is created here; existing sections keep
        // their entries, which sets the index the rows expect.
        level[section] ??= new JsonArray();
        level[section].AsArray().Add(JsonNode.Parse(entry));
        var e = Reject(level);
        Assert.Equal("/levels/Level_Test.json", e.File);
        Assert.Equal(expectedEntry, e.Entry);
        Assert.StartsWith(problem, e.Problem);
        // The message alone must also lead to the file and entry, since that text is what someone
        // reading a log sees.
        Assert.Contains("Level_Test.json", e.Message);
        Assert.Contains(expectedEntry, e.Message);
    }

    /// <summary>
    /// On the face, distance runs down the wall, from 0 to 105 for this one of 20 boxes. The row of
    /// three starts at 100 with spacing 6, so item 2 at 106 is the first outside and the one named;
    /// item 3 at 112 is not reached.
    /// </summary>
    [Theory]
    [InlineData("""{"prefab":"Diamond","distance":4,"offset":1}""", null)]
    [InlineData("""{"prefab":"Ghost","distance":4}""", "unknown prefab 'Ghost'")]
    [InlineData("""{"prefab":"Diamond","distance":-0.5}""", "off the wall: distance -0.5")]
    [InlineData("""{"prefab":"Diamond","distance":100,"count":3,"spacing":6}""", "off the wall: item 2 of the row: distance 106 down is outside 0 to 105")]
    [InlineData("""{"prefab":"Obstacle","distance":20,"offset":-5.5}""", "off the wall: offset -5.5")]
    public void Placements_on_the_finish_walls_face_must_stand_on_it(string entry, string problem)
    {
        var level = SoundLevel();
        level["finishWall"]["face"] = new JsonArray(JsonNode.Parse(entry));
        // A null problem marks the row that must be accepted. It returns early because Reject
        // would fail on a level that parses.
        if (problem == null)
        {
            var read = LevelFileLoader.Parse(level.ToJsonString(), "/levels/Level_Test.json", Known.Contains);
            Assert.Equal(("Diamond", 4f, 1f), (read.FinishWall.Face[0].Prefab, read.FinishWall.Face[0].Distance, read.FinishWall.Face[0].Offset));
            return;
        }
        var e = Reject(level);
        Assert.Equal("finishWall.face[0]", e.Entry);
        Assert.StartsWith(problem, e.Problem);
    }

    /// <summary>
    /// A path with too few points or too little length is blamed on path.points as a whole, but a
    /// point with two numbers on its own index. A missing wall is reported under the key it should
    /// have had, and a misspelt top-level key under the JSON root, $.
    /// </summary>
    [Theory]
    [InlineData("""{"path":{"points":[[0,0,0]]},"finishWall":{}}""", "path.points")]
    [InlineData("""{"path":{"points":[[0,0,0],[0,0,5]]},"finishWall":{}}""", "path.points")]
    [InlineData("""{"path":{"points":[[0,0,0],[0,0]]},"finishWall":{}}""", "path.points[1]")]
    [InlineData("""{"path":{"points":[[0,0,0],[0,0,50]]}}""", "finishWall")]
    [InlineData("""{"path":{"points":[[0,0,0],[0,0,50]]},"finishWall":{"prefab":"Door"}}""", "finishWall")]
    [InlineData("""{"path":{"points":[[0,0,0],[0,0,50]]},"look":{"ground":"pink"},"finishWall":{}}""", "look.ground")]
    [InlineData("""{"path":{"points":[[0,0,0],[0,0,50]]},"finishWall":{},"colectables":[]}""", "$.colectables")]
    public void A_broken_file_names_the_entry_that_is_wrong(string json, string expectedEntry)
    {
        // Calls Parse directly because the rows are whole files as text, while Reject takes a
        // JsonObject.
        var e = Assert.Throws<AssetLoadException>(() => LevelFileLoader.Parse(json, "/levels/Broken.json", Known.Contains));
        Assert.Equal(expectedEntry, e.Entry);
    }

    /// <summary>Prefabs as the game registers them, two of them tuned per placement: a mover and a head.</summary>
    private static PrefabRegistry TunablePrefabs()
    {
        var prefabs = new PrefabRegistry();
        // Registered without a schema, so these prefabs take no parameters, and a placement that
        // gives them a params block is rejected.
        foreach (var name in Known) prefabs.Register(name, p => new GameObject(name, p));
        // Both groups may be left out whole. Inside a group that is written, a field without a
        // default is required: to and duration must be given, while loopDelay falls back to 0.
        prefabs.Register("Mover", new ParameterSchema()
            .Group("move", g => g.Vector("to").Number("duration", NumberRange.Above(0)).Number("loopDelay", NumberRange.AtLeast(0), 0f))
            .Group("rotate", g => g.Choice("axis", new[] { "x", "y", "z" }).Number("angle", NumberRange.Any)),
            (p, _) => new GameObject("Mover", p));
        // The arguments give the lowest, highest and default count: 1 to 20, and 3 when nothing is
        // written.
        prefabs.Register("Head", new ParameterSchema().Integer("count", 1, 20, 3).Number("delay", NumberRange.AtLeast(0), 0.2f),
            (p, _) => new GameObject("Head", p));
        return prefabs;
    }

    /// <summary>
    /// Appends one placement at distance 40, well inside the path of 100, to the named section of a
    /// sound level. In obstacles it lands at index 0, as that list starts empty.
    /// </summary>
    private static JsonObject WithParams(string prefab, string parameters, string section = "obstacles")
    {
        var level = SoundLevel();
        var entry = new JsonObject { ["prefab"] = prefab, ["distance"] = 40 };
        // With null the params key is left out altogether, which is how a placement that sets
        // nothing looks in a file.
        if (parameters != null) entry["params"] = JsonNode.Parse(parameters);
        level[section] ??= new JsonArray();
        level[section].AsArray().Add(entry);
        return level;
    }

    [Fact]
    public void A_parameter_block_is_read_with_the_prefab_defaults_filled_in()
    {
        // The registry is passed here instead of a name check, because parameters can only be read
        // against each prefab's schema.
        var level = LevelFileLoader.Parse(WithParams("Mover", """{"move":{"to":[3,0,0],"duration":1.5}}""").ToJsonString(), "/levels/Level_Test.json", TunablePrefabs());
        var move = level.Obstacles[0].Parameters.Group("move");
        // The file does not mention loopDelay, so its 0 shows the schema default being filled in
        // beside the written values.
        Assert.Equal((new Vector3(3, 0, 0), 1.5f, 0f), (move.Vector("to"), move.Number("duration"), move.Number("loopDelay")));
        // A group that is not written reads as null, so a prefab's build code has to test for it
        // before using its fields.
        Assert.Null(level.Obstacles[0].Parameters.Group("rotate"));
        // A placement that writes nothing gets the defaults; one of a prefab without parameters gets none.
        var head = LevelFileLoader.Parse(WithParams("Head", null, "specialObstacles").ToJsonString(), "/levels/Level_Test.json", TunablePrefabs());
        Assert.Equal(3, head.SpecialObstacles[0].Parameters.Integer("count"));
        // Compares by reference: the diamond from the sound level gets the shared None object, not
        // null, so callers can use Parameters without a null check.
        Assert.Same(PrefabParameters.None, head.Collectables[0].Parameters);
    }

    /// <summary>
    /// Above(0) refuses 0 itself, while AtLeast(0) allows it. The value 1e40 is valid JSON but
    /// beyond the largest float, about 3.4e38, so it is refused as not finite. Misspelt names are
    /// rejected, not ignored, and a nested one is given with its group, as in move.speed.
    /// </summary>
    [Theory]
    [InlineData("Mover", """{"mvoe":{"to":[3,0,0],"duration":1}}""", "prefab 'Mover' takes no parameter 'mvoe' (it takes move, rotate)")]
    [InlineData("Mover", """{"move":{"to":[3,0,0],"duration":1,"speed":2}}""", "prefab 'Mover' takes no parameter 'move.speed'")]
    [InlineData("Mover", """{"move":{"to":[3,0,0],"duration":-1}}""", "prefab 'Mover' parameter 'move.duration' must be more than 0, not -1")]
    [InlineData("Mover", """{"move":{"to":[3,0,0],"duration":1,"loopDelay":-0.5}}""", "prefab 'Mover' parameter 'move.loopDelay' must be at least 0, not -0.5")]
    [InlineData("Mover", """{"move":{"to":[3,0,0],"duration":"NaN"}}""", "prefab 'Mover' parameter 'move.duration' must be a number, not \"NaN\"")]
    [InlineData("Mover", """{"move":{"to":[3,0,1e40],"duration":1}}""", "prefab 'Mover' parameter 'move.to' must be a finite number")]
    [InlineData("Mover", """{"move":{"duration":1}}""", "prefab 'Mover' parameter 'move.to' is missing")]
    [InlineData("Mover", """{"rotate":{"axis":"sideways","angle":90}}""", "prefab 'Mover' parameter 'rotate.axis' must be one of \"x\", \"y\", \"z\", not \"sideways\"")]
    [InlineData("Head", """{"count":0}""", "prefab 'Head' parameter 'count' must be a whole number from 1 to 20, not 0")]
    [InlineData("Obstacle", """{"move":{"to":[3,0,0],"duration":1}}""", "prefab 'Obstacle' takes no parameters, but 'move' is given")]
    public void A_bad_parameter_is_rejected_naming_the_file_and_the_entry(string prefab, string parameters, string problem)
    {
        var level = WithParams(prefab, parameters);
        // A good obstacle goes in front, so the bad one must be reported as obstacles[1]; an index
        // stuck at 0 would show.
        level["obstacles"].AsArray().Insert(0, new JsonObject { ["prefab"] = "Obstacle", ["distance"] = 20 });
        var e = Assert.Throws<AssetLoadException>(() => LevelFileLoader.Parse(level.ToJsonString(), "/levels/Level_Test.json", TunablePrefabs()));
        Assert.Equal(("/levels/Level_Test.json", "obstacles[1]"), (e.File, e.Entry));
        Assert.StartsWith(problem, e.Problem);
        Assert.Contains("Level_Test.json: obstacles[1]: prefab", e.Message);
    }

    [Fact]
    public void A_level_builds_each_placement_with_its_own_parameters()
    {
        using var assets = new TestAssets().WithLevels(1);
        var level = WithParams("Head", """{"count":5}""", "specialObstacles");
        // A row of two with no params: both items take the default count of 3.
        level["specialObstacles"].AsArray().Add(new JsonObject { ["prefab"] = "Head", ["distance"] = 60, ["count"] = 2, ["spacing"] = 4 });
        assets.Write(Path.Combine(LevelContent.FolderName, "Level_Params.json"), level.ToJsonString());
        var built = new List<int>();
        // Head must be registered before the build loads the level files, or Level_Params would be
        // rejected for an unknown prefab. The factory notes the count it is given on each call.
        using var g = new TestGame(assetsFolder: assets.Folder, beforeBuild: game => game.Host.Prefabs.Register("Head",
            new ParameterSchema().Integer("count", 1, 20, 3), (p, values) => { built.Add(values.Integer("count")); return new GameObject("Head", p); }));
        g.UntilWaitingForPlay();
        // The level is registered under its file name. Registering it builds no placements: the
        // factory runs only now, once per item, giving 5 for the first entry and 3 twice for the
        // row.
        g.Host.Prefabs.Get("Level_Params").Instantiate();
        Assert.Equal(new[] { 5, 3, 3 }, built);
    }

    [Fact]
    public void A_rejected_file_is_left_out_with_an_error_and_the_other_levels_still_register()
    {
        using var assets = new TestAssets().WithLevels(3);
        var bad = SoundLevel();
        // Emptying the diamonds leaves the unknown obstacle as the only fault in the file.
        bad["collectables"] = new JsonArray();
        bad["obstacles"].AsArray().Add(new JsonObject { ["prefab"] = "NoSuchThing", ["distance"] = 30 });
        assets.Write(Path.Combine(LevelContent.FolderName, "Level_Bad.json"), bad.ToJsonString());
        using var g = new TestGame(assetsFolder: assets.Folder);
        // A rejected level never enters the registry, so code that looks up a platform by name
        // must be ready for it to be missing.
        Assert.False(g.Host.Prefabs.Contains("Level_Bad"));
        Assert.True(g.Host.Prefabs.Contains("Level_01"));
        Assert.Contains(g.Host.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("Level_Bad.json") && e.Message.Contains("obstacles[0]")
                                                 && e.Message.Contains("unknown prefab 'NoSuchThing'"));
    }

    [Theory]
    [InlineData("{\"path\":")]                                                           // cut short
    [InlineData("")]                                                                     // empty
    [InlineData("{\"path\":{\"points\":[[0,0,0],[0,0,\"NaN\"]]},\"finishWall\":{}}")]          // not a number
    public void A_rejected_level_is_reported_once_and_skipped_and_the_rest_of_the_game_plays(string broken)
    {
        using var assets = new TestAssets();
        assets.Write(Path.Combine(LevelContent.FolderName, "Level_Bad.json"), broken);
        var list = new JsonArray();
        // The bad level sits between two good ones, so the game has to step over it in the middle
        // of the list.
        foreach (string platform in new[] { GameSceneBuilder.PlaceholderPlatform, "Level_Bad", GameSceneBuilder.PlaceholderPlatform })
            list.Add(new JsonObject { ["m_Theme"] = "Meadow", ["m_ChallengeTheme"] = "", ["m_Platform"] = platform, ["m_ChallengePlatform"] = "" });
        assets.Write(Path.Combine("Data", "LevelDB.json"), new JsonObject { ["$type"] = "LevelDB", ["m_List"] = list }.ToJsonString());

        using var g = new TestGame(assetsFolder: assets.Folder);
        // Three rounds are played though only two of the three entries load, so play must also
        // carry on past the end of the list.
        for (int level = 0; level < 3; level++)
        {
            g.UntilWaitingForPlay();
            g.StartPlay();
            Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
            // Without this the old onLevelComplete would end the next round's wait at once.
            g.Events.Clear();
            Assert.True(g.NextLevel());
        }
        Assert.Empty(g.Host.Exceptions);
        // Exactly one error, however often play comes round to the bad entry.
        Assert.Single(g.Host.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("Level_Bad"));
        // The $ is the JSON root. Text that is cut short or empty is reported at the root and the
        // wrong number at a path below it, so this one check fits all three rows.
        Assert.Contains(g.Host.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("Level_Bad.json: $"));
        // The warning counts levels from 1, so the entry at index 1 is level 2.
        Assert.Contains(g.Host.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("level 2 is skipped"));
    }

    [Fact]
    public void A_game_none_of_whose_levels_loads_is_not_made()
    {
        using var assets = new TestAssets();
        assets.Write(Path.Combine(LevelContent.FolderName, "Level_Bad.json"), "{\"path\":");
        var list = new JsonArray(new JsonObject { ["m_Theme"] = "Meadow", ["m_ChallengeTheme"] = "", ["m_Platform"] = "Level_Bad", ["m_ChallengePlatform"] = "" });
        assets.Write(Path.Combine("Data", "LevelDB.json"), new JsonObject { ["$type"] = "LevelDB", ["m_List"] = list }.ToJsonString());

        // The exception comes out of the constructor, so there is no game to dispose. It carries
        // the levels folder, which tells the user where to look.
        var e = Assert.Throws<NoPlayableLevelsException>(() => new TestGame(assetsFolder: assets.Folder));
        Assert.Equal(Path.Combine(assets.Folder, LevelContent.FolderName), e.LevelsFolder);
    }

    [Fact]
    public void Every_shipped_level_loads_builds_and_puts_keys_and_offers_only_where_the_game_has_them()
    {
        using var g = new TestGame(assetsFolder: AppPaths.FindAssetsFolder());
        g.UntilWaitingForPlay();
        var levels = LevelDB.Instance.m_List;
        Assert.True(levels.Count >= 8);
        // Register returns the parsed levels, which the built objects are compared with below.
        // ToDictionary throws if two files share a name.
        var files = LevelContent.Register(g.Host).ToDictionary(l => l.Name);
        // The key switches the game ships with, whatever the test's scripted configuration says.
        var remote = JsonNode.Parse(File.ReadAllText(Path.Combine(AppPaths.FindAssetsFolder(), "remote", "LevelData.json")))["m_Levels"].AsArray();
        int obstaclesBefore = 0;
        var holder = new GameObject("Built Levels");
        for (int i = 0; i < levels.Count; i++)
        {
            // Fails with a missing key if the level list names a platform that has no accepted
            // file.
            var file = files[levels[i].m_Platform];
            var platform = g.Host.Prefabs.Get(file.Name).Instantiate(holder.Transform);
            g.Host.StepFrames();
            var level = platform.GetComponent<LevelController>();
            Assert.NotNull(level.m_PlayerController);
            // The game's own level is in the scene too, so the runner is checked by reference to
            // follow the spline of the platform just built.
            Assert.Same(level.m_SplineComputer, level.m_PlayerController.GetComponent<SplineFollower>().Spline);
            Assert.Equal(file.FinishWall.Boxes, platform.GetComponentInChildren<WallController>().m_Multipliers.Count);
            // One entry can be a row, so the Count values are summed: a single entry with count 5
            // must give five objects.
            Assert.Equal(file.Collectables.Sum(c => c.Count), level.m_CollectablesPlaceholder.GameObject.GetComponentsInChildren<Collectable>().Count);
            // Inactive keys are included, so a key that is built but switched off is still
            // counted.
            Assert.Equal(file.Keys.Sum(c => c.Count), level.m_KeysPlaceholder.GameObject.GetComponentsInChildren<Collectable>(includeInactive: true).Count);
            // Every wall has diamonds on its face and a pickup that adds a nail layer on the way down.
            var face = platform.GetComponentInChildren<WallController>().Transform.Find("Face").GameObject.GetComponentsInChildren<Collectable>();
            Assert.Equal(file.FinishWall.Face.Sum(c => c.Count), face.Count);
            Assert.Contains(face, c => c.m_isCoin);
            // Neither coin nor key: that leaves the pickup that adds to the hand.
            Assert.Contains(face, c => !c.m_isCoin && !c.m_isKey);

            // The remote list is matched to the levels by position, so the two must stay in the
            // same order and a level added to one needs an entry in the other.
            Assert.Equal((bool)remote[i]["m_IsKeyActive"], file.Keys.Count > 0);
            // The offer is looked up by the index from 0, and null means that the level has none.
            bool offered = ShopManager.Instance.GetSpecialOfferInLevel(i) != null;
            Assert.Equal(offered, file.SpecialOffer.Count > 0);
            // Later levels never get easier: at least as many obstacles as the one before.
            int obstacles = file.Obstacles.Sum(o => o.Count);
            // Equal counts pass. Rows count by their items, and special obstacles are left out of
            // the sum.
            Assert.True(obstacles >= obstaclesBefore, $"{file.Name} has fewer obstacles than the level before it");
            obstaclesBefore = obstacles;
            GameObject.Destroy(platform);
            g.Host.StepFrames();
        }
    }

    [Fact]
    public void No_shipped_level_is_lost_to_one_touch_before_its_first_pickup()
    {
        using var g = new TestGame(assetsFolder: AppPaths.FindAssetsFolder());
        g.UntilWaitingForPlay();
        // The hand the shipped upgrade table starts every level with, before any upgrade.
        var hand = JsonNode.Parse(File.ReadAllText(Path.Combine(AppPaths.FindAssetsFolder(), "remote", "IncrementalData.json")))["m_HandIncrement"];
        // Taken from the first row of the table, the value before any upgrade.
        float start = hand[0]["m_Value"].GetValue<float>();
        var files = LevelContent.Register(g.Host).ToDictionary(l => l.Name);
        var holder = new GameObject("Built Levels");
        foreach (var entry in LevelDB.Instance.m_List)
        {
            var file = files[entry.m_Platform];
            // Everything that can hurt, a hole or a head that takes score included, comes after the first pickup...
            float firstPickup = file.Collectables.Where(c => c.Prefab != PathObjectPrefabs.Diamond).Min(c => c.Distance);
            // Pipes are not counted as harmful. A slap head is, but only with a negative value; &&
            // binds before ||, so that parameter is read for slap heads alone and not asked of
            // prefabs that may lack it.
            var hurts = file.Obstacles.Where(o => o.Prefab != PipePrefab.Name)
                .Concat(file.SpecialObstacles.Where(s => s.Prefab == SpecialObstaclePrefabs.MaskHole
                    || s.Prefab == SpecialObstaclePrefabs.SlapHead && s.Parameters.Number("value") < 0f))
                .Select(o => o.Distance).ToList();
            // Min throws on an empty list, so every level needs at least one pickup other than a
            // diamond and one thing that hurts. An equal distance fails as well.
            Assert.True(hurts.Min() > firstPickup, $"{file.Name}: something that hurts at {hurts.Min()}, before the first pickup at {firstPickup}");
            // ...and the starting hand outlasts a touch of any obstacle on the path.
            var platform = g.Host.Prefabs.Get(file.Name).Instantiate(holder.Transform);
            g.Host.StepFrames();
            // Harm is stored as a negative increase, so the sign is turned: -8 counts as a loss of
            // 8, and Max finds the hardest hit. Inactive obstacles count too, as they may be
            // switched on during play.
            float worst = platform.GetComponentsInChildren<Obstacle>(includeInactive: true).Max(o => -(float)o.m_IncreaseValue);
            // Strictly more, because a hand equal to the hit would be left with nothing.
            Assert.True(start > worst, $"{file.Name}: a hand of {start} is emptied by one hit of {worst}");
            // Each platform is removed and a frame stepped before the next is built, so they do
            // not pile up in the scene.
            GameObject.Destroy(platform);
            g.Host.StepFrames();
        }
    }

    [Fact]
    public void The_first_level_plays_from_the_start_along_its_curves_to_a_completed_finish()
    {
        using var g = new TestGame(assetsFolder: AppPaths.FindAssetsFolder());
        g.UntilWaitingForPlay();
        Assert.Equal("Level_01", g.GM.m_CurrentLevel.m_PlatformObject.Name);
        g.StartPlay();
        var runner = g.GM.m_LevelController.m_PlayerController;
        var start = runner.Transform.Position;
        // No input is given on the way, so the level has to be passable from the start to the wall
        // without steering.
        Assert.True(g.Until(() => runner.m_isFinish, 30), "the runner never reached the wall");
        // The path bends: the runner went sideways as well as forward, and picked things up on the way.
        Assert.True(g.GM.m_InGameCoin > 0);
        Assert.True(runner.m_CurrentStateBarValue > 10);
        Assert.True(Vector3.Distance(start, runner.Transform.Position) > 100);
        // Lets the game run on a little after the runner reaches the wall, before the coins are
        // noted and the finger goes down.
        g.Host.RunFor(0.6f);
        // The baseline for the last check, so that coins gathered along the path do not count as
        // scraped from the wall.
        int coinsAtTheWall = g.GM.m_InGameCoin;
        // The pointer stays down for the rest of the test; it is never released.
        g.Host.PointerDown(0, new Vector2(270, 480));
        // Waits for the state to leave Playing, not for Completed, so a lost run ends the wait
        // early and the next line shows the state it ended in.
        Assert.True(g.Until(() => g.GM.m_State != GameManager.State.Playing, 30));
        Assert.Equal(GameManager.State.Completed, g.GM.m_State);
        Assert.True(runner.m_CurrentFinishLength >= 15);
        // The diamonds at the top of the wall's face were scraped up on the way down.
        Assert.True(g.GM.m_InGameCoin >= coinsAtTheWall + 4, $"{g.GM.m_InGameCoin - coinsAtTheWall} diamonds scraped up on the wall");
    }
}
