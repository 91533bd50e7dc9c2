using System.Text.Json.Nodes;
using Tamsel.Content.Levels;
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
        // Ten levels and two challenge races.
        Assert.Equal(12, Directory.GetFiles(folder, "*.json").Length);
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

        foreach (var (name, footprint) in PathObjectFootprints.Obstacles)
        {
            var go = g.Host.Prefabs.Get(name).Instantiate(null);
            var trigger = go.GetComponentsInChildren<Collider>().Single(c => c.IsTrigger && c.Tag.StartsWith("Obstacle", StringComparison.Ordinal));
            var (across, along) = AutoplayPathItem.Extents(trigger, Vector3.UnitX, Vector3.UnitZ);
            Assert.Equal(footprint, (MathF.Round(across, 3), MathF.Round(along, 3)));
            GameObject.Destroy(go);
        }
    }
}
