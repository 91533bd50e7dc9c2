/*
 * Checks the prize chests shown between a win with three keys and the success screen: what opening
 * costs and pays, when the best reward comes, and how the screen is left. WonWithThreeKeys brings
 * the screen up, OpenChest spends a key on the next closed chest, and WatchMoreKeys refills the
 * keys through an advert once they are gone. The tests reach screens and managers through their
 * shared instances, so two games in one test are made one after the other, not side by side.
 */
using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Managers;
using Tamsel.UI;
using static Tamsel.Game.Tests.IncrementalTests;

namespace Tamsel.Game.Tests;

public class PrizeScreenTests
{
    /// <summary>Level 3 won with three keys (all banked before the run) and 20 run diamonds: the prize chests are up.</summary>
    private static TestGame WonWithThreeKeys(object parameters = null) =>
        WonLevel(3, "{\"m_EconomyData\":{\"m_Coin\":100,\"m_Key\":3}}", runDiamonds: 20, parameters);

    /// <summary>
    /// Read afresh at each use instead of being kept, since one test makes two games in turn.
    /// </summary>
    private static PrizeScreen Prize => PrizeScreen.Instance;
    private static ShopItem Glove(string id) => ShopManager.Instance.GetShopItem(id);

    /// <summary>Opens the next closed chest by tapping it, as a player does.</summary>
    private static PrizeItem OpenChest(TestGame g)
    {
        // Takes the first locked chest in list order and throws if none is left. The chest is
        // returned so that a caller can read its prize.
        var chest = Prize.m_Items.First(c => c.IsLocked);
        Tap(g, chest.m_Button);
        return chest;
    }

    private static void WatchMoreKeys(TestGame g)
    {
        // The offer must be showing, which it is once the last key is spent, so call this only
        // with an empty key bar.
        Assert.True(Prize.m_BtnMore.GameObject.ActiveSelf);
        Tap(g, Prize.m_BtnMore);
    }

    [Fact]
    public void Three_keys_open_nine_chests_before_the_payout_and_leaving_spends_the_keys_and_loses_the_glove()
    {
        using var g = WonWithThreeKeys();
        Assert.True(Prize.IsShown);
        Assert.False(SuccessScreen.Instance.IsShown);
        Assert.Equal(9, Prize.m_Items.Count);
        Assert.All(Prize.m_Items, c => Assert.True(c.IsLocked));
        Assert.Equal(3, Prize.m_KeyBar.m_ActiveKeyCount);
        Assert.Same(Glove("Glove_2"), Prize.m_BestRewardItem);
        Assert.Equal("20", Prize.m_CoinBar.m_CoinText.Value);

        int won = 0;
        // With the default settings the best reward comes with the sixth chest, so these three
        // hold gems only and their amounts add up to the whole gain.
        for (int i = 0; i < 3; i++) won += OpenChest(g).m_RandomGemAmount;
        Assert.Equal(0, g.GM.m_InGameKey);
        Assert.Equal(0, Prize.m_KeyBar.m_ActiveKeyCount);
        Assert.Equal(20 + won, g.GM.m_InGameCoin);
        // Covers the six closed chests too: with no key left, none of them can be pressed.
        Assert.All(Prize.m_Items, c => Assert.False(c.m_Button.Interactable));
        Assert.True(Prize.m_BtnMore.GameObject.ActiveSelf);
        Assert.False(Prize.m_BtnLater.GameObject.ActiveSelf);

        // The way out follows the more-keys offer after the lose-it delay.
        g.Host.RunFor(2.9f);
        Assert.False(Prize.m_BtnLater.GameObject.ActiveSelf);
        g.Host.RunFor(0.2f);
        Assert.True(Prize.m_BtnLater.GameObject.ActiveSelf);

        Tap(g, Prize.m_BtnLater);
        Assert.False(Prize.IsShown);
        Assert.True(SuccessScreen.Instance.IsShown);
        Assert.Equal(0, g.GM.m_InGameKey);
        // Leaving without the best reward turns the glove from Locked to Unlocked and marks it
        // lost; it is not Purchased.
        var glove = Glove("Glove_2");
        Assert.Equal(ShopItemState.Unlocked, glove.m_State);
        Assert.True(glove.m_Losed);
        Assert.Equal("+" + (20 + won), SuccessScreen.Instance.m_MoneyText.Value);

        // Advancing banks no key: the next run starts with none.
        g.Host.RunFor(3.1f);
        Tap(g, SuccessScreen.Instance.m_BtnCollect);
        Assert.True(g.UntilNextLevel());
        g.UntilWaitingForPlay();
        Assert.Equal(0, DataManager.Instance.m_GameData.m_EconomyData.m_Key);
        Assert.Equal(0, g.GM.m_InGameKey);
        // The 100 coins of the save, the 20 diamonds of the run and the chests' gems are all
        // banked.
        Assert.Equal(100 + 20 + won, DataManager.Instance.m_GameData.m_EconomyData.m_Coin);
    }

    [Theory]
    [InlineData(1, 1)]      // the first chest opened
    [InlineData(6, 6)]      // the default: only after one more-keys advert
    [InlineData(10, 0)]     // past the last chest: never given
    public void The_best_reward_comes_with_the_chest_opened_at_its_turn_whichever_is_picked(int index, int wonAt)
    {
        using var g = WonWithThreeKeys(new { m_PrizeUnlockBestRewardIndex = index });
        var glove = Glove("Glove_2");
        for (int opened = 1; opened <= 9; opened++)
        {
            // Three keys last three chests, so the adverts are watched before the fourth and the
            // seventh: two in a full round of nine.
            if (Prize.m_KeyBar.m_ActiveKeyCount == 0) WatchMoreKeys(g);
            var chest = OpenChest(g);
            // Counting starts at 1, so a wonAt of 0 matches no chest and each one must show gems.
            bool best = opened == wonAt;
            Assert.Equal(best, chest.m_UnlockedItemState.ActiveSelf);
            Assert.Equal(!best, chest.m_UnlockedGemState.ActiveSelf);
            if (opened == wonAt)
            {
                Assert.Equal(ShopItemState.Purchased, glove.m_State);
                // Winning the glove also puts it on: it becomes the selected one without a visit
                // to the shop.
                Assert.Same(glove, HandCustomizationDB.Instance.m_SelectedGloves);
            }
            else if (opened < wonAt || wonAt == 0)
            {
                Assert.Equal(ShopItemState.Locked, glove.m_State);
            }
        }

        // The ninth chest closes the screen a second later without a press.
        Assert.True(Prize.IsShown);
        g.Host.RunFor(0.9f);
        Assert.True(Prize.IsShown);
        g.Host.RunFor(0.2f);
        Assert.False(Prize.IsShown);
        Assert.True(SuccessScreen.Instance.IsShown);
        // The glove is marked lost only if no chest gave it; once won, it stays Purchased when the
        // screen closes.
        Assert.Equal(wonAt == 0, glove.m_Losed);
        Assert.Equal(wonAt == 0 ? ShopItemState.Unlocked : ShopItemState.Purchased, glove.m_State);
        // Each of the two adverts logs a try and then a success, both under level 3; other kinds
        // of event are filtered out.
        Assert.Equal(new[] { ("rw_prize_more_keys_try", 3), ("rw_prize_more_keys_success", 3), ("rw_prize_more_keys_try", 3), ("rw_prize_more_keys_success", 3) },
            g.Analytics.Events.Where(e => e.Kind == "custom").Select(e => (e.Name, e.Level)));
    }

    [Fact]
    public void A_range_of_ten_to_eleven_makes_every_chest_worth_ten_and_an_opened_chest_takes_no_key()
    {
        // The upper bound is exclusive, so a range of 10 to 11 leaves 10 as the only amount.
        using var g = WonWithThreeKeys(new { m_PrizeMinGemAmount = 10, m_PrizeMaxGemAmount = 11 });
        Assert.All(Prize.m_Items, c => Assert.Equal(10, c.m_RandomGemAmount));
        Assert.All(Prize.m_Items, c => Assert.Equal("10", c.m_GemAmountText.Value));
        var first = OpenChest(g);
        // The 20 diamonds of the run plus one chest of 10.
        Assert.Equal(30, g.GM.m_InGameCoin);
        Tap(g, first.m_Button);
        // Calls the handler directly as well, so the chest itself has to refuse a second opening
        // even when the button does not stop the press. Keys stay at 3 - 1 = 2 and coins at 30.
        first.OnClickItem();
        Assert.Equal(2, Prize.m_KeyBar.m_ActiveKeyCount);
        Assert.Equal(1, Prize.m_UnlockedChestCount);
        Assert.Equal(30, g.GM.m_InGameCoin);
        // The coin total changes at once, but its text is read only after a second.
        g.Host.RunFor(1f);
        Assert.Equal("30", Prize.m_CoinBar.m_CoinText.Value);
    }

    [Fact]
    public void Without_a_locked_glove_the_success_screen_opens_at_once_and_a_skipped_advert_changes_nothing()
    {
        using (var g = Waiting(3, save: "{\"m_EconomyData\":{\"m_Key\":3}}"))
        {
            // Buying the gloves before play leaves none to offer as best reward, so the chests are
            // passed over despite the three keys.
            foreach (var glove in ShopManager.Instance.m_GloveDatas) glove.Purchase();
            g.StartPlay();
            Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
            Assert.False(Prize.IsShown);
            Assert.True(SuccessScreen.Instance.IsShown);
        }

        using var skipped = WonWithThreeKeys();
        for (int i = 0; i < 3; i++) OpenChest(skipped);
        // Has to be set before the advert is pressed. A skipped advert grants no keys and leaves
        // the offer up.
        skipped.Ads.NextRewardedResult = RewardedResult.Skipped;
        WatchMoreKeys(skipped);
        Assert.Equal(0, Prize.m_KeyBar.m_ActiveKeyCount);
        Assert.True(Prize.m_BtnMore.GameObject.ActiveSelf);
        // The skipped advert must not keep the way out from appearing after its delay of about
        // three seconds.
        skipped.Host.RunFor(3.2f);
        Assert.True(Prize.m_BtnLater.GameObject.ActiveSelf);
    }
}
