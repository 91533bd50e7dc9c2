/*
 * Boots a full test game and follows the way into a run: the splash covers start-up until the game
 * waits for play, then a tap on the play button starts the run and hides the main screen.
 */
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
