/*
 * Drives the main screen's Evolution Button through a skipped advert, a watched one and a tap
 * while greyed out, then restarts the level to see the offer open again. The rewarded result has
 * to be set before each tap that should show an advert, because the tap uses it up within the same
 * call.
 */
using Tamsel.UI;

namespace Tamsel.Game.Tests;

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
        // The bar is capped at 100: a start of 20 would give 86, a start of 50 would give 100 and
        // not 116.
        Assert.Equal(Math.Min(100f, start + 66f), runner.m_CurrentStateBarValue);
        Assert.True(screen.EvolutionRewardedWatched);
        // Both taps log a try, the skipped one included; only the watched advert adds the success.
        Assert.Equal(new[] { "rw_upgrade_try", "rw_upgrade_try", "rw_upgrade_success" },
            g.Analytics.Events.Where(e => e.Name.StartsWith("rw_upgrade")).Select(e => e.Name));
        Assert.All(g.Analytics.Events.Where(e => e.Name.StartsWith("rw_upgrade")), e => Assert.Equal(1, e.Level));

        // Greyed out for the rest of the level, open again on the next one.
        Assert.False(button.IsInteractable());
        g.Host.TapOn(button);
        // Still the two adverts from before, so the tap on the greyed button showed none.
        Assert.Equal(2, g.Ads.RewardedShown);
        g.GM.RestartLevel();
        g.UntilWaitingForPlay();
        Assert.False(screen.EvolutionRewardedWatched);
        Assert.True(button.IsInteractable());
    }
}
