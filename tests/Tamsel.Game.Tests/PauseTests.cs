using Tamsel.UI;

namespace Tamsel.Game.Tests;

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
        g.Host.StepFrames();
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
