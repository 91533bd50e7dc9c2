/*
 * Checks the upgrade system end to end: price tables from remote data, wallet and advert payment,
 * the upgrade buttons, analytics events and the save file. Waiting builds a game with small known
 * tables and runs it to the menu. A test then sets levels and coins on the manager and data
 * singletons, upgrades by a direct call or a tapped button, and reads the result back. Upgrade
 * levels are 0-based indexes into the tables, while the game level passed to Waiting is 1-based.
 * Button faces are read after a frame has been stepped, since tests that change state directly
 * need the screen to catch up.
 */
using System.Text.Json;
using Tamsel.Content.Scenes;
using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsel.Game.Tests;

public class IncrementalTests
{
    /// <summary>
    /// Upgrade level 0 reads the row with m_Level 1. A row's cost is the price of reaching it, so
    /// going from level 0 to 1 costs 50 and raises the value from 10 to 12.
    /// </summary>
    private static readonly object HandTable = new[]
    {
        new { m_Level = 1, m_Cost = 0, m_Value = 10f },
        new { m_Level = 2, m_Cost = 50, m_Value = 12f },
        new { m_Level = 3, m_Cost = 80, m_Value = 15f },
    };

    /// <summary>
    /// Shorter than the hand table on purpose of the expected numbers: income level 1 is already
    /// the last authored row, so the next upgrade reads a padded copy costing 100.
    /// </summary>
    private static readonly object IncomeTable = new[]
    {
        new { m_Level = 1, m_Cost = 0, m_Value = 0f },
        new { m_Level = 2, m_Cost = 100, m_Value = 12.9f },
    };

    /// <summary>
    /// A game at the 1-based <paramref name="level"/> with the test tables, waiting for play; it starts from
    /// the saved game <paramref name="save"/> (the text of data.json) when one is given.
    /// </summary>
    internal static TestGame Waiting(int level, Action<TestGame> beforeBuild = null, object parameters = null, string save = null)
    {
        // The remote table and the save file are put in place in the before-build step, so the
        // game finds them when it starts. The caller's own beforeBuild runs last and can therefore
        // replace what was set here.
        var g = new TestGame(new GameSceneOptions { DebugStartLevel = level }, beforeBuild: t =>
        {
            // The anonymous property names become the JSON keys, so renaming one here changes what
            // the game is given to read.
            t.Remote.Set("IncrementalData", JsonSerializer.Serialize(new { m_HandIncrement = HandTable, m_RewardIncrement = IncomeTable }));
            if (parameters != null) TestGame.RemoteParameters(t, parameters);
            if (save != null) File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), save);
            beforeBuild?.Invoke(t);
        });
        g.UntilWaitingForPlay();
        return g;
    }

    /// <summary>Level <paramref name="level"/>, started from <paramref name="save"/>, played and won with <paramref name="runDiamonds"/> run diamonds: the level is complete.</summary>
    internal static TestGame WonLevel(int level, string save, int runDiamonds, object parameters = null)
    {
        // The caller owns the returned game and has to dispose it, as with Waiting.
        var g = Waiting(level, parameters: parameters, save: save);
        g.StartPlay();
        // Run diamonds are added after play has started, so they belong to the run that is then
        // won.
        g.GM.IncreaseInGameCoin(runDiamonds);
        Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
        return g;
    }

    internal static void Tap(TestGame g, Component target)
    {
        // The tap goes through screen coordinates at the middle of the target, so it exercises the
        // real input path, and the stepped frame lets the game handle it before the caller
        // asserts.
        g.Host.Tap(target.GetComponent<RectTransform>().GetScreenRect().Center);
        g.Host.StepFrames();
    }

    /// <summary>
    /// Keeps the order in which events were sent. The level in each pair is the game level, not the
    /// upgrade level: the income test plays level 3 and expects 3 while its upgrade goes from 0 to
    /// 2.
    /// </summary>
    private static List<(string name, int level)> Custom(TestGame g) =>
        g.Analytics.Events.Where(e => e.Kind == "custom").Select(e => (e.Name, e.Level)).ToList();

    [Theory]
    [InlineData(0, 0, 10f)]
    [InlineData(1, 50, 12f)]
    [InlineData(2, 80, 15f)]
    [InlineData(3, 80, 15f)]     // past the authored rows: a copy of the last one
    [InlineData(302, 80, 15f)]   // the last padded row
    public void Table_rows_past_the_authored_ones_repeat_the_last_row(int index, int cost, float value)
    {
        using var g = Waiting(2);
        var manager = IncrementalManager.Instance;
        // Three authored rows plus the padding. Index 302 as the last row means 303 rows in all.
        Assert.Equal(3 + IncrementalManager.PaddingRows, manager.m_Stickmans.Count);
        Assert.Equal(cost, manager.m_Stickmans[index].m_Cost);
        Assert.Equal(value, manager.m_Stickmans[index].m_Value);
        // Checks the same row a second way: with the level set to the index, the current-row
        // property must resolve to that row.
        manager.m_StickmanLevel = index;
        Assert.Equal(cost, manager.m_CurrentStickman.m_Cost);
        Assert.Equal(value, manager.m_CurrentStickman.m_Value);
    }

    [Fact]
    public void An_upgrade_past_the_table_still_costs_the_last_price_and_every_upgrade_is_saved_at_once()
    {
        using var g = Waiting(2);
        var manager = IncrementalManager.Instance;
        // Sets the maximum well above the three authored rows, so the step from level 2 to 3 lands
        // in the padding.
        manager.m_StickmanMaxLevel = 10;
        manager.m_StickmanLevel = 2;
        DataManager.Instance.m_GameData.m_EconomyData.m_Coin = 200;

        // The next row is index 3, a copy of the last authored one at 80, so a wallet of 200 ends
        // at 120.
        manager.IncrementStickman();

        Assert.Equal(3, manager.m_StickmanLevel);
        Assert.Equal(120, DataManager.Instance.m_GameData.m_EconomyData.m_Coin);
        // The current row is now index 3 and the next index 4, both copies worth 15, so the
        // displayed gain would be 0.
        Assert.Equal(0f, manager.m_NextStickman.m_Value - manager.m_CurrentStickman.m_Value);
        // The file is read with no frame stepped since the upgrade, so a save deferred to a later
        // frame would fail here.
        var saved = File.ReadAllText(Path.Combine(g.DataFolder, "data.json"));
        Assert.Contains("\"m_StickmanLevel\":3", saved);
        Assert.Contains("\"m_Coin\":120", saved);
        Assert.Equal(new[] { ("rw_increment_hand_coin", 2) }, Custom(g));
    }

    [Fact]
    public void A_missing_table_reads_as_a_free_row_worth_nothing()
    {
        // Built directly because Waiting supplies both tables, and this case needs them absent.
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        var manager = IncrementalManager.Instance;
        Assert.Empty(manager.m_Rewards);
        // With no rows to index, both the next and the current row must still be readable objects
        // with zero cost and value, not null or an exception.
        Assert.Equal(0, manager.m_NextReward.m_Cost);
        Assert.Equal(0f, manager.m_CurrentReward.m_Value);
    }

    [Fact]
    public void The_first_level_never_offers_upgrades_and_later_levels_offer_them_until_play_starts()
    {
        // The inner scope disposes the first game before the second is built, because both are
        // reached through the same static Instance properties.
        using (var first = new TestGame())
        {
            first.UntilWaitingForPlay();
            Assert.False(IncrementalScreen.Instance.IsShown);
            Assert.False(IncrementalScreen.Instance.m_Container.GameObject.ActiveSelf);
        }

        using var g = Waiting(2);
        var screen = IncrementalScreen.Instance;
        Assert.True(screen.IsShown);
        Assert.True(screen.m_Container.GameObject.ActiveSelf);
        g.StartPlay();
        Assert.False(screen.m_Container.GameObject.ActiveSelf);
    }

    [Theory]
    // hand level, wallet, minimum advert level -> coin face, advert face, interactable
    [InlineData(0, 0, 1, true, false, false)]    // cannot pay, too early for an advert
    [InlineData(1, 0, 1, false, true, true)]     // cannot pay: the advert is offered
    [InlineData(1, 500, 1, true, false, true)]   // can pay: diamonds first
    [InlineData(1, 0, 2, true, false, false)]    // the remote minimum holds the advert back
    [InlineData(2, 0, 2, false, true, true)]
    public void The_hand_button_shows_diamonds_when_the_wallet_pays_else_an_advert_when_allowed(
        int handLevel, int coins, int minRewardedLevel, bool coinFace, bool adsFace, bool interactable)
    {
        // The advert needs a hand level of at least this minimum: level 1 passes a minimum of 1
        // but not of 2. The price comes from the next row, so level 0 needs 50 coins and level 1
        // needs 80.
        using var g = Waiting(2, parameters: new { m_MinRewardedShowLevel = minRewardedLevel });
        var manager = IncrementalManager.Instance;
        var screen = IncrementalScreen.Instance;
        manager.m_StickmanLevel = handLevel;
        DataManager.Instance.m_GameData.m_EconomyData.m_Coin = coins;
        g.Host.StepFrames();
        Assert.Equal(coinFace, screen.m_BtnStickmanCoinPanel.ActiveSelf);
        Assert.Equal(adsFace, screen.m_BtnStickmanAdsPanel.ActiveSelf);
        Assert.Equal(interactable, screen.m_BtnStickman.Interactable);
        // The label counts from 1, so index 0 reads "Level 1", while the cost shown belongs to the
        // row after the current one.
        Assert.Equal("Level " + (handLevel + 1), screen.m_BtnStickmanLevel.Value);
        Assert.Equal(manager.m_NextStickman.m_Cost.ToString(), screen.m_BtnStickmanCost.Value);
    }

    [Fact]
    public void One_advert_upgrade_per_level_then_the_advert_returns_with_the_next_level()
    {
        using var g = Waiting(2);
        var manager = IncrementalManager.Instance;
        var screen = IncrementalScreen.Instance;
        manager.m_StickmanMaxLevel = 10;
        // Level 1 is high enough for the advert, and the next row costs 80, which the wallet of
        // this new game cannot pay.
        manager.m_StickmanLevel = 1;
        g.Host.StepFrames();
        Assert.True(screen.m_BtnStickmanAdsPanel.ActiveSelf);

        Tap(g, screen.m_BtnStickman);

        Assert.Equal(2, manager.m_StickmanLevel);
        Assert.Equal(1, manager.m_WatchedAdCountInSessionStickman);
        Assert.Equal(1, g.Ads.RewardedShown);
        // The one advert of this level is used up, so the button falls back to the diamond face,
        // disabled because the wallet still cannot pay.
        Assert.False(screen.m_BtnStickmanAdsPanel.ActiveSelf);
        Assert.True(screen.m_BtnStickmanCoinPanel.ActiveSelf);
        Assert.False(screen.m_BtnStickman.Interactable);
        Assert.Contains("\"m_StickmanLevel\":2", File.ReadAllText(Path.Combine(g.DataFolder, "data.json")));

        g.StartPlay();
        Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
        Assert.True(g.NextLevel());
        g.UntilWaitingForPlay();
        // The same manager instance is checked after the level change, so the count must have been
        // reset rather than started fresh in a new object.
        Assert.Equal(0, manager.m_WatchedAdCountInSessionStickman);
        Assert.True(screen.m_BtnStickmanAdsPanel.ActiveSelf);
        Assert.True(screen.m_BtnStickman.Interactable);
        // Both events carry level 2 because the advert was watched before the next level began.
        Assert.Equal(new[] { ("rw_increment_hand_try", 2), ("rw_increment_hand_rewarded", 2) }, Custom(g));
    }

    [Fact]
    public void Income_upgrades_send_their_events_and_a_skipped_advert_changes_nothing()
    {
        using var g = Waiting(3);
        var manager = IncrementalManager.Instance;
        manager.m_RewardMaxLevel = 5;
        DataManager.Instance.m_GameData.m_EconomyData.m_Coin = 100;
        // The wallet holds exactly the price of 100, which is enough and leaves 0. That empty
        // wallet makes the next calls take the advert route.
        manager.IncrementReward();
        Assert.Equal(1, manager.m_RewardLevel);
        Assert.Equal(0, DataManager.Instance.m_GameData.m_EconomyData.m_Coin);

        g.Ads.NextRewardedResult = RewardedResult.Skipped;
        manager.IncrementReward();
        Assert.Equal(1, manager.m_RewardLevel);
        // A skipped advert must not use up the level's single advert, or the third call could not
        // succeed.
        Assert.Equal(0, manager.m_WatchedAdCountInSessionReward);

        g.Ads.NextRewardedResult = RewardedResult.Finished;
        manager.IncrementReward();
        Assert.Equal(2, manager.m_RewardLevel);
        // The skipped attempt sends a "try" without a "rewarded", which is why two tries come
        // before one reward.
        Assert.Equal(new[]
        {
            ("rw_increment_income_coin", 3), ("rw_increment_income_try", 3), ("rw_increment_income_try", 3), ("rw_increment_income_rewarded", 3),
        }, Custom(g));
    }

    [Fact]
    public void The_pet_upgrade_gives_the_pets_in_unlock_order_and_ends_with_coming_soon()
    {
        using var g = Waiting(2);
        var manager = IncrementalManager.Instance;
        var screen = IncrementalScreen.Instance;
        var pets = ShopManager.Instance.m_PetsData;
        // A precondition: each pet level hands out one pet, so the shop needs at least as many
        // pets as there are levels.
        Assert.True(pets.Count >= manager.m_MaxPetLevel);

        Tap(g, screen.m_BtnPet);
        Assert.Equal(1, manager.m_PetLevel);
        Assert.Equal(ShopItemState.Purchased, pets[0].m_State);
        // Reaching pet level 1 buys the pet at index 0 and also puts it on the hand.
        Assert.Same(pets[0], Tamsel.Core.HandCustomizationDB.Instance.m_SelectedPet);
        Assert.Equal(new[] { ("rw_increment_pet_try", 2), ("rw_increment_pet_rewarded", 2) }, Custom(g));
        Assert.Contains("\"m_PetLevel\":1", File.ReadAllText(Path.Combine(g.DataFolder, "data.json")));

        // Jumps straight to the maximum instead of buying each pet, then steps a frame so the
        // button shows its end state.
        manager.m_PetLevel = manager.m_MaxPetLevel;
        g.Host.StepFrames();
        Assert.True(screen.m_BtnPetComingSoonContainer.ActiveSelf);
        Assert.False(screen.m_BtnPetAvailableContainer.ActiveSelf);
        Assert.False(screen.m_BtnPet.Interactable);

        // Back below the maximum, the offer is visible again, but a challenge level keeps it from
        // being pressed.
        manager.m_PetLevel = 2;
        g.GM.m_IsChallengeLevel = true;
        g.Host.StepFrames();
        Assert.True(screen.m_BtnPetAvailableContainer.ActiveSelf);
        Assert.False(screen.m_BtnPet.Interactable);
    }

    [Fact]
    public void Saved_upgrade_levels_come_back_on_the_next_start()
    {
        using var g = Waiting(2, save: "{\"m_IncrementalData\":{\"m_StickmanLevel\":2,\"m_RewardLevel\":1,\"m_PetLevel\":3}}");
        var manager = IncrementalManager.Instance;
        Assert.Equal((2, 1, 3), (manager.m_StickmanLevel, manager.m_RewardLevel, manager.m_PetLevel));
        // Income level 1 selects the second row, worth 12.9, and hand index 2 is labelled as level
        // 3.
        Assert.Equal(12.9f, manager.m_CurrentReward.m_Value);
        Assert.Equal("Level 3", IncrementalScreen.Instance.m_BtnStickmanLevel.Value);
    }
}
