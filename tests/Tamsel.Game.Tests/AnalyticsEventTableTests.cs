/*
 * Ties analytics events to the presses that cause them. Presses maps a name to a path that builds
 * a game and returns it with the button to press; the tables refer to those names, and each row
 * runs in a game of its own. The tests press the button, then look through what the game's
 * analytics recorded. A last table covers transactions, and one test compares the event table with
 * the constants the game declares, so a new event needs a row here.
 */
using Tamsel.Core.UI;
using Tamsel.UI;
using static Tamsel.Game.Tests.PlayerPaths;

namespace Tamsel.Game.Tests;

/// <summary>
/// Every custom event and both kinds of transaction, each raised the way a player raises it: a press on a
/// real screen, with the advert watched to the end where the button asks for one.
/// </summary>
public class AnalyticsEventTableTests
{
    /// <summary>A press a player makes, and how to get to it.</summary>
    private static readonly IReadOnlyDictionary<string, Func<Start, (TestGame, Button)>> Presses = new Dictionary<string, Func<Start, (TestGame, Button)>>(AdvertButtons)
    {
        // Added to a copy of the shared advert buttons. The indexer form replaces an entry of the
        // same name without an error, so new names must differ from those in AdvertButtons.
        ["challenge try again"] = s =>
        {
            var g = LostRace(s);
            return (g, FailScreen.Instance.Find<CoreButton>("Try Again Button"));
        },
        ["challenge lose it"] = s =>
        {
            // Starts from the same lost race as "try again", in a game of its own, since one press
            // would change the screen for the other.
            var g = LostRace(s);
            // "LOSE IT" waits out its delay like every refusal.
            g.Host.RunFor(3.1f);
            return (g, FailScreen.Instance.Find<CoreButton>("Lose It Button"));
        },
        ["shop button"] = s =>
        {
            // Stops in the menu before a run, where the shop button can be pressed.
            var g = Waiting(s);
            return (g, MainScreen.Instance.ShopButton.GetComponent<CoreButton>());
        },
        // A full wallet pays the upgrades and the ring with diamonds.
        ["hand upgrade with diamonds"] = s => Upgrades(s with { Save = RichSave }, screen => screen.m_BtnStickman),
        ["income upgrade with diamonds"] = s => Upgrades(s with { Save = RichSave }, screen => screen.m_BtnReward),
        ["shop item with diamonds"] = s => InShop(s with { Save = RichSave }, "Rings",
            () => Tamsel.Managers.ShopManager.Instance.m_ShopItems.Single(w => w.m_Data.m_Id == "Ring_1").m_Btn),
    };

    /// <summary>
    /// 5000 coins cover the ring's price of 100 and the upgrades, so these presses pay from the
    /// wallet and need no advert. It replaces only the save of the given start; the other settings
    /// stay as passed.
    /// </summary>
    private const string RichSave = "{\"m_EconomyData\":{\"m_Coin\":5000},\"m_IncrementalData\":{\"m_StickmanLevel\":1,\"m_RewardLevel\":1}}";

    /// <summary>Event, the press that sends it, the level number it carries, and its parameters ("key=value,...").</summary>
    public static TheoryData<string, string, int, string> CustomEvents => new()
    {
        { "rw_seconchance_try", "second chance", 3, "" },
        { "rw_seconchance_fail", "second chance", 3, "" },
        { "rw_challenge_try_again", "challenge try again", 3, "" },
        { "rw_challenge_lose_it", "challenge lose it", 3, "" },
        { "rw_challenge_accept_try", "challenge accept", 3, "" },
        { "rw_challenge_accept", "challenge accept", 3, "" },
        { "rw_shop_open", "shop button", 3, "" },
        { "rw_ringoffer_try", "special offer", 2, "" },
        { "rw_ringoffer_success", "special offer", 2, "" },
        { "rw_slapoffer_try", "claim reward", 3, "" },
        { "rw_slapoffer_success", "claim reward", 3, "" },
        { "rw_levelending_try", "bonus stage", 1, "" },
        { "rw_levelending_succes", "bonus stage", 1, "" },
        { "rw_prize_more_keys_try", "more keys", 3, "" },
        { "rw_prize_more_keys_success", "more keys", 3, "" },
        { "rw_multiplymoney_try", "bonus collect", 3, "" },
        { "rw_multiplymoney_succes", "bonus collect", 3, "" },
        { "rw_increment_hand_coin", "hand upgrade with diamonds", 3, "" },
        { "rw_increment_hand_try", "hand upgrade", 3, "" },
        { "rw_increment_hand_rewarded", "hand upgrade", 3, "" },
        { "rw_increment_income_coin", "income upgrade with diamonds", 3, "" },
        { "rw_increment_income_try", "income upgrade", 3, "" },
        { "rw_increment_income_rewarded", "income upgrade", 3, "" },
        { "rw_increment_pet_try", "pet upgrade", 3, "" },
        { "rw_increment_pet_rewarded", "pet upgrade", 3, "" },
        { "rw_upgrade_try", "evolution", 3, "" },
        { "rw_upgrade_success", "evolution", 3, "" },
        { "rw_get_free_coin_try", "free coins", 3, "" },
        { "rw_get_free_coin_success", "free coins", 3, "" },
        { "rw_purchase_item_try", "shop item", 3, "category=Rings,item_id=Ring_2,price=1" },
        { "rw_purchase_item", "shop item", 3, "category=Rings,item_id=Ring_2,price=1" },
    };

    [Theory]
    [MemberData(nameof(CustomEvents))]
    public void Each_custom_event_goes_out_once_with_its_level_and_parameters_when_the_player_acts(string name, string press, int level, string parameters)
    {
        // Brings the game up to the point just before the press, with the button ready.
        var (g, button) = Presses[press](new Start());
        using var _ = g;
        // The path to the button must not have sent the event already, or the check after the
        // press could not tell what caused it.
        Assert.DoesNotContain(name, g.Analytics.Names);
        Press(g, button);
        // Single fails on none as well as on two, so an event sent twice by one press is caught
        // here.
        var sent = Assert.Single(g.Analytics.Events, e => e.Kind == "custom" && e.Name == name);
        Assert.Equal(level, sent.Level);
        // Sorted by key, so the order in which the game adds parameters does not matter: category,
        // item_id, price. An event without parameters compares as empty text.
        string got = sent.Parameters == null ? "" : string.Join(",", sent.Parameters.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"));
        Assert.Equal(parameters, got);
    }

    [Fact]
    public void The_table_holds_every_event_name_the_game_knows()
    {
        // IsLiteral keeps the constants and leaves out other public fields; their values are read
        // without an instance.
        var names = typeof(Tamsel.Core.AnalyticsEventNames).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue());
        // Both lists are sorted but not reduced to distinct names, so a missing row, a row for an
        // unknown event and a second row for the same event all fail.
        Assert.Equal(names.OrderBy(n => n, StringComparer.Ordinal), CustomEvents.Select(row => (string)row[0]).OrderBy(n => n, StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("shop item", 1, 1, "Ring_2")]                   // an advert step of an item paid with one advert
    [InlineData("shop item with diamonds", 100, 100, "Ring_1")] // an item paid with diamonds
    public void Both_kinds_of_transaction_go_out_as_rewarded_adverts_with_the_item_as_source(string press, int amount, int finalAmount, string source)
    {
        // Uses the same paths as the event table, so the item and its way of payment come from the
        // press name.
        var (g, button) = Presses[press](new Start());
        using var _ = g;
        Press(g, button);
        // One press sends exactly one transaction, whichever way the item is paid.
        var sent = Assert.Single(g.Analytics.Events, e => e.Kind == "transaction");
        // Paying with diamonds is reported under "rewardedAds" too; the two kinds differ in
        // amount, 1 for an advert step and 100 for the ring's price, and in the item given as
        // source.
        Assert.Equal(("rewardedAds", 3, amount, finalAmount, source), (sent.Name, sent.Level, sent.Amount, sent.FinalAmount, sent.Source));
    }
}
