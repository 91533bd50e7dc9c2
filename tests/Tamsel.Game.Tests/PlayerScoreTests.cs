/*
 * Drives a running game and checks how the score bar governs a run: the hand's state, nail mode,
 * failing, the second chance and the knock-back. Most tests start through Running, which sets the
 * score while the game still waits for play and only then starts it; they then act on the
 * PlayerController and advance the host's clock before reading what changed. SlopeLevel does the
 * same on a level it writes itself. Assets are declared before the game that uses them, so the
 * game is disposed first.
 */
using Tamsel.Content.Prefabs;
using Tamsel.Controllers;
using Tamsel.Managers;

namespace Tamsel.Game.Tests;

public class PlayerScoreTests
{
    private static PlayerController Player(TestGame g) => g.GM.m_LevelController.m_PlayerController;

    /// <summary>A running game on the test platform whose hand starts from <paramref name="score"/>.</summary>
    private static TestGame Running(TestAssets assets, float score, Action<TestGame> beforeBuild = null, RunnerPlatform platform = null)
    {
        // Without a platform from the caller the run gets a fresh one on which the test has placed
        // no objects.
        var g = (platform ?? new RunnerPlatform()).Start(assets, beforeBuild);
        g.UntilWaitingForPlay();
        var player = Player(g);
        // IncreaseScore takes a change, not a target, so the bar's present value is subtracted to
        // land on the score: from 0, a score of 50 is a gain of 50. A score of 100 fills the bar,
        // so such a run starts in nail mode with no layers yet.
        player.IncreaseScore(score - player.m_CurrentStateBarValue);
        g.StartPlay();
        return g;
    }

    /// <summary>
    /// Counts the layers on the first finger of the current hand, which stands for the whole hand
    /// in these tests.
    /// </summary>
    private static int NailLayers(PlayerController p) => p.m_CurrentHand.m_Fingers[0].m_Nails.Count;

    /// <summary>
    /// The state is the whole part of score / 16, plus one, capped at 6. So 15 gives 1 and 16 gives
    /// 2, 50 / 16 = 3.1 gives 4, and 100 / 16 = 6.25 would give 7 without the cap.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(15f, 1)]
    [InlineData(16f, 2)]
    [InlineData(50f, 4)]
    [InlineData(79f, 5)]
    [InlineData(95f, 6)]
    [InlineData(100f, 6)]
    public void The_score_picks_one_of_six_states_in_steps_of_sixteen(float score, int state)
    {
        using var assets = new TestAssets();
        using var g = Running(assets, score);
        var player = Player(g);
        Assert.Equal(6, player.m_States.Count);
        Assert.Equal(state, player.m_CurrentState);
        Assert.Equal(score, player.m_CurrentStateBarValue);
        Assert.Equal(score, player.m_StateBar.m_StateSlider.Value);

        // States are numbered from 1 while the list counts from 0, hence the offset here, in the
        // loop below and in the blender's value.
        var shown = player.m_States[state - 1];
        Assert.Equal(shown.m_State_Text, player.m_StateBar.m_StateText.Value);
        Assert.Equal(shown.m_State_TextColor, player.m_StateBar.m_StateText.Color);
        Assert.Equal(shown.m_State_BarColor, player.m_StateBar.m_StateSliderFillBar.Color);
        for (int i = 0; i < player.m_States.Count; i++)
            Assert.All(player.m_States[i].m_BaseAccessories, a => Assert.Equal(i == state - 1, a.ActiveSelf));
        // The hand's texture blend is read only after 0.6 s, unlike the label, colours and
        // accessories, which must be right straight away.
        g.Host.RunFor(0.6f);
        Assert.Equal(state - 1, player.m_CurrentHand.m_MultipleTextureBlender.m_Value, 3);
    }

    [Fact]
    public void Every_state_has_its_own_label_colours_and_accessory()
    {
        using var assets = new TestAssets();
        using var g = Running(assets, 10f);
        var states = Player(g).m_States;
        // Equal counts before and after Distinct mean that no two states share a value.
        Assert.Equal(states.Count, states.Select(s => s.m_State_Text).Distinct().Count());
        Assert.Equal(states.Count, states.Select(s => s.m_State_BarColor).Distinct().Count());
        Assert.Equal(states.Count, states.Select(s => s.m_State_TextColor).Distinct().Count());
        Assert.All(states, s => Assert.NotEmpty(s.m_BaseAccessories));
    }

    [Fact]
    public void Showing_the_current_state_again_changes_nothing()
    {
        using var assets = new TestAssets();
        using var g = Running(assets, 50f);
        var player = Player(g);
        // Plants two marks that a redraw would wipe out: a foreign label, and the shown accessory
        // switched off. A score of 50 is state 4, at index 3, so SetState(4) asks for what is
        // already shown and must leave both alone.
        player.m_StateBar.m_StateText.Value = "kept";
        player.m_States[3].m_BaseAccessories[0].SetActive(false);
        player.SetState(4);
        Assert.Equal("kept", player.m_StateBar.m_StateText.Value);
        Assert.False(player.m_States[3].m_BaseAccessories[0].ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_loss_below_zero_empties_the_bar_and_ends_the_run_or_the_race(bool challenge)
    {
        using var assets = new TestAssets();
        using var g = Running(assets, 3f);
        var player = Player(g);
        g.GM.m_IsChallengeLevel = challenge;
        // 3 - 5 would be -2; the bar must stop at 0 and the hand must be deactivated.
        player.IncreaseScore(-5f);

        Assert.Equal(0f, player.m_CurrentStateBarValue);
        Assert.Equal(0f, player.m_StateBar.m_StateSlider.Value);
        Assert.False(player.m_isActive);
        if (challenge)
        {
            // In a race the loss is recorded in the challenge state, while the sub-state stays
            // PlayRunner; outside a race the sub-state itself moves to FailOnPlatform.
            Assert.Equal(GameManager.ChallengeState.Failed, g.GM.m_ChallengeState);
            Assert.Equal(GameManager.SubState.PlayRunner, g.GM.m_SubState);
        }
        else
        {
            Assert.Equal(GameManager.SubState.FailOnPlatform, g.GM.m_SubState);
            // The sub-state changes at once, but its start event is looked for only after a frame
            // has run, as the latest event.
            g.Host.StepFrames();
            Assert.Equal("onSubStateStart(FailOnPlatform)", g.Events[^1]);
        }
    }

    [Fact]
    public void A_starting_score_of_zero_does_not_fail_the_level_before_it_is_played()
    {
        using var assets = new TestAssets();
        // Started without the Running helper, so no IncreaseScore call touches the bar: the 0
        // checked below is the game's own starting value, and a second of play must not turn it
        // into a failure.
        using var g = new RunnerPlatform().Start(assets);
        g.UntilWaitingForPlay();
        Assert.Equal(0f, Player(g).m_CurrentStateBarValue);
        g.StartPlay();
        g.Host.RunFor(1f);
        Assert.Equal(GameManager.SubState.PlayRunner, g.GM.m_SubState);
        Assert.True(Player(g).m_isActive);
    }

    [Fact]
    public void A_gain_that_fills_the_bar_starts_nail_mode_and_each_later_change_is_one_nail_layer()
    {
        using var assets = new TestAssets();
        using var g = Running(assets, 90f);
        var player = Player(g);
        // The gain that reaches 100 only switches nail mode on; it adds no layer itself.
        player.IncreaseScore(10f);
        Assert.True(player.m_isNailMode);
        Assert.Equal(0, NailLayers(player));

        // From here the size of a change no longer matters, only its sign: 0 and 25 each add one
        // layer, and -40 takes one away instead of lowering the bar, which stays at 100.
        player.IncreaseScore(0f);
        Assert.Equal(1, NailLayers(player));
        player.IncreaseScore(25f);
        Assert.Equal(2, NailLayers(player));
        Assert.Equal(100f, player.m_CurrentStateBarValue);

        player.IncreaseScore(-40f);
        Assert.Equal(1, NailLayers(player));
        Assert.Equal(100f, player.m_CurrentStateBarValue);
        Assert.True(player.m_isActive);
    }

    /// <summary>
    /// The second chance raises the score to at least 54: 20 becomes 54, while 60 is already higher
    /// and stays.
    /// </summary>
    [Theory]
    [InlineData(20f, 54f)]
    [InlineData(60f, 60f)]
    public void A_second_chance_lifts_a_low_score_to_54_and_gives_a_short_immunity(float before, float after)
    {
        using var assets = new TestAssets();
        // A blade and a diamond where the hand runs during the immunity, and a blade after it.
        var platform = new RunnerPlatform().Place(PathObjectPrefabs.ObstacleBlade, 8).Place(PathObjectPrefabs.Diamond, 12).Place(PathObjectPrefabs.ObstacleBlade, 40);
        using var g = Running(assets, before, platform: platform);
        var player = Player(g);
        player.DeActive();
        g.GM.SecondChance();

        Assert.Equal(after, player.m_CurrentStateBarValue);
        Assert.True(player.m_isActive);
        Assert.True(player.m_AllowMove);
        Assert.Equal(PlayerController.MoveType.Position, player.m_CurrentMoveType);
        Assert.True(player.IsImmune);
        // Checks at 1.4 s and again at 1.6 s bracket the end of the immunity between them.
        g.Host.RunFor(1.4f);
        Assert.True(player.IsImmune);
        // The hand must be beyond the first blade at 8 and the diamond at 12 but short of the
        // blade at 40; otherwise the unchanged score and coins below would prove nothing. Immunity
        // blocks the pickup as well as the cut.
        Assert.InRange(SetPieceLevel.Distance(g), 14f, 30f);
        Assert.Equal(after, player.m_CurrentStateBarValue);
        Assert.Equal(0, g.GM.m_InGameCoin);
        g.Host.RunFor(0.2f);
        Assert.False(player.IsImmune);
        // Running beyond 45 takes the hand over the blade at 40, now without immunity, so the
        // score has to drop.
        Assert.True(g.Until(() => SetPieceLevel.Distance(g) > 45f, 5));
        Assert.True(player.m_CurrentStateBarValue < after, "the blade after the immunity did not cut the hand");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_second_chance_the_play_camera_looks_where_it_looked_before(bool shippedLevel)
    {
        // A null folder leaves TestGame on its default assets; the other case loads the shipped
        // ones.
        using var g = new TestGame(assetsFolder: shippedLevel ? AppPaths.FindAssetsFolder() : null);
        g.UntilWaitingForPlay();
        g.StartPlay();
        // Past the blend from the start camera, on the straight first stretch of the path.
        g.Host.RunFor(2.5f);
        var camera = Camera.Main.Transform;
        // The pitch is taken while the run is normal, as the value to which the camera has to
        // return after the fail and the second chance.
        float pitchBefore = camera.EulerAngles.X;
        var player = Player(g);
        player.DeActive();
        g.GM.FailLevel();
        g.Host.RunFor(1f);
        g.GM.SecondChance();
        g.Host.RunFor(0.5f);
        Assert.Same(g.GM.m_LevelController.m_GeneralVCam, g.GM.m_CameraBrain.ActiveVirtualCamera);
        Assert.Equal(pitchBefore, camera.EulerAngles.X, 1);
        // Guards the comparison above: two equal pitches would also pass if the camera lay flat or
        // pointed straight down.
        Assert.InRange(pitchBefore, 10f, 60f);
    }

    [Fact]
    public void A_second_chance_in_nail_mode_strips_every_layer_and_ends_nail_mode()
    {
        using var assets = new TestAssets();
        using var g = Running(assets, 100f);
        var player = Player(g);
        // Running at 100 has already started nail mode, so each of these gains adds one layer,
        // whatever its size.
        player.IncreaseScore(4f);
        player.IncreaseScore(4f);
        Assert.Equal(2, NailLayers(player));
        player.SecondChance();
        // The layers are not stripped within the call: both are still there right after it and
        // gone 0.15 s later.
        Assert.Equal(2, NailLayers(player));
        g.Host.RunFor(0.15f);
        Assert.Equal(0, NailLayers(player));
        Assert.False(player.m_isNailMode);
        Assert.Equal(100f, player.m_CurrentStateBarValue);
    }

    [Fact]
    public void A_knock_back_throws_the_hand_up_and_back_along_the_path_then_gives_the_steering_back()
    {
        using var assets = new TestAssets();
        using var g = Running(assets, 60f);
        var player = Player(g);
        player.BoingBack(false);
        Assert.False(player.m_AllowMove);
        Assert.Equal(Direction.Backward, player.m_SplineFollower.Direction);
        // Height following is off during the hop so that the path does not hold the hand to the
        // ground; it must come back with the steering.
        Assert.False(player.m_SplineFollower.ApplyHeight);
        float z = player.Transform.Position.Z;
        g.Host.RunFor(0.3f);
        Assert.True(player.Transform.Position.Z < z, "the hand runs back along the path");
        Assert.True(player.Transform.Position.Y > 0.1f, "the hand is thrown up");
        g.Host.RunFor(0.5f);
        Assert.True(player.m_AllowMove);
        Assert.Equal(Direction.Forward, player.m_SplineFollower.Direction);
        Assert.True(player.m_SplineFollower.ApplyHeight);
    }

    /// <summary>A level whose path climbs a slope, so the ground under a knock-back is not flat.</summary>
    private static TestGame SlopeLevel(TestAssets assets)
    {
        // The path is level up to z = 20, climbs 3 units by z = 60 and is level again after that.
        assets.Write(Path.Combine(Tamsel.Content.Levels.LevelContent.FolderName, "Level_Slope.json"),
            """{"path": {"points": [[0, 0, 0], [0, 0, 20], [0, 3, 60], [0, 3, 120]]}, "finishWall": {"boxes": 10}}""");
        // This level is the only entry in the list, so the game opens it without a start level
        // being given.
        assets.Write(Path.Combine("Data", "LevelDB.json"),
            """{"$type":"LevelDB","m_List":[{"m_Theme":"Meadow","m_ChallengeTheme":"","m_Platform":"Level_Slope","m_ChallengePlatform":""}]}""");
        var g = new TestGame(assetsFolder: assets.Folder);
        g.UntilWaitingForPlay();
        var player = Player(g);
        player.IncreaseScore(60f - player.m_CurrentStateBarValue);
        g.StartPlay();
        return g;
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(false, 40f)]
    public void A_knock_back_hops_and_lands_on_the_path_without_a_jump_in_any_frame(bool cloth, float onSlopeAt)
    {
        using var assets = new TestAssets();
        using var g = onSlopeAt > 0f ? SlopeLevel(assets) : Running(assets, 60f);
        var player = Player(g);
        // Distance 40 lies about halfway up the climb, so the hand takes off and lands at
        // different ground heights.
        if (onSlopeAt > 0f) player.m_SplineFollower.SetDistance(onSlopeAt);
        g.Host.RunFor(0.2f);
        player.BoingBack(cloth);

        // Followed frame by frame, the hand rises and falls under gravity and the path takes it back without a snap.
        var last = player.Transform.Position;
        float highest = 0f;
        // The distance run forward in one frame at 60 frames a second; the loop's 120 frames cover
        // two seconds, long enough to land.
        float step = player.m_Speed / 60f;
        for (int frame = 0; frame < 120; frame++)
        {
            g.Host.StepFrames();
            var now = player.Transform.Position;
            var s = player.m_SplineFollower.Result;
            // Height is measured from the path under the hand, not from zero, so the slope's own
            // rise does not count as part of the hop.
            highest = MathF.Max(highest, now.Y - s.Position.Y);
            Assert.True(MathF.Abs(now.Y - last.Y) < 0.15f, $"frame {frame}: the height jumped from {last.Y:0.000} to {now.Y:0.000}");
            var along = new Vector2(now.X - last.X, now.Z - last.Z).Length();
            // Half a step of slack is allowed over the normal speed; a snap back to the path would
            // exceed it.
            Assert.True(along <= step * 1.5f, $"frame {frame}: the hand moved {along:0.000} along the path in one frame");
            last = now;
        }
        // The lower bound makes sure there was a hop at all, since a hand that never left the path
        // would pass the frame checks.
        Assert.InRange(highest, 0.3f, 1.5f);
        Assert.True(player.m_SplineFollower.ApplyHeight);
        Assert.True(player.m_AllowMove);
        Assert.Equal(player.m_SplineFollower.Result.Position.Y, player.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_hand_upgrade_above_100_starts_full_with_the_surplus_less_two_as_nail_layers()
    {
        using var assets = new TestAssets();
        // The single upgrade row starts the hand at 105.7: 100 fills the bar, and the surplus of
        // 5.7 less two leaves 3.7, which shows as 3 whole layers.
        using var g = new RunnerPlatform().Start(assets, t =>
            t.Remote.Set("IncrementalData", "{\"m_HandIncrement\":[{\"m_Level\":1,\"m_Cost\":0,\"m_Value\":105.7}],\"m_RewardIncrement\":[]}"));
        g.UntilWaitingForPlay();
        var player = Player(g);
        Assert.Equal(100f, player.m_CurrentStateBarValue);
        Assert.True(player.m_isNailMode);
        // The bar and nail mode are right before play; the layers are counted only after 1.1 s.
        g.Host.RunFor(1.1f);
        Assert.Equal(3, NailLayers(player));
    }
}
