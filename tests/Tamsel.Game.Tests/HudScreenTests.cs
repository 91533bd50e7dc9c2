/*
 * Follows which screen is up as the game moves from start to menu, run, finish, fail, offer and
 * challenge. The tests drive a TestGame through button taps, game manager calls or directly raised
 * sub-states, then ask Shown about the screen singletons. Where a change takes time, they wait
 * with Until for an event name or a screen before asserting. The last test covers the evolution
 * advert, whose tries and successes are read from the recorded analytics.
 */
using Tamsel.Core.UI;
using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsel.Game.Tests;

public class HudScreenTests
{
    /// <summary>
    /// Both the container's active flag and the state must agree, so a screen that has only half
    /// changed does not count as shown.
    /// </summary>
    private static bool Shown<T>(CoreScreen<T> screen) where T : CoreScreen<T> =>
        screen.m_Container.GameObject.ActiveSelf && screen.m_State == CoreScreen.State.Shown;

    [Fact]
    public void The_menu_shows_while_the_level_waits_and_the_game_screen_from_play_to_the_finish()
    {
        using var g = new TestGame();
        var main = MainScreen.Instance;
        var game = GameScreen.Instance;
        var settings = SettingsScreen.Instance;
        // The first step raises onAppStart, and no screen may be up before the level is ready.
        g.Host.StepFrames();
        Assert.Contains("onAppStart", g.Events);
        Assert.False(Shown(main));
        Assert.False(Shown(game));
        Assert.False(Shown(settings));

        // The hint object is fetched once here because its active flag is compared before and
        // after play starts.
        var swipeHint = TutorialManager.Instance.m_Steps.Single(s => s.m_Id == "SwipeToRun").m_Object;
        g.UntilWaitingForPlay();
        Assert.True(Shown(main));
        Assert.False(Shown(game));
        Assert.True(swipeHint.ActiveSelf);

        // A tap on the real button also covers its wiring to the start of play, which a direct
        // StartPlay call would skip.
        g.Host.TapOn(main.Find<CoreButton>("Play Button"));
        Assert.True(g.Until(() => g.Events.Contains("onStartPlay"), 2f));
        Assert.False(Shown(main));
        Assert.False(swipeHint.ActiveSelf);
        Assert.True(Shown(game));
        Assert.Equal("Level 1", game.m_LevelText.Value);
        Assert.False(game.m_ChallengeMiniMap.GameObject.ActiveSelf);
        Assert.False(game.m_TouchPanel.ActiveSelf);

        Assert.True(g.Until(() => g.Events.Contains("onLevelFinish")));
        Assert.False(Shown(game));
    }

    [Fact]
    public void A_restart_after_a_fail_on_the_path_takes_the_game_screen_away_before_the_menu_comes_back()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        g.StartPlay();
        g.GM.FailLevel();
        // The fail screen is looked for one step after the fail, and the game screen must not
        // return from beneath it after the restart.
        g.Host.StepFrames();
        Assert.True(FailScreen.Instance.IsShown);

        g.GM.RestartLevel();
        g.UntilWaitingForPlay();
        Assert.True(Shown(MainScreen.Instance));
        Assert.False(Shown(GameScreen.Instance));
    }

    [Fact]
    public void The_gear_opens_the_settings_panel_over_the_menu_and_the_cross_or_the_shade_close_it()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        var settings = SettingsScreen.Instance;
        g.Host.TapOn(MainScreen.Instance.Find<CoreButton>("Settings Button"));
        Assert.True(Shown(settings));
        // The panel opens over the menu, so the menu has to remain shown.
        Assert.True(Shown(MainScreen.Instance));

        g.Host.TapOn(settings.Find<CoreButton>("Close Button"));
        Assert.False(Shown(settings));

        settings.Show();
        g.Host.StepFrames();
        // The point must fall on the shade outside the panel, so a layout change may require
        // another one. The tap may only close the panel: the last assertion checks that it did not
        // start a run as well.
        g.Host.Tap(new Vector2(270, 930));
        Assert.False(Shown(settings));
        Assert.DoesNotContain("onStartPlay", g.Events);
    }

    [Fact]
    public void The_special_offer_stage_hides_the_game_screen_with_its_log_line()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        g.StartPlay();
        Assert.True(Shown(GameScreen.Instance));
        // Raised by hand as a comparison case: this sub-state leaves the screen up, so the hiding
        // below belongs to SpecialOffer and not to any sub-state change.
        g.GM.RaiseSubStateStart(GameManager.SubState.FailOnPlatform);
        Assert.True(Shown(GameScreen.Instance));
        g.GM.RaiseSubStateStart(GameManager.SubState.SpecialOffer);
        Assert.False(Shown(GameScreen.Instance));
        Assert.Contains("Special Offer Sub State Change", g.LogMessages);
    }

    [Fact]
    public void A_claimed_offer_keeps_the_menu_away_outside_a_challenge()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        var main = MainScreen.Instance;
        // Hidden first, so that Show has something to do. The claim flag then blocks it, and the
        // challenge flag lifts the block while the claim is still set.
        main.Hide();
        g.GM.m_PlayerClaimOffer = true;
        main.Show();
        Assert.False(Shown(main));
        g.GM.m_IsChallengeLevel = true;
        main.Show();
        Assert.True(Shown(main));
    }

    [Fact]
    public void A_challenge_run_is_called_Challenge_on_the_menu_and_in_game_and_shows_the_race_map()
    {
        // Using declarations are disposed in reverse order, so the asset folder outlives the game
        // that reads it.
        using var assets = new ChallengeRace().Write(new TestAssets(), levels: 4, 0);
        using var g = new TestGame(assetsFolder: assets.Folder);
        g.UntilWaitingForPlay();
        Assert.Equal("Level 1", MainScreen.Instance.m_LevelText.Value);
        g.PlayIntoChallenge();
        Assert.True(Shown(MainScreen.Instance));
        Assert.Equal("Challenge", MainScreen.Instance.m_LevelText.Value);

        g.Host.TapOn(MainScreen.Instance.Find<CoreButton>("Play Button"));
        Assert.True(g.Until(() => Shown(GameScreen.Instance), 2f));
        Assert.False(Shown(MainScreen.Instance));
        Assert.Equal(GameManager.ChallengeState.Playing, g.GM.m_ChallengeState);
        Assert.Equal("Challenge", GameScreen.Instance.m_LevelText.Value);
        var map = GameScreen.Instance.m_ChallengeMiniMap;
        Assert.True(map.GameObject.ActiveInHierarchy);
        // Both runners have barely left the start, so each slider may be at most one percent
        // along.
        Assert.InRange(map.m_PlayerSlider.Value, 0f, 0.01f);
        Assert.InRange(map.m_RivalSlider.Value, 0f, 0.01f);

        // The hand crosses the line first and the won challenge is collected: the menu comes back for the next level.
        ChallengeRace.Runner(g).m_SplineFollower.Percent = 0.89;
        // Moving the runner to 89% of the path leaves only a short stretch, so five seconds are
        // enough for the win.
        Assert.True(g.Until(() => SuccessScreen.Instance.IsShown, 5f));
        Assert.False(Shown(GameScreen.Instance));
        SuccessScreen.Instance.CollectCoin();
        // Events pile up over the whole session, so the wait for the next level is recognised as
        // the second onWaitPlayerAct, not the first.
        Assert.True(g.Until(() => g.Events.Count(e => e == "onWaitPlayerAct") == 2, 8f));
        Assert.False(Shown(GameScreen.Instance));
        Assert.True(Shown(MainScreen.Instance));
        // The challenge does not use up a level number: the label goes from Level 1 to Challenge
        // to Level 2.
        Assert.Equal("Level 2", MainScreen.Instance.m_LevelText.Value);
    }

    [Fact]
    public void The_evolution_advert_reports_its_try_and_its_success_with_the_level_number()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        var main = MainScreen.Instance;
        main.OnClickEvolutionBtn();
        var names = g.Analytics.Events.Where(e => e.Kind == "custom").Select(e => (e.Name, e.Level)).ToList();
        // The order matters as well: the try is reported before its success, both with level 1.
        Assert.Equal(new[] { ("rw_upgrade_try", 1), ("rw_upgrade_success", 1) }, names);
        Assert.True(main.EvolutionRewardedWatched);

        // Set ahead of time, because the result is used by the next advert, which is asked for
        // only on level 2.
        g.Ads.NextRewardedResult = RewardedResult.Skipped;
        g.GM.StartPlay();
        Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
        g.GM.NextLevel();
        // The second onLevelSetup marks level 2 as ready, and by then the watched flag from level
        // 1 must be cleared.
        Assert.True(g.Until(() => g.Events.Count(e => e == "onLevelSetup") == 2));
        Assert.False(main.EvolutionRewardedWatched);
        main.OnClickEvolutionBtn();
        // A skipped advert reports its try and nothing after it, so the try is still the last
        // event in the list.
        Assert.Equal(("rw_upgrade_try", 2), (g.Analytics.Events[^1].Name, g.Analytics.Events[^1].Level));
        Assert.False(main.EvolutionRewardedWatched);
    }
}
