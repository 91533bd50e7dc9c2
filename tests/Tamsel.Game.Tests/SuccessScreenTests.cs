/*
 * Follows the success screen from a won level to the next one: the money on offer, the meter that
 * multiplies it, the plain and the bonus collect, and the progress towards the next item. Won
 * brings a game to the screen with known amounts, and HoldSelectorOn fixes the meter on a chosen
 * value, since a sweeping selector would make the sums depend on timing. A collect changes the
 * amounts at once, while the counter and the move to the next level follow later, so tests step
 * the game's clock between checks.
 */
using Tamsel.Managers;
using Tamsel.UI;
using static Tamsel.Game.Tests.IncrementalTests;

namespace Tamsel.Game.Tests;

public class SuccessScreenTests
{
    /// <summary>Level 2 won with 40 run diamonds, an income of 12.9 and 1000 banked: the success screen is up.</summary>
    private static TestGame Won(object parameters = null)
    {
        // The numbers behind the sums below: 40 from the run plus 12.9 of income is shown as 52,
        // and 1000 is already banked. The parameters can override values of the game, such as the
        // delay of the plain collect.
        var g = WonLevel(2, "{\"m_EconomyData\":{\"m_Coin\":1000,\"m_Key\":0},\"m_IncrementalData\":{\"m_RewardLevel\":1}}", runDiamonds: 40, parameters);
        Assert.True(SuccessScreen.Instance.IsShown);
        return g;
    }

    /// <summary>Holds the selector over the first zone worth <paramref name="value"/>, with the meter still counted as running.</summary>
    private static void HoldSelectorOn(TestGame g, int value)
    {
        var meter = SuccessScreen.Instance.m_ChanceMeter;
        g.Host.RunFor(0.2f);
        // Stops only the sweep and not the meter. StopMeter would end its work, and the bonus
        // offer would no longer follow the selector.
        meter.m_SelectorFeedback.StopFeedbacks();
        var zone = meter.m_Multipliers.First(m => m.m_Value == value).m_Collider;
        meter.m_SelectorCollisionEmitter.GetComponent<RectTransform>().AnchoredPosition = zone.AnchoredPosition;
        g.Host.StepFrames(2);
    }

    /// <summary>
    /// Reads the saved data, which can differ from both the screen's CurrentCoin and the counter
    /// while a collect is under way.
    /// </summary>
    private static int Wallet => DataManager.Instance.m_GameData.m_EconomyData.m_Coin;

    [Fact]
    public void The_screen_shows_the_run_plus_the_whole_income_and_the_meter_multiplies_it()
    {
        using var g = Won();
        var screen = SuccessScreen.Instance;
        Assert.Equal("+52", screen.m_MoneyText.Value);
        Assert.Equal("LEVEL COMPLETED!", screen.m_LevelCompletedText.Value);
        Assert.Equal("1000", screen.m_CoinBar.m_CoinText.Value);

        HoldSelectorOn(g, 3);
        Assert.Equal(3, screen.m_ChanceMeter.m_SelectedMultiplyValue);
        Assert.Equal("3", screen.m_ChanceMeter.m_ValueText.Value);
        // The multiplier applies to the whole 52, giving 156. Working from 52.9 would give 158.
        Assert.Equal("+156", screen.m_BonusMoneyText.Value);
        Assert.Equal("3", screen.m_MultiplierText.Value);

        HoldSelectorOn(g, 5);
        Assert.Equal("+260", screen.m_BonusMoneyText.Value);
    }

    [Fact]
    public void Only_zones_of_the_meter_set_the_multiplier_and_a_stopped_meter_still_follows_its_zone()
    {
        using var g = Won();
        var meter = SuccessScreen.Instance.m_ChanceMeter;
        HoldSelectorOn(g, 4);
        var emitter = meter.m_SelectorCollisionEmitter;
        // Reports contact with something that is not a zone; the value must stay at 4.
        emitter.ReportEnter(SuccessScreen.Instance.m_MoneyText.GetComponent<RectTransform>());
        Assert.Equal(4, meter.m_SelectedMultiplyValue);

        meter.StopMeter();
        // Moves the selector by hand after the stop. The selected value follows to 2, but the
        // offer stays at 4 times 52.
        emitter.GetComponent<RectTransform>().AnchoredPosition = meter.m_Multipliers.First(m => m.m_Value == 2).m_Collider.AnchoredPosition;
        g.Host.StepFrames(2);
        Assert.Equal(2, meter.m_SelectedMultiplyValue);
        Assert.Equal("+208", SuccessScreen.Instance.m_BonusMoneyText.Value);   // a stopped meter leaves the offer as it was
    }

    [Fact]
    public void The_running_meter_sweeps_the_selector_across_the_zones()
    {
        using var g = Won();
        var meter = SuccessScreen.Instance.m_ChanceMeter;
        var seen = new HashSet<int>();
        for (int i = 0; i < 150; i++)
        {
            g.Host.StepFrames();
            seen.Add(meter.m_SelectedMultiplyValue);
        }
        // Exact equality also requires that no other value, such as 0 before a first contact, was
        // read in any of the 150 frames.
        Assert.Equal(new[] { 2, 3, 4, 5 }, seen.OrderBy(v => v));
        meter.StopMeter();
        var selector = meter.m_SelectorCollisionEmitter.GetComponent<RectTransform>();
        var frozen = selector.AnchoredPosition;
        g.Host.RunFor(1f);
        Assert.Equal(frozen, selector.AnchoredPosition);
    }

    [Fact]
    public void The_plain_collect_appears_on_the_first_frame_past_the_delay_and_banks_the_run_with_the_income()
    {
        using var g = Won(new { m_LoseItBtnDelay = 1.5f });
        var screen = SuccessScreen.Instance;
        double shownAt = g.Host.Clock.Time;
        // Keeps the last time at which the button was still hidden. With the time it appeared,
        // this brackets the delay to a single frame: hidden up to 1.5 seconds, shown at the first
        // step past it.
        double hiddenUntil = shownAt;
        while (!screen.m_LoseItBtn.ActiveSelf)
        {
            hiddenUntil = g.Host.Clock.Time;
            g.Host.StepFrames();
        }
        Assert.True(hiddenUntil - shownAt <= 1.5 + 1e-6);
        Assert.True(g.Host.Clock.Time - shownAt > 1.5);

        Tap(g, screen.m_BtnCollect);
        double pressedAt = g.Host.Clock.Time;
        Assert.False(screen.m_BtnCollect.GameObject.ActiveSelf);
        // The amount is credited on the tap, while the counter still reads 1000 almost a second
        // later.
        Assert.Equal(1052, screen.CurrentCoin);
        g.Host.RunFor(0.9f);
        Assert.Equal("1000", screen.m_CoinBar.m_CoinText.Value);
        g.Host.RunFor(1.5f);
        Assert.Equal("1052", screen.m_CoinBar.m_CoinText.Value);
        Assert.False(screen.m_BtnCollect.GameObject.ActiveSelf);
        Assert.DoesNotContain("onNextLevel", g.Events);

        // Advancing starts with the level's special offer.
        Assert.True(g.Until(() => g.Events.Contains("onSubStateStart(SpecialOffer)")));
        Assert.InRange(g.Host.Clock.Time - pressedAt, 2.95, 3.05);
        Assert.False(screen.IsShown);
        Assert.True(g.UntilNextLevel());
        Assert.Equal(1052, Wallet);
        // The index counts from zero, so winning level 2 moves it from 1 to 2.
        Assert.Equal(2, g.GM.m_CurrentLevelIndex);
    }

    [Fact]
    public void The_bonus_collect_banks_the_multiplied_amount_after_the_advert_and_sends_its_events()
    {
        using var g = Won();
        var screen = SuccessScreen.Instance;
        HoldSelectorOn(g, 3);
        Tap(g, screen.m_BtnBonusCollect);
        Assert.Equal(156, g.GM.m_InGameCoin);
        // The tripled 156 replaces the run's diamonds, and the whole income of 12 is added on
        // banking, which makes 1168.
        Assert.Equal(1000 + 156 + 12, screen.CurrentCoin);
        Assert.False(screen.m_ChanceMeter.m_IsWorking);
        Assert.True(g.UntilNextLevel());
        Assert.Equal(1000 + 156 + 12, Wallet);
        var custom = g.Analytics.Events.Where(e => e.Kind == "custom").Select(e => (e.Name, e.Level));
        Assert.Equal(new[] { ("rw_multiplymoney_try", 2), ("rw_multiplymoney_succes", 2) }, custom);
    }

    [Fact]
    public void A_skipped_bonus_advert_keeps_the_frozen_multiplier_and_a_later_plain_collect_banks_it()
    {
        using var g = Won();
        var screen = SuccessScreen.Instance;
        HoldSelectorOn(g, 3);
        g.Ads.NextRewardedResult = RewardedResult.Skipped;
        Tap(g, screen.m_BtnBonusCollect);
        Assert.True(screen.m_BtnBonusCollect.Interactable);
        Assert.False(screen.m_ChanceMeter.m_IsWorking);
        // The multiplied amount is set before the advert reports, so skipping the advert does not
        // take it back to 40.
        Assert.Equal(156, g.GM.m_InGameCoin);
        g.Host.RunFor(2f);
        Assert.Equal("+156", screen.m_BonusMoneyText.Value);

        Assert.True(g.Until(() => screen.m_LoseItBtn.ActiveSelf));
        Tap(g, screen.m_BtnCollect);
        Assert.True(g.UntilNextLevel());
        // The plain collect therefore banks 1168 here, and not the 1052 it gives when the bonus
        // was never tried.
        Assert.Equal(1000 + 156 + 12, Wallet);
        Assert.DoesNotContain("rw_multiplymoney_succes", g.Analytics.Names);
    }

    [Fact]
    public void With_no_advert_to_show_the_bonus_collect_unlocks_again_and_the_meter_keeps_running()
    {
        using var g = Won();
        var screen = SuccessScreen.Instance;
        g.Ads.RewardedAvailable = false;
        g.Host.RunFor(0.2f);
        Tap(g, screen.m_BtnBonusCollect);
        Assert.True(screen.m_BtnBonusCollect.Interactable);
        // Without an advert the tap changes nothing: the meter is not frozen and the run's 40 are
        // not multiplied.
        Assert.True(screen.m_ChanceMeter.m_IsWorking);
        Assert.Equal(40, g.GM.m_InGameCoin);
        Assert.True(screen.IsShown);
    }

    /// <summary>
    /// The reward opens at level 3, so level 2 is two thirds, cut down to 66 and not rounded to 67.
    /// At level 3 the text takes the place of the percentage.
    /// </summary>
    [Theory]
    [InlineData(2, "%66")]
    [InlineData(3, "NEW ITEM UNLOCKED")]
    public void The_item_progress_fills_towards_the_next_level_reward(int level, string text)
    {
        using var g = Waiting(level);
        g.StartPlay();
        Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
        var screen = SuccessScreen.Instance;
        var next = ShopManager.Instance.GetNextLockedShopProgressiveItem();
        Assert.Equal(3, next.m_UnlockLevel);   // the first level reward of the shipped shop
        Assert.True(screen.m_ItemProgressionContainer.ActiveSelf);
        g.Host.RunFor(1.2f);
        Assert.Equal(text, screen.m_ItemProgressionProgressText.Value);
        // The slider counts in levels and not as a fraction from 0 to 1.
        Assert.Equal(level, screen.m_ItemProgressionSlider.Value);
    }
}
