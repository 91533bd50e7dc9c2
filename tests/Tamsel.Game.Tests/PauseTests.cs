/*
 * Checks when Escape, Enter and a lost focus pause the game or act on the menu on top. Each test
 * boots a game to the main menu, brings it to the state in question, and sends keys or focus
 * changes through the headless host. Input takes effect only as frames are stepped, so every key
 * or focus change is followed by frames before its result is read.
 */
using Tamsel.UI;

namespace Tamsel.Game.Tests;

public class PauseTests
{
    private static PauseScreen Pause(TestGame g) => g.Host.Scene.FindObjectOfType<PauseScreen>();

    /// <summary>
    /// Holds the key for one frame and leaves it up for another, so that two calls in a row count
    /// as two separate presses.
    /// </summary>
    private static void Press(TestGame g, KeyCode key)
    {
        g.Host.Keyboard.SetKey(key, true);
        g.Host.StepFrames();
        g.Host.Keyboard.SetKey(key, false);
        g.Host.StepFrames();
    }

    [Fact]
    public void Escape_stops_game_time_while_the_ui_runs_on_and_resume_plays_on()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        g.StartPlay();
        var player = g.GM.m_LevelController.m_PlayerController.Transform;
        g.Host.Keyboard.SetKey(KeyCode.Escape, true);
        g.Host.StepFrames();
        g.Host.Keyboard.SetKey(KeyCode.Escape, false);
        var pause = Pause(g);
        Assert.True(pause.IsPaused);
        float z = player.Position.Z;
        double unscaled = g.Host.Clock.UnscaledTime;
        g.Host.RunFor(1f);
        // Compared exactly, since a stopped clock must not let the runner creep at all. The
        // unscaled time below shows that frames did run meanwhile.
        Assert.Equal(z, player.Position.Z);
        Assert.True(g.Host.Clock.UnscaledTime > unscaled + 0.9);

        // A real tap at the button's place on the screen, which proves that the UI still takes
        // input while game time stands still.
        g.Host.Tap(pause.ResumeButton.GetComponent<RectTransform>().GetScreenRect().Center);
        Assert.False(pause.IsPaused);
        g.Host.RunFor(0.5f);
        Assert.True(player.Position.Z > z);
    }

    [Fact]
    public void Losing_the_focus_pauses_a_run_and_shows_the_pause_screen_but_not_the_menus()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        var pause = Pause(g);
        // The same loss of focus is tried on the menu first, so that the pause further down can be
        // put down to the run.
        g.Host.SetFocused(false);
        g.Host.StepFrames();
        Assert.False(pause.IsPaused, "the main menu has nothing to pause");
        g.Host.SetFocused(true);

        g.StartPlay();
        g.Host.SetFocused(false);
        g.Host.StepFrames();
        Assert.True(pause.IsPaused);
        Assert.True(pause.Container.ActiveInHierarchy);
        // Coming back does not play on by itself: the player resumes when ready.
        g.Host.SetFocused(true);
        g.Host.StepFrames();
        Assert.True(pause.IsPaused);
        Press(g, KeyCode.Return);
        Assert.False(pause.IsPaused);
        Assert.False(pause.Container.ActiveInHierarchy);
    }

    [Fact]
    public void Escape_goes_back_on_the_menus_and_pauses_only_a_run()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        var pause = Pause(g);
        Press(g, KeyCode.Escape);
        Assert.False(pause.IsPaused, "Escape on the main menu pauses nothing");
        Assert.True(MainScreen.Instance.IsShown);

        SettingsScreen.Instance.Show();
        g.Host.StepFrames();
        Press(g, KeyCode.Escape);
        Assert.False(SettingsScreen.Instance.IsShown, "Escape closes the settings panel");
        Assert.False(pause.IsPaused);

        ShopScreen.Instance.Show();
        // Gives the shop half a second to open before Escape is sent.
        g.Host.RunFor(0.5f);
        Press(g, KeyCode.Escape);
        Assert.False(ShopScreen.Instance.IsShown, "Escape closes the shop");
        Assert.True(g.Until(() => MainScreen.Instance.IsShown, 2f));

        g.StartPlay();
        Press(g, KeyCode.Escape);
        Assert.True(pause.IsPaused);
        Press(g, KeyCode.Escape);
        Assert.False(pause.IsPaused);

        // Failing ends the run, so Escape must stop pausing although the level was being played a
        // moment ago.
        g.GM.FailLevel();
        Assert.True(g.Until(() => FailScreen.Instance.IsShown, 5f));
        Press(g, KeyCode.Escape);
        Assert.False(pause.IsPaused, "the fail screen is not a run");
    }

    [Fact]
    public void Enter_presses_the_main_button_of_the_screen_on_top_and_nothing_under_a_popup()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        SettingsScreen.Instance.Show();
        g.Host.StepFrames();
        Press(g, KeyCode.Return);
        // The main menu lies under the settings panel, and its play button must not react to Enter
        // from there.
        Assert.DoesNotContain("onStartPlay", g.Events);

        SettingsScreen.Instance.Hide();
        g.Host.StepFrames();
        Press(g, KeyCode.Return);
        Assert.True(g.Until(() => g.Events.Contains("onStartPlay"), 2f), "Enter on the main menu presses PLAY");

        g.GM.FailLevel();
        Assert.True(g.Until(() => FailScreen.Instance.IsShown, 5f));
        // Counted beforehand so that only a restart caused by this press ends the wait, whatever
        // was recorded earlier.
        int restarts = g.Count("onRestartLevel");
        Press(g, KeyCode.Return);
        Assert.True(g.Until(() => g.Count("onRestartLevel") > restarts, 5f), "Enter on the fail screen restarts, the way on without an advert");
    }
}
