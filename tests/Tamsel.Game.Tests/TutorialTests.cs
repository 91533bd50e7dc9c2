using Tamsel.Managers;

namespace Tamsel.Game.Tests;

public class TutorialTests
{
    [Fact]
    public void Hints_start_hidden_and_showing_one_hides_the_others()
    {
        using var g = new TestGame();
        g.Host.StepFrames(2);
        var tutorial = TutorialManager.Instance;
        Assert.Equal(new[] { "SwipeToRun", "TapAndHold" }, tutorial.m_Steps.Select(s => s.m_Id));
        Assert.Equal(new[] { TutorialManager.SwipeToRun, TutorialManager.TapAndHold }, tutorial.m_Steps.Select(s => s.m_Id));
        var swipe = tutorial.m_Steps[0].m_Object;
        var hold = tutorial.m_Steps[1].m_Object;
        bool[] Shown() => new[] { swipe.ActiveSelf, hold.ActiveSelf };
        Assert.Equal(new[] { false, false }, Shown());

        tutorial.ShowStep("SwipeToRun");
        Assert.Equal(new[] { true, false }, Shown());
        tutorial.ShowStep("TapAndHold");
        Assert.Equal(new[] { false, true }, Shown());

        tutorial.HideStep("NoSuchHint");
        Assert.Equal(new[] { false, true }, Shown());
        tutorial.HideStep("TapAndHold");
        Assert.Equal(new[] { false, false }, Shown());

        tutorial.ShowStep("SwipeToRun");
        tutorial.ShowStep("swipetorun");          // ids compare exactly: an unknown id leaves all hidden
        Assert.Equal(new[] { false, false }, Shown());

        tutorial.ShowStep("TapAndHold");
        tutorial.HideAll();
        Assert.Equal(new[] { false, false }, Shown());
    }
}
