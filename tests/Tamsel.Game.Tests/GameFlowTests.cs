/*
 * Runs a whole game inside TestGame and checks the level loop from app start to the next level,
 * including failing, restarting, saving and milestone sending. A test prepares files and settings
 * in beforeBuild, waits for the loop to ask for a press, then steers it through g.GM and lets the
 * host advance until an event appears. The Events list keeps growing for the life of one game, so
 * order and repeats can be checked. Managers are reached through static Instance members, so they
 * are read only after a TestGame has been built.
 */
using Tamsel.Core;
using Tamsel.Managers;

namespace Tamsel.Game.Tests;

public class GameFlowTests
{
    [Fact]
    public void One_level_raises_the_game_events_in_order_and_advancing_sets_up_the_next()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        Assert.Equal(GameManager.State.SettingUp, g.GM.m_State);
        Assert.Equal(GameManager.SubState.Awaiting, g.GM.m_SubState);
        g.StartPlay();
        Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
        Assert.Equal(GameManager.State.Completed, g.GM.m_State);

        g.GM.NextLevel();
        // The first level already left one onLevelSetup in the list, so the wait has to count to
        // two; Contains would be true at once.
        Assert.True(g.Until(() => g.Events.Count(e => e == "onLevelSetup") == 2));
        // The whole list is compared, so an extra, missing or swapped event fails, as does
        // anything recorded after the second onLevelSetup.
        Assert.Equal(new[]
        {
            "onAppStart", "onLevelSetup", "onUISetup", "onLevelReady", "onWaitPlayerAct",
            "onStartPlay", "onLevelFinish", "onLevelComplete", "onNextLevel", "onLevelSetup",
        }, g.Events);
        // Levels count from zero: the first is 0, so advancing once gives 1, and the save holds
        // that same zero-based number.
        Assert.Equal(1, g.GM.m_CurrentLevelIndex);
        Assert.Equal(1, DataManager.Instance.m_GameData.m_PlayerLevel);
        // Reading the file shows that the new level reached the disk and not only the object in
        // memory.
        Assert.Contains("\"m_PlayerLevel\":1", File.ReadAllText(Path.Combine(g.DataFolder, "data.json")));

        // Repeated messages are collapsed and each line is only looked up, so this part does not
        // check their order.
        var flow = g.LogMessages.Where(m => m.StartsWith("[Game Manager]")).Distinct().ToList();
        foreach (var line in new[] { "On App Start", "On Remote Config Loaded", "On Data Loaded", "Level Loop Started", "On Level Generator Setup",
                                     "On UI Setup", "On Wait Player Act", "On Start Play", "On Finish Game", "On Complete Level" })
            Assert.Contains("[Game Manager] " + line, flow);
    }

    [Fact]
    public void The_sequence_plays_every_level_then_replays_the_fourth_onward_ten_times_and_keeps_cycling_after()
    {
        using var assets = new TestAssets().WithLevels(20);
        using var g = new TestGame(assetsFolder: assets.Folder);
        g.UntilWaitingForPlay();
        var db = LevelDB.Instance.m_List;
        // The 20 levels come first, then ten rounds of indices 3 to 19, which is 17 levels a
        // round: 190 entries, with 189 as the last.
        Assert.Equal(20 + 10 * 17, g.GM.m_Levels.Count);
        Assert.Same(db[19], g.GM.GetLevel(19));
        Assert.Same(db[3], g.GM.GetLevel(20));
        Assert.Same(db[19], g.GM.GetLevel(189));
        // Past the last entry the replayed section starts again.
        Assert.Same(db[3], g.GM.GetLevel(190));
        Assert.Same(db[4], g.GM.GetLevel(191));
    }

    [Fact]
    public void Play_pressed_during_set_up_is_cleared_and_the_loop_waits_for_a_new_press()
    {
        using var g = new TestGame();
        // Stops at onLevelSetup, before the loop asks for a press, so the StartPlay below arrives
        // too early.
        Assert.True(g.Host.Until(() => g.Events.Contains("onLevelSetup")));
        g.GM.StartPlay();
        g.UntilWaitingForPlay();
        Assert.False(g.GM.m_IsPlayerAct);
        // Keeps the game running so that a leftover press would have time to show up as
        // onStartPlay.
        g.Host.RunFor(2f);
        Assert.DoesNotContain("onStartPlay", g.Events);
        g.StartPlay();
    }

    [Fact]
    public void Failing_on_the_platform_opens_the_sub_stage_and_a_second_chance_resumes_the_same_run()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        g.StartPlay();
        g.GM.IncreaseInGameCoin(7);
        g.GM.FailLevel();
        Assert.Equal(GameManager.State.Playing, g.GM.m_State);
        // FailLevel itself leaves the state at Playing; the sub-stage event is looked for only
        // after frames have been stepped.
        g.Host.StepFrames();
        Assert.Equal("onSubStateStart(FailOnPlatform)", g.Events[^1]);
        // Without an answer from the player the sub-stage must hold, rather than time out into a
        // failed level.
        g.Host.RunFor(1f);
        Assert.Equal(GameManager.SubState.FailOnPlatform, g.GM.m_SubState);

        g.GM.SecondChance();
        g.Host.StepFrames();
        Assert.Equal("onSubStateEnd(FailOnPlatform)", g.Events[^1]);
        // The coins survive a second chance because the run goes on; a restart sets them back to
        // 0.
        Assert.Equal(7, g.GM.m_InGameCoin);
        Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
        Assert.DoesNotContain("onLevelFail", g.Events);
    }

    [Fact]
    public void Failing_at_the_finish_ends_the_run_with_the_fail_events()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        g.StartPlay();
        // This flag decides what FailLevel leads to: when set, the level ends as Failed; when not,
        // the run pauses in FailOnPlatform and can be resumed.
        g.GM.m_LevelController.m_PlayerController.m_isFinish = true;
        g.GM.FailLevel();
        Assert.True(g.Until(() => g.Events.Contains("onLevelFail")));
        Assert.Equal(GameManager.State.Failed, g.GM.m_State);
        Assert.Equal(GameManager.SubState.Done, g.GM.m_SubState);
        // Cutting off the start-up events leaves the full run: onLevelFinish precedes onLevelFail
        // just as it precedes onLevelComplete, and no sub-stage event comes between.
        Assert.Equal(new[] { "onStartPlay", "onLevelFinish", "onLevelFail" }, g.Events.SkipWhile(e => e != "onStartPlay"));
    }

    [Fact]
    public void Restart_stops_the_abandoned_run_and_sets_the_same_level_up_again()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        g.StartPlay();
        g.GM.IncreaseInGameCoin(5);
        g.GM.FailLevel();
        // Lets the run enter the FailOnPlatform sub-stage, so the restart has a paused run to
        // abandon.
        g.Host.StepFrames();
        g.GM.RestartLevel();
        g.UntilWaitingForPlay();
        // The exact list also shows that a restart raises no onSubStateEnd for the sub-stage it
        // leaves.
        var afterFail = g.Events.SkipWhile(e => e != "onSubStateStart(FailOnPlatform)").ToList();
        Assert.Equal(new[] { "onSubStateStart(FailOnPlatform)", "onRestartLevel", "onLevelSetup", "onUISetup", "onLevelReady", "onWaitPlayerAct" }, afterFail);
        Assert.Equal(0, g.GM.m_CurrentLevelIndex);
        Assert.Equal(0, g.GM.m_InGameCoin);
        g.StartPlay();
        Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
        // If the abandoned run were still alive next to the new one, it could finish too and add a
        // second onLevelFinish.
        Assert.Single(g.Events, "onLevelFinish");
    }

    [Fact]
    public void A_debug_start_level_wins_over_the_save_and_advancing_still_saves()
    {
        using var assets = new TestAssets().WithLevels(8);
        // The save and the remote parameters must be in place before the game is built, since
        // start-up reads them to choose the level.
        using var g = new TestGame(assetsFolder: assets.Folder, beforeBuild: t =>
        {
            File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), "{\"m_PlayerLevel\":2}");
            TestGame.RemoteParameters(t, new { m_IsDebug = true, m_StartLevel = 5 });
        });
        g.UntilWaitingForPlay();
        // m_StartLevel counts from one and the index from zero, so 5 becomes 4, and the saved 2 is
        // ignored.
        Assert.Equal(4, g.GM.m_CurrentLevelIndex);
        g.StartPlay();
        Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
        g.GM.NextLevel();
        Assert.True(g.Until(() => g.Events.Contains("onNextLevel")));
        // The save follows the level actually played: index 4 plus one is 5, not the old saved 2
        // plus one.
        Assert.Equal(5, DataManager.Instance.m_GameData.m_PlayerLevel);
    }

    [Fact]
    public void Without_debug_the_saved_level_is_played_and_start_up_never_waits_on_missing_remote_documents()
    {
        using var g = new TestGame(beforeBuild: t => File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), "{\"m_PlayerLevel\":2}"));
        g.UntilWaitingForPlay();
        // With no remote documents prepared, loading settles on Local and the loop still reaches
        // its wait for a press.
        Assert.Equal(RemoteConfigManager.LoadState.Local, RemoteConfigManager.Instance.m_LoadState);
        Assert.Equal(2, g.GM.m_CurrentLevelIndex);
    }

    [Fact]
    public void The_attribution_milestone_is_sent_when_the_tenth_level_is_set_up()
    {
        using var assets = new TestAssets().WithLevels(12);
        using var g = new TestGame(assetsFolder: assets.Folder, beforeBuild: t =>
        {
            t.Settings.Set(GameManager.AttributionTokenSetting(10), "a1b2c3");
            // Saved level 8 is the ninth level, so the first set-up must send nothing; advancing
            // sets up index 9, the tenth, which matches the 10 in the setting's key.
            File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), "{\"m_PlayerLevel\":8}");
        });
        g.UntilWaitingForPlay();
        Assert.Empty(g.Analytics.AttributionTokens);
        g.StartPlay();
        Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
        g.GM.NextLevel();
        g.UntilWaitingForPlay();
        Assert.Equal(9, g.GM.m_CurrentLevelIndex);
        Assert.Equal(new[] { "a1b2c3" }, g.Analytics.AttributionTokens);
        // The token may go to analytics but must not appear in the log.
        Assert.DoesNotContain(g.LogMessages, m => m.Contains("a1b2c3"));
    }

    [Fact]
    public void The_attribution_milestone_is_sent_once_across_restarts_of_the_level_and_of_the_game()
    {
        using var assets = new TestAssets().WithLevels(12);
        // Both games start from the same token and a save at index 9, so the tenth level is the
        // first one set up.
        void Prepare(TestGame t)
        {
            t.Settings.Set(GameManager.AttributionTokenSetting(10), "a1b2c3");
            File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), "{\"m_PlayerLevel\":9}");
        }
        string sent;
        // The block disposes of the first game before the second is built.
        using (var g = new TestGame(assetsFolder: assets.Folder, beforeBuild: Prepare))
        {
            g.UntilWaitingForPlay();
            Assert.Equal(new[] { "a1b2c3" }, g.Analytics.AttributionTokens);
            g.GM.RestartLevel();
            g.UntilWaitingForPlay();
            Assert.Single(g.Analytics.AttributionTokens);
            // Keeps the record of sent milestones so it can be copied into the second game's own
            // data folder.
            sent = File.ReadAllText(Path.Combine(g.DataFolder, AttributionMilestones.FileName));
        }
        // Only the milestone record tells this game from a first start, so it alone must hold back
        // the token.
        using var again = new TestGame(assetsFolder: assets.Folder, beforeBuild: t =>
        {
            Prepare(t);
            File.WriteAllText(Path.Combine(t.DataFolder, AttributionMilestones.FileName), sent);
        });
        again.UntilWaitingForPlay();
        Assert.Equal(9, again.GM.m_CurrentLevelIndex);
        Assert.Empty(again.Analytics.AttributionTokens);
    }

    [Fact]
    public void Run_counters_reset_at_set_up_keys_stop_at_three_and_banking_adds_the_income()
    {
        using var g = new TestGame(beforeBuild: t => File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), "{\"m_EconomyData\":{\"m_Coin\":400,\"m_Key\":1}}"));
        g.UntilWaitingForPlay();
        Assert.Equal(1, g.GM.m_InGameKey);
        var keyEvents = new List<int>();
        g.GM.onInGameKeyChange += k => keyEvents.Add(k);
        for (int i = 0; i < 3; i++) g.GM.IncreaseInGameKey();
        // The run starts from the saved key, not from zero: 1 goes to 2, then 3, and the third
        // call raises no event because three is the limit.
        Assert.Equal(new[] { 2, 3 }, keyEvents);

        g.GM.IncreaseInGameCoin(120);
        IncrementalManager.Instance.m_Rewards = new() { new IncrementalManager.Property { m_Value = 25.7f } };
        var coinEvents = new List<int>();
        g.GM.onCoinChange += c => coinEvents.Add(c);
        g.GM.SaveInGameCoin();
        g.GM.SaveInGameKey();
        // 400 saved, 120 from the run and 25 from the 25.7 reward, whose fraction is dropped, make
        // 545, announced in one event.
        Assert.Equal(new[] { 545 }, coinEvents);
        Assert.Equal(3, DataManager.Instance.m_GameData.m_EconomyData.m_Key);
    }
}
