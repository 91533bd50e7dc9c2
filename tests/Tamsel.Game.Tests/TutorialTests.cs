/*
 * Checks the tutorial hints in the real game scene, which each test builds and disposes through
 * its own TestGame. One test calls TutorialManager directly and reads which hint objects are
 * active. The other two first step until the level waits for play, then either send a pointer
 * gesture through Swipe and look for onStartPlay in the recorded events, or compare sort orders
 * and screen rectangles.
 */
using Tamsel.UI;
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
        // The constants must equal the literal ids above and keep this order, because the lines
        // below pick the hints by index.
        Assert.Equal(new[] { TutorialManager.SwipeToRun, TutorialManager.TapAndHold }, tutorial.m_Steps.Select(s => s.m_Id));
        var swipe = tutorial.m_Steps[0].m_Object;
        var hold = tutorial.m_Steps[1].m_Object;
        bool[] Shown() => new[] { swipe.ActiveSelf, hold.ActiveSelf };
        Assert.Equal(new[] { false, false }, Shown());

        tutorial.ShowStep("SwipeToRun");
        Assert.Equal(new[] { true, false }, Shown());
        tutorial.ShowStep("TapAndHold");
        Assert.Equal(new[] { false, true }, Shown());

        // Hiding an unknown id must leave the visible hint alone, whereas showing an unknown id,
        // further down, hides it.
        tutorial.HideStep("NoSuchHint");
        Assert.Equal(new[] { false, true }, Shown());
        tutorial.HideStep("TapAndHold");
        Assert.Equal(new[] { false, false }, Shown());

        tutorial.ShowStep("SwipeToRun");
        tutorial.ShowStep("swipetorun");          // ids compare exactly: an unknown id leaves all hidden
        Assert.Equal(new[] { false, false }, Shown());

        // A hint is shown first so that HideAll has something to hide.
        tutorial.ShowStep("TapAndHold");
        tutorial.HideAll();
        Assert.Equal(new[] { false, false }, Shown());
    }
    [Fact]
    public void The_swipe_hint_is_true_a_sideways_swipe_over_the_level_starts_the_run_but_not_one_from_a_button_or_a_panel()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        var screen = g.Host.Screen;
        // From a button (released beside it, so no click either).
        var gear = MainScreen.Instance.Find<Tamsel.Core.UI.CoreButton>("Settings Button").GetComponent<RectTransform>().GetScreenRect().Center;
        Swipe(g, gear);
        // Half a second gives a wrongly accepted swipe time to raise the event before its absence
        // is checked.
        g.Host.RunFor(0.5f);
        Assert.DoesNotContain("onStartPlay", g.Events);

        // Over the settings panel's shade.
        SettingsScreen.Instance.Show();
        Swipe(g, new Vector2(screen.Width * 0.5f, screen.Height * 0.45f));
        g.Host.RunFor(0.5f);
        Assert.DoesNotContain("onStartPlay", g.Events);
        SettingsScreen.Instance.Hide();

        // Over the level in the middle of the screen.
        Swipe(g, new Vector2(screen.Width * 0.3f, screen.Height * 0.45f), lift: false);
        // The finger is still down here, so the run has to start from the drag itself and not from
        // its release.
        Assert.True(g.Until(() => g.Events.Contains("onStartPlay"), 2f));
    }

    /// <summary>
    /// Drags one pointer to the right in six moves of 4 % of the screen width, 24 % in all: a start
    /// at 0.3 of the width ends at 0.54. A frame runs after each move, so the game sees a drag and
    /// not one jump. Without the lift the pointer stays down on return.
    /// </summary>
    private static void Swipe(TestGame g, Vector2 from, bool lift = true)
    {
        g.Host.PointerDown(5, from);
        g.Host.StepFrames();
        var at = from;
        for (int i = 0; i < 6; i++)
        {
            at.X += g.Host.Screen.Width * 0.04f;
            g.Host.PointerMove(5, at);
            g.Host.StepFrames();
        }
        if (lift) g.Host.PointerUp(5, at);
        g.Host.StepFrames();
    }

    [Fact]
    public void Hints_sit_under_the_popups_and_the_swipe_hint_keeps_off_the_hand_and_the_buttons()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        var tutorial = TutorialManager.Instance;
        var hints = tutorial.GetComponent<Canvas>();
        Assert.True(hints.SortOrder < SettingsScreen.Instance.GetComponent<Canvas>().SortOrder, "the settings panel covers the hints");
        Assert.True(hints.SortOrder > MainScreen.Instance.GetComponent<Canvas>().SortOrder, "the hints show over the menu");

        var hint = tutorial.m_Steps.Single(s => s.m_Id == TutorialManager.SwipeToRun).m_Object.GetComponent<RectTransform>().GetScreenRect();
        var hand = Camera.Main.WorldToScreenPoint(g.GM.m_LevelController.m_PlayerController.m_Canvas.Position);
        // Screen Y grows downwards, so YMax is the hint's lower edge and must lie above the hand.
        Assert.True(hint.YMax < hand.Y, $"the hint ({hint}) reaches down to the hand's bar at {hand.Y}");
        // On the wall the hand slides down the middle and each box's label sits in its middle: the hold hint keeps to the edge.
        var hold = tutorial.m_Steps.Single(s => s.m_Id == TutorialManager.TapAndHold).m_Object.GetComponent<RectTransform>().GetScreenRect();
        Assert.True(hold.X > g.Host.Screen.Width * 0.65f && hold.XMax <= g.Host.Screen.Width, $"the hold hint ({hold}) is not at the right edge");
        foreach (var button in MainScreen.Instance.GameObject.GetComponentsInChildren<Button>())
        {
            var r = button.GetComponent<RectTransform>().GetScreenRect();
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so a button ending at 100 and a hint starting at 100 merely touch and pass.
            bool overlaps = r.X < hint.XMax && hint.X < r.XMax && r.Y < hint.YMax && hint.Y < r.YMax;
            Assert.False(overlaps, $"the swipe hint covers {button.Name}");
        }
    }
}
