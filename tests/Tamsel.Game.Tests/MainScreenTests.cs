using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsel.Game.Tests;

public class MainScreenTests
{
    [Fact]
    public void The_splash_covers_start_up_and_tapping_play_on_the_main_screen_starts_the_run()
    {
        using var g = new TestGame();
        var splash = g.GM.m_SplashScreen;
        var screen = g.Host.Scene.FindObjectOfType<MainScreen>();
        Assert.True(splash.ActiveSelf);
        g.UntilWaitingForPlay();
        Assert.False(splash.ActiveSelf);
        Assert.True(screen.m_Container.GameObject.ActiveSelf);
        Assert.Equal("Level 1", screen.m_LevelText.Value);

        g.Host.TapOn(screen.Find<Tamsel.Core.UI.CoreButton>("Play Button"));
        Assert.True(g.Until(() => g.Events.Contains("onStartPlay"), 2f));
        Assert.False(screen.m_Container.GameObject.ActiveSelf);
    }
}

public class EvolutionTests
{
    [Fact]
    public void The_evolution_button_on_the_main_screen_raises_the_hand_by_66_for_a_watched_advert_once_a_level()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        var screen = g.Host.Scene.FindObjectOfType<MainScreen>();
        var button = screen.Find<Tamsel.Core.UI.CoreButton>("Evolution Button");
        var runner = g.GM.m_LevelController.m_PlayerController;
        Assert.True(button.GameObject.ActiveInHierarchy);
        Assert.True(button.IsInteractable());

        // A skipped advert gives nothing and leaves the offer open.
        float start = runner.m_CurrentStateBarValue;
        g.Ads.NextRewardedResult = RewardedResult.Skipped;
        g.Host.TapOn(button);
        Assert.Equal(start, runner.m_CurrentStateBarValue);
        Assert.False(screen.EvolutionRewardedWatched);
        Assert.True(button.IsInteractable());

        g.Ads.NextRewardedResult = RewardedResult.Finished;
        g.Host.TapOn(button);
        Assert.Equal(Math.Min(100f, start + 66f), runner.m_CurrentStateBarValue);
        Assert.True(screen.EvolutionRewardedWatched);
        Assert.Equal(new[] { "rw_upgrade_try", "rw_upgrade_try", "rw_upgrade_success" },
            g.Analytics.Events.Where(e => e.Name.StartsWith("rw_upgrade")).Select(e => e.Name));
        Assert.All(g.Analytics.Events.Where(e => e.Name.StartsWith("rw_upgrade")), e => Assert.Equal(1, e.Level));

        // Greyed out for the rest of the level, open again on the next one.
        Assert.False(button.IsInteractable());
        g.Host.TapOn(button);
        Assert.Equal(2, g.Ads.RewardedShown);
        g.GM.RestartLevel();
        g.UntilWaitingForPlay();
        Assert.False(screen.EvolutionRewardedWatched);
        Assert.True(button.IsInteractable());
    }
}

public class PauseTests
{
    [Fact]
    public void Escape_stops_game_time_while_the_ui_runs_on_and_resume_plays_on()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        g.StartPlay();
        var player = g.GM.m_LevelController.m_PlayerController.Transform;
        g.Host.Keyboard.SetKey(KeyCode.Escape, true);
        g.Host.Step();
        g.Host.Keyboard.SetKey(KeyCode.Escape, false);
        var pause = g.Host.Scene.FindObjectOfType<Tamsel.UI.PauseScreen>();
        Assert.True(pause.IsPaused);
        float z = player.Position.Z;
        double unscaled = g.Host.Clock.UnscaledTime;
        g.Host.RunFor(1f);
        Assert.Equal(z, player.Position.Z);
        Assert.True(g.Host.Clock.UnscaledTime > unscaled + 0.9);

        g.Host.Tap(pause.m_ResumeButton.GetComponent<RectTransform>().GetScreenRect().Center);
        Assert.False(pause.IsPaused);
        g.Host.RunFor(0.5f);
        Assert.True(player.Position.Z > z);
    }
}
