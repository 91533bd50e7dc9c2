using System.Text.Json.Nodes;
using Tamsel.Content.Levels;
using Tamsel.Content.Prefabs;
using Tamsel.Controllers;
using Tamsel.Playtest.Autoplay;
using Tamsel.Playtest.Levels;

namespace Tamsel.Game.Tests;

public class LevelCheckTests
{
    private static readonly LevelCheckLimits Limits = LevelCheckLimits.Shipped(AppPaths.FindAssetsFolder());

    /// <summary>A straight path 100 long and 10 wide with the wall and nothing on it.</summary>
    private static JsonObject Empty() => new()
    {
        ["path"] = new JsonObject { ["points"] = new JsonArray(new JsonArray(0, 0, 0), new JsonArray(0, 0, 100)), ["width"] = 10 },
        ["collectables"] = new JsonArray(),
        ["obstacles"] = new JsonArray(),
        ["finishWall"] = new JsonObject { ["boxes"] = 20 },
    };

    private static JsonObject Place(string prefab, float distance, float offset, int count = 1, float spacing = 2f, float shift = 0f) => new()
    {
        ["prefab"] = prefab, ["distance"] = distance, ["offset"] = offset, ["count"] = count, ["spacing"] = spacing, ["shift"] = shift,
    };

    private static List<LevelProblem> Check(JsonObject level) =>
        LevelCheck.CheckText(level.ToJsonString(), "/levels/Level_Test.json", Limits);

    [Fact]
    public void Every_shipped_level_passes()
    {
        string folder = Path.Combine(AppPaths.FindAssetsFolder(), LevelContent.FolderName);
        // Thirty levels and their challenge races.
        Assert.Equal(36, Directory.GetFiles(folder, "*.json").Length);
        Assert.Empty(LevelCheck.CheckFolder(folder, Limits));
    }

    [Fact]
    public void The_limits_follow_the_tuning_a_steady_finger_steers_at_arrow_key_speed()
    {
        // 6 pixels a frame, 8 lean, 20 follow rate over a 0.02 s step: 6 x 8 x 0.4 = 19.2 a second.
        Assert.Equal(15f, Limits.ForwardSpeed);
        Assert.Equal(19.2f, Limits.SidewaysSpeed, 3);
        Assert.Equal(2, Limits.FailBoxes);
        var faster = LevelCheckLimits.FromParameters(new Managers.RemoteConfigManager.RemoteParameters { m_ForwardSpeed = 30, m_SwipeSens_Lean = 4 });
        Assert.Equal(30f, faster.ForwardSpeed);
        Assert.Equal(9.6f, faster.SidewaysSpeed, 3);
    }

    public static TheoryData<string, Action<JsonObject>, string, string> Broken => new()
    {
        // What the loader rejects, by file and entry.
        { "off the path", l => l["obstacles"].AsArray().Add(Place("Obstacle", 40, 6)), "obstacles[0]", "off the path: offset 6" },
        { "no wall", l => l.Remove("finishWall"), "finishWall", "every level ends at a finish wall" },
        { "unknown prefab", l => l["collectables"].AsArray().Add(Place("Ruby", 10, 0)), "collectables[0]", "unknown prefab 'Ruby'" },
        // Three blocks side by side close the path.
        { "closed line", l =>
            {
                foreach (float x in new[] { -3f, 0f, 3f }) l["obstacles"].AsArray().Add(Place("Obstacle", 40, x));
            }, "obstacles[0], obstacles[1], obstacles[2]", "no way past at distance" },
        // A gap far right, then four along a gap far left: too quick a switch across the path.
        { "gap out of reach", l =>
            {
                l["obstacles"].AsArray().Add(Place("Obstacle", 40, -3.3f, count: 2, spacing: 0f, shift: 3.3f));
                l["obstacles"].AsArray().Add(Place("Obstacle", 44, 3.3f, count: 2, spacing: 0f, shift: -3.3f));
            }, "obstacles[1]", "the gap cannot be reached in time at speed 15" },
        // A row of diamonds slanting faster than a finger can follow.
        { "steep row", l => l["collectables"].AsArray().Add(Place("Diamond", 20, -4, count: 4, spacing: 1f, shift: 2f)),
            "collectables[0]", "the row moves 2 across every 1 along: at speed 15 that is 30 a second sideways" },
        { "only fail boxes", l => l["finishWall"]["boxes"] = 2, "finishWall.boxes", "2 boxes leave none past the 2 fail boxes" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_level_is_reported_by_file_and_entry(string what, Action<JsonObject> breakIt, string entry, string problem)
    {
        Assert.Empty(Check(Empty()));
        var level = Empty();
        breakIt(level);
        var found = Check(level);
        var p = Assert.Single(found);
        Assert.Equal("/levels/Level_Test.json", p.File);
        Assert.Equal(entry, p.Entry);
        Assert.True(p.Problem.StartsWith(problem, StringComparison.Ordinal) || p.Problem.Contains(problem), $"{what}: {p}");
        Assert.Equal($"/levels/Level_Test.json: {entry}: {p.Problem}", p.ToString());
    }

    [Fact]
    public void A_gap_in_reach_and_a_turned_blade_pass_and_every_separate_problem_is_reported()
    {
        var level = Empty();
        var obstacles = level["obstacles"].AsArray();
        // Blocks at -3 and 0 leave room on the right; a blade turned across the path is as long as it is wide.
        obstacles.Add(Place("Obstacle", 30, -3));
        obstacles.Add(Place("Obstacle", 30, 0));
        obstacles.Add(Place("Obstacle_Blade", 50, 0) .Also(o => o["yaw"] = 45));
        Assert.Empty(Check(level));

        foreach (float d in new[] { 60f, 80f })
            foreach (float x in new[] { -3f, 0f, 3f }) obstacles.Add(Place("Obstacle", d, x));
        Assert.Equal(new[] { "obstacles[3], obstacles[4], obstacles[5]", "obstacles[6], obstacles[7], obstacles[8]" }, Check(level).Select(p => p.Entry));
    }

    [Theory]
    // Still, the block at 0 leaves room on the right of it; sliding 3 to the right it sweeps that room too.
    [InlineData("""[{"prefab":"Obstacle","distance":40,"offset":-3},{"prefab":"Obstacle","distance":40,"offset":0}]""", null)]
    [InlineData("""[{"prefab":"Obstacle","distance":40,"offset":-3},{"prefab":"Obstacle","distance":40,"offset":0,"params":{"move":{"to":[3,0,0],"duration":1}}}]""", "obstacles[0], obstacles[1]")]
    // A bar 4 long spinning near the edge leaves the other side; 9 long in the middle it sweeps the whole width.
    [InlineData("""[{"prefab":"Obstacle_Bar","distance":40,"offset":-2.5,"params":{"spin":{"degreesPerSecond":[0,120,0]}}}]""", null)]
    [InlineData("""[{"prefab":"Obstacle_Bar","distance":40,"offset":0,"params":{"length":9,"spin":{"degreesPerSecond":[0,120,0]}}}]""", "obstacles[0]")]
    // Swinging a quarter turn from across the path to along it, a bar 6 long closes the left and the middle only.
    [InlineData("""[{"prefab":"Obstacle_Bar","distance":40,"offset":-1,"params":{"length":6,"rotate":{"axis":"y","angle":90,"duration":1}}},{"prefab":"Obstacle","distance":44,"offset":3.5}]""", "obstacles[0], obstacles[1]")]
    // A bar spinning about the path's direction, like a windmill, only blocks where its arms come down to the hand.
    [InlineData("""[{"prefab":"Obstacle_Bar","distance":40,"offset":0,"params":{"length":3,"spin":{"degreesPerSecond":[0,0,90]}}}]""", null)]
    // The cannon's balls fly 45 back down its lane: the blocks either side leave no way round them.
    [InlineData("""[{"prefab":"Obstacle_Cannon","distance":80,"offset":0,"yaw":180},{"prefab":"Obstacle","distance":60,"offset":-3},{"prefab":"Obstacle","distance":60,"offset":3}]""", "obstacles[0], obstacles[1], obstacles[2]")]
    [InlineData("""[{"prefab":"Obstacle_Cannon","distance":80,"offset":0,"yaw":180,"params":{"shoot":{"power":2}}},{"prefab":"Obstacle","distance":60,"offset":-3},{"prefab":"Obstacle","distance":60,"offset":3}]""", null)]
    // A crate lands where its shadow is; a pane stands where it is put.
    [InlineData("""[{"prefab":"Obstacle_Dropper","distance":40,"offset":-3},{"prefab":"Obstacle_Pane","distance":40,"offset":2,"params":{"width":5}}]""", "obstacles[0], obstacles[1]")]
    [InlineData("""[{"prefab":"Obstacle_Dropper","distance":40,"offset":-2.5},{"prefab":"Obstacle_Pane","distance":40,"offset":3,"params":{"width":2}}]""", null)]
    public void A_moving_obstacle_takes_all_the_room_it_sweeps(string obstacles, string blocked)
    {
        var level = Empty();
        level["obstacles"] = JsonNode.Parse(obstacles);
        var found = Check(level);
        if (blocked == null) Assert.Empty(found);
        else
        {
            var p = Assert.Single(found);
            Assert.Equal(blocked, p.Entry);
            Assert.StartsWith("no way past", p.Problem);
        }
    }

    [Fact]
    public void The_footprints_the_check_reads_are_the_built_triggers()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        var runner = g.GM.m_LevelController.m_PlayerController;
        var hand = runner.GetComponent<BoxCollider>();
        Assert.Equal(PathObjectFootprints.HandHalfWidth, hand.Size.X / 2f, 3);
        Assert.Equal(PathObjectFootprints.HandFront, hand.Center.Z + hand.Size.Z / 2f, 3);
        Assert.Equal(PathObjectFootprints.HandBack, hand.Size.Z / 2f - hand.Center.Z, 3);
        Assert.Equal(PathObjectFootprints.PlatformBoundary, runner.m_PlatformBoundary);

        Assert.Equal(PathObjectFootprints.HandTop, hand.Center.Y + hand.Size.Y / 2f, 3);

        // Every obstacle at rest, some with parameters that change their size or height.
        var cases = new (string Prefab, string Parameters)[]
        {
            (PathObjectPrefabs.Obstacle, null), (PathObjectPrefabs.ObstacleBlade, null), (PathObjectPrefabs.ObstacleCloth, null),
            (MovingObstaclePrefabs.Bar, null), (MovingObstaclePrefabs.Bar, """{"length":6.5}"""), (MovingObstaclePrefabs.Blower, null),
            (MovingObstaclePrefabs.Cannon, null), (MovingObstaclePrefabs.Dropper, null), (MovingObstaclePrefabs.Dropper, """{"fall":{"height":9}}"""),
            (MovingObstaclePrefabs.Pane, null), (MovingObstaclePrefabs.Pane, """{"width":5}"""),
        };
        foreach (var (name, written) in cases)
        {
            var prefab = g.Host.Prefabs.Get(name);
            var parameters = prefab.Parameters?.Read(written == null ? null : JsonNode.Parse(written).AsObject()) ?? PrefabParameters.None;
            var go = prefab.Instantiate(null, parameters);
            var built = go.GetComponentsInChildren<Collider>().Where(c => c.IsTrigger && c.Tag.StartsWith("Obstacle", StringComparison.Ordinal))
                .Select(c => (Centre: Round(c.Bounds.Center), Half: Round(c.Bounds.Extents))).ToList();
            var described = PathObjectFootprints.Triggers(name, parameters).Select(b => (Centre: Round(b.Center), Half: Round(b.Half))).ToList();
            Assert.True(built.SequenceEqual(described), $"{name} {written}: built {string.Join(", ", built)}, described {string.Join(", ", described)}");
            GameObject.Destroy(go);
        }

        // The bar turns about its arm, and the cannon's balls start at its muzzle as large as the lanes say.
        var bar = g.Host.Prefabs.Get(MovingObstaclePrefabs.Bar).Instantiate(null).GetComponent<ObstacleController>();
        Assert.Equal(new Vector3(0, MovingObstaclePrefabs.BarHeight, 0), bar.Transform.Find("Arm").LocalPosition);
        var cannon = g.Host.Prefabs.Get(MovingObstaclePrefabs.Cannon).Instantiate(null).GetComponent<ObstacleController>();
        Assert.Equal(new Vector3(0, MovingObstaclePrefabs.MuzzleHeight, MovingObstaclePrefabs.MuzzleAhead), Round(cannon.m_BulletPivot.Position));
        var ball = cannon.m_RefBullet.Instantiate(null);
        Assert.Equal(MovingObstaclePrefabs.BulletTriggerRadius, ball.GetComponentsInChildren<SphereCollider>().Single(c => c.Tag == "Obstacle").Radius);
        Assert.Equal(ObstacleBehaviours.BulletMass, ball.GetComponent<Rigidbody>().Mass);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
