/*
 * Builds small levels around one kind of set piece and checks how the bot deals with it at full
 * skill. Each test describes its level with SetPieceLevel and hands it to Play, which writes it to
 * a temporary assets folder, runs an AutoplaySession on it and returns the single result. What the
 * result can't tell, such as a turned hand or a passing move type, is gathered by a watch callback
 * that sees the runner on every frame of the run. The callbacks therefore keep a maximum or a
 * latched flag, not the last value.
 */
using Tamsel.Content.Levels;
using Tamsel.Content.Prefabs;
using Tamsel.Controllers;
using Tamsel.Managers;
using Tamsel.Playtest.Autoplay;

namespace Tamsel.Game.Tests;

/// <summary>The bot on the set pieces, playing through the same finger a player uses.</summary>
public class AutoplaySetPieceTests
{
    /// <summary>
    /// Plays <paramref name="level"/> with the bot at full skill, calling <paramref name="watch"/> every frame of the
    /// run. A few pickups at the start give the hand the score the finish wall asks for.
    /// </summary>
    private static AutoplayLevelResult Play(SetPieceLevel level, Action<PlayerController> watch = null)
    {
        // Puts the pickups at 4, 7, 10, 13 and 16, well before the set pieces, which start at 30
        // or later.
        for (int i = 0; i < 5; i++) level.Collectable(PathObjectPrefabs.ScorePickup, 4f + 3f * i);
        using var assets = new TestAssets();
        level.Write(assets);
        string data = Path.Combine(Path.GetTempPath(), "tamsel-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var session = new AutoplaySession(new AutoplaySessionSettings { DataFolder = data, AssetsFolder = assets.Folder, Skill = 1f, Seed = 5 });
            PlayerController runner = null;
            // The pattern is also false for null, so the wait covers the time before a level and
            // its runner exist, and it leaves the active runner in the variable.
            Assert.True(session.Host.RunUntil(() => (runner = GameManager.Instance.m_LevelController?.m_PlayerController) is { m_isActive: true }, 30));
            // The callback runs before the end is tested, so it also sees the frame on which the
            // run ends. A fail on the platform ends the wait too, and then shows up as an outcome
            // instead of a timeout.
            Assert.True(session.Host.RunUntil(() =>
            {
                watch?.Invoke(runner);
                return runner.m_isFinish || GameManager.Instance.m_SubState == GameManager.SubState.FailOnPlatform;
            }, 90), "the run never ended");
            // Takes the level on from the wall or the fail to its result. With one attempt allowed
            // a fail isn't retried, which fits the single result read below.
            Assert.Equal(AutoplayStop.LevelsDone, session.Play(1, maxAttempts: 1));
            return session.Results.Single();
        }
        finally
        {
            // A file still in use must not hide the outcome of the test, so a failed clean-up is
            // ignored.
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    [Fact]
    public void Inside_a_hose_the_bot_turns_the_hand_round_to_the_diamonds_that_wind_round_its_wall()
    {
        float widest = 0f;
        // DeltaAngle folds the roll into -180 to 180, so 350 degrees counts as a turn of 10, and
        // Abs treats both directions alike.
        var result = Play(new SetPieceLevel().Special(SpecialObstaclePrefabs.Hose, 30f, 0f, """{"length":40,"diamonds":8,"turns":0.5}"""),
            r => widest = MathF.Max(widest, MathF.Abs(Mathf.DeltaAngle(0f, r.m_SplineFollower.RotationOffset.Z))));
        Assert.Equal(AutoplayOutcome.Completed, result.Outcome);
        // The last diamonds are on the far side of the tube: only a turned hand reaches them.
        Assert.Equal(8, result.Coins);
        Assert.True(widest > 60f, $"the hand turned only {widest} degrees");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bot_takes_a_side_road_worth_more_than_the_path_it_leaves_out_and_skips_one_worth_less(bool roadIsRicher)
    {
        var level = new SetPieceLevel().Special(SpecialObstaclePrefabs.SideRoad, 30f, 0f,
            roadIsRicher ? """{"length":70,"side":"right","diamonds":14,"pickups":0}""" : """{"length":70,"side":"right","diamonds":0,"pickups":0}""");
        // Gives the main path three diamonds against an empty road; in the other case the road has
        // 14 and the path none.
        if (!roadIsRicher) level.Collectable(PathObjectPrefabs.Diamond, 60f, -2f).Collectable(PathObjectPrefabs.Diamond, 70f, -2f).Collectable(PathObjectPrefabs.Diamond, 80f, -2f);
        bool tookIt = false;
        // On the side road the follower runs on a spline other than the level's own. The flag is
        // latched because the hand may be back on the main one by the end.
        var result = Play(level, r => tookIt |= r.m_SplineFollower.Spline != GameManager.Instance.m_LevelController.m_SplineComputer);
        Assert.Equal(AutoplayOutcome.Completed, result.Outcome);
        Assert.Equal(roadIsRicher, tookIt);
        // The full count either way, 14 or 3, shows the bot also collected what it chose the route
        // for.
        Assert.Equal(roadIsRicher ? 14 : 3, result.Coins);
    }

    [Fact]
    public void The_bot_keeps_off_mask_holes_and_slips_through_the_gaps_between_them()
    {
        // The holes lie at offset -2, then 2, then in the centre, so the free side changes and the
        // bot has to steer between them.
        var level = new SetPieceLevel()
            .Special(SpecialObstaclePrefabs.MaskHole, 30f, -2f, """{"width":5,"length":3}""")
            .Special(SpecialObstaclePrefabs.MaskHole, 50f, 2f, """{"width":5,"length":3}""")
            .Special(SpecialObstaclePrefabs.MaskHole, 70f, 0f, """{"width":4,"length":3}""");
        var result = Play(level);
        Assert.Equal(AutoplayOutcome.Completed, result.Outcome);
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(-8f, false)]
    public void The_bot_runs_into_a_head_worth_slapping_and_round_one_that_costs_score(float value, bool slapped)
    {
        // With two dollar signs only the doubled braces are filled in; the single ones stay as
        // JSON.
        var level = new SetPieceLevel()
            .Special(SpecialObstaclePrefabs.SlapHead, 40f, 0f, $$"""{"slaps":3,"value":{{value}}}""");
        bool wasSlapping = false;
        // Slapping is only a phase of the run, so it is latched on the frames where it is seen.
        var result = Play(level, r => wasSlapping |= r.m_CurrentMoveType == PlayerController.MoveType.Slap);
        Assert.Equal(AutoplayOutcome.Completed, result.Outcome);
        Assert.Equal(slapped, wasSlapping);
    }

    [Fact]
    public void Sliding_down_a_scraped_wall_the_bot_steers_across_it_to_the_pickups_on_its_face()
    {
        var level = new SetPieceLevel().Special(SpecialObstaclePrefabs.ScrapedWall, 40f, 0f, """{"height":16,"rows":3}""");
        int collected = 0;
        var result = Play(level, r =>
        {
            var wall = r.GameObject.Scene.FindObjectOfType<SpecialObstacle_Scraped>();
            // A pickup counts as collected once it is inactive. If the wall can't be found on a
            // frame, the last count is kept.
            collected = wall == null ? collected : wall.GetComponentsInChildren<Collectable>().Count(c => !c.m_isActive);
        });
        Assert.Equal(AutoplayOutcome.Completed, result.Outcome);
        // Three score pickups alternately on either side, and a diamond opposite each.
        Assert.True(collected >= 3, $"only {collected} of the wall's pickups were collected");
    }
}
