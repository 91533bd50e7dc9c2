/*
 * Checks the shop manager's item set-up, level queries, payment check, selection, remote
 * definitions, and saving and loading, each against a complete headless game. A test writes its
 * catalogue into temporary assets, starts a game at a chosen level, and then reads the result
 * through the manager and hand customization singletons or from data.json on disk. Saved or remote
 * data has to be in place before the game starts, so it is passed in as a callback. The singletons
 * belong to the running game, so items and lists are looked up again after a second game starts.
 */
using System.Text.Json.Nodes;
using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Infrastructure;
using Tamsel.Managers;
using static Tamsel.Game.Tests.ShopContent;

namespace Tamsel.Game.Tests;

public class ShopManagerTests
{
    /// <summary>
    /// Looked up on each use instead of being kept in a field, so a test that starts a second game
    /// does not go on using an instance from the first.
    /// </summary>
    private static ShopManager Shop => ShopManager.Instance;
    private static HandCustomizationDB DB => HandCustomizationDB.Instance;

    /// <summary>
    /// The returned list is live: it keeps growing as events fire, and it holds nothing raised
    /// before the call. Where a test places this call therefore decides which events it can see.
    /// </summary>
    private static List<string> Record(ShopManager shop)
    {
        var events = new List<string>();
        shop.onShopItemLocked += i => events.Add("Locked " + i.m_Id);
        shop.onShopItemUnlocked += i => events.Add("Unlocked " + i.m_Id);
        shop.onShopItemPayout += i => events.Add("Payout " + i.m_Id);
        shop.onShopItemPurchased += i => events.Add("Purchased " + i.m_Id);
        shop.onShopItemSelected += i => events.Add("Selected " + i.m_Id);
        shop.onShopItemDeselected += i => events.Add("Deselected " + i.m_Id);
        return events;
    }

    /// <summary>
    /// Writes only id and state, leaving the other saved fields out. For example, ("Ring_1", 2)
    /// gives {"m_ShopItems":[{"m_Id":"Ring_1","m_State":2}]}. Ids are not escaped, so they must not
    /// contain quotes or backslashes.
    /// </summary>
    private static string SavedItems(params (string id, int state)[] records) =>
        "{\"m_ShopItems\":[" + string.Join(",", records.Select(r => $"{{\"m_Id\":\"{r.id}\",\"m_State\":{r.state}}}")) + "]}";

    /// <summary>
    /// A savedState of -1 means that no save file is written, so the item starts without a record;
    /// other values are the number of the saved state.
    /// </summary>
    [Theory]
    // At the fifth level (index 4): by-level items up to level 4 open, later ones and random ones stay shut, owned ones are left alone.
    [InlineData(ShopUnlockMethod.ByLevel, 4, -1, ShopItemState.Unlocked)]
    [InlineData(ShopUnlockMethod.ByLevel, 0, -1, ShopItemState.Unlocked)]
    [InlineData(ShopUnlockMethod.ByLevel, 5, -1, ShopItemState.Locked)]
    [InlineData(ShopUnlockMethod.Random, 0, -1, ShopItemState.Locked)]
    [InlineData(ShopUnlockMethod.ByLevel, 2, (int)ShopItemState.Purchased, ShopItemState.Purchased)]
    [InlineData(ShopUnlockMethod.ByLevel, 6, (int)ShopItemState.Unlocked, ShopItemState.Unlocked)]
    public void Level_set_up_unlocks_reached_by_level_items_without_an_event(ShopUnlockMethod unlock, int unlockLevel, int savedState, ShopItemState expected)
    {
        using var assets = new TestAssets().WithItems(Defaults.Append(Item("Ring_1", "Rings", unlock: unlock, coin: 10, level: unlockLevel)).ToArray());
        using var g = NewGame(assets, 5, t =>
        {
            if (savedState >= 0) File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), SavedItems(("Ring_1", savedState)));
        });
        // Subscribes before the game is stepped to waiting for play, so an unlock event raised
        // during those frames would land in the list and fail the final assertion.
        var events = Record(Shop);
        g.UntilWaitingForPlay();
        // Guards the premise of the rows: the game is started with level number 5, while unlock
        // levels are compared with the zero-based index 4.
        Assert.Equal(4, g.GM.m_CurrentLevelIndex);
        Assert.Equal(expected, Shop.GetShopItem("Ring_1").m_State);
        Assert.Empty(events);
    }

    [Fact]
    public void Set_up_sorts_widgets_by_unlock_level_keeping_ties_in_order_and_gives_each_item_the_category_of_its_list()
    {
        using var assets = new TestAssets().WithItems(
            Item("Pet_1", "Pets", level: 3), Item("Ring_1", "Rings", level: 7), Item("Glove_1", "Gloves", level: 3),
            Item("Ring_2", "Rings", level: 3), Item("SlapObject_1", "SlapObjects", level: 0));
        using var g = StartAt(assets, 1);
        // Three items share level 3, and they come out as ring, glove, pet although the content
        // lists pet, glove, ring. The ties therefore keep the order of the widget lists, not that
        // of the catalogue.
        Assert.Equal(new[] { "SlapObject_1", "Ring_2", "Glove_1", "Pet_1", "Ring_1" }, Shop.m_ShopItems.Select(w => w.m_Data.m_Id));
        // The category's own list is not sorted by level: Ring_1 (level 7) still stands before
        // Ring_2 (level 3).
        Assert.Equal("Ring_1", Shop.m_Rings[0].m_Data.m_Id);

        // Plants a wrong category and runs set-up again. The item sits in the ring list, so set-up
        // must write "Rings" back over it.
        Shop.GetShopItem("Ring_2").m_CategoryId = "Pets";
        Shop.Setup();
        Assert.Equal("Rings", Shop.GetShopItem("Ring_2").m_CategoryId);
    }

    // Widget order puts rings before pets; content order below lists the pets first.
    private static readonly JsonObject[] Track =
    {
        Item("Glove_1", "Gloves"), Item("SlapObject_1", "SlapObjects"),
        Item("Pet_5", "Pets", level: 5, progressive: true, offer: true),
        Item("Pet_2", "Pets", level: 2, progressive: true),
        Item("Ring_4", "Rings", level: 4, progressive: true),
        Item("Ring_5", "Rings", level: 5, progressive: true, offer: true),
        Item("Ring_7", "Rings", level: 7, progressive: true),
        Item("Ring_8", "Rings", level: 5),
    };

    /// <summary>
    /// Columns are the lost ids, then the expected last unlocked, next locked, reward and offer.
    /// The last unlocked item has level 4 or lower and counts even when lost. The other three skip
    /// lost items: with Ring_5 and Pet_5 gone, the next locked item is Ring_7, but reward and offer
    /// are null because they need exactly level 5. Ring_8 is also level 5 but neither progressive
    /// nor on offer, so it never appears.
    /// </summary>
    [Theory]
    [InlineData("", "Ring_4", "Ring_5", "Ring_5", "Pet_5")]
    [InlineData("Ring_4", "Ring_4", "Ring_5", "Ring_5", "Pet_5")]
    [InlineData("Ring_5", "Ring_4", "Pet_5", "Pet_5", "Pet_5")]
    [InlineData("Pet_5", "Ring_4", "Ring_5", "Ring_5", "Ring_5")]
    [InlineData("Ring_5,Pet_5", "Ring_4", "Ring_7", null, null)]
    [InlineData("Ring_4,Pet_2,Ring_5,Pet_5,Ring_7", "Ring_4", null, null, null)]
    public void At_level_index_4_the_progression_queries_walk_widgets_and_the_special_offer_walks_content(
        string lost, string last, string next, string reward, string offer)
    {
        using var assets = new TestAssets().WithItems(Track);
        using var g = StartAt(assets, 5);
        // States do not matter to these queries.
        Shop.GetShopItem("Ring_5").Purchase();
        // Splitting a string that has nothing in it gives one empty entry, which would be looked
        // up as an id; the option drops it, so such a row loses no item.
        foreach (var id in lost.Split(',', StringSplitOptions.RemoveEmptyEntries)) Shop.GetShopItem(id).LoseIt();

        Assert.Equal(last, Shop.GetLastUnlockedProgressiveItem()?.m_Id);
        Assert.Equal(next, Shop.GetNextLockedShopProgressiveItem()?.m_Id);
        Assert.Equal(reward, Shop.GetUnlockedItemInLevel(4)?.m_Id);
        Assert.Equal(offer, Shop.GetSpecialOfferInLevel(4)?.m_Id);
        // The argument is a level index and matches unlock level index + 1: index 4 finds level 5
        // items, while index 5 looks for level 6, which the track does not have.
        Assert.Null(Shop.GetUnlockedItemInLevel(5));
    }

    [Fact]
    public void The_queries_follow_the_widget_list_as_it_stands()
    {
        using var assets = new TestAssets().WithItems(Track);
        using var g = StartAt(assets, 5);
        // Reversed, the list runs Ring_7, Pet_5, Ring_8, Ring_5, Ring_4, Pet_2. The reward is the
        // first match, now Pet_5, and the last unlocked item is the final match, now Pet_2 at
        // level 2 rather than Ring_4 at level 4. The queries rely on the list being sorted and do
        // not compare levels to find the nearest.
        Shop.m_ShopItems.Reverse();
        Assert.Equal("Pet_5", Shop.GetUnlockedItemInLevel(4).m_Id);
        Assert.Equal("Pet_2", Shop.GetLastUnlockedProgressiveItem().m_Id);
        // With no widgets left the reward query finds nothing, but the special offer still does,
        // because it searches the content items.
        Shop.m_ShopItems.Clear();
        Assert.Null(Shop.GetUnlockedItemInLevel(4));
        Assert.Equal("Pet_5", Shop.GetSpecialOfferInLevel(4).m_Id);
    }

    /// <summary>
    /// Columns after the payment method are coin price, advert price, coins held, keys held and
    /// item state. A price equal to the wallet is enough (100 of 100), and keys do not make up for
    /// missing coins. Key items take their price from the advert field: 3 keys pay for 3 although
    /// the coin price says 50. Advert items ignore the wallet and depend on the state alone.
    /// </summary>
    [Theory]
    [InlineData(ShopPaymentMethod.RewardedAds, 0, 3, 0, 0, ShopItemState.Unlocked, true)]
    [InlineData(ShopPaymentMethod.RewardedAds, 0, 3, 0, 0, ShopItemState.Purchased, false)]
    [InlineData(ShopPaymentMethod.Coin, 100, 0, 100, 0, ShopItemState.Unlocked, true)]
    [InlineData(ShopPaymentMethod.Coin, 100, 0, 99, 5, ShopItemState.Unlocked, false)]
    [InlineData(ShopPaymentMethod.Key, 0, 3, 1000, 2, ShopItemState.Unlocked, false)]
    [InlineData(ShopPaymentMethod.Key, 50, 3, 0, 3, ShopItemState.Unlocked, true)]
    public void A_transaction_is_valid_when_the_wallet_covers_the_price_or_an_advert_item_is_not_yet_owned(
        ShopPaymentMethod pay, int coin, int ads, int walletCoins, int walletKeys, ShopItemState state, bool valid)
    {
        // The wallet is put in through the save file, so the amounts reach the manager by the
        // normal loading path.
        using var g = new TestGame(beforeBuild: t => File.WriteAllText(Path.Combine(t.DataFolder, "data.json"),
            $"{{\"m_EconomyData\":{{\"m_Coin\":{walletCoins},\"m_Key\":{walletKeys}}}}}"));
        g.UntilWaitingForPlay();
        // Built by hand and absent from the catalogue, so the answer can only come from the item's
        // own fields and the wallet.
        var item = new ShopItem { m_StaticData = new ShopItemStaticData { m_Id = "X", m_PaymentMethod = pay, m_PriceCoin = coin, m_PriceAds = ads } };
        item.m_State = state;
        Assert.Equal(valid, Shop.IsValidTransaction(item));
    }

    /// <summary>
    /// An empty second value means that no selection may change. Rings and nail visuals are worn in
    /// slots, so selecting one through the manager only raises the event.
    /// </summary>
    [Theory]
    [InlineData("Gloves", "glove")]
    [InlineData("SlapObjects", "slap")]
    [InlineData("Pets", "pet")]
    [InlineData("Rings", "")]
    [InlineData("NailVisuals", "")]
    public void Select_chooses_gloves_slap_objects_and_pets_and_always_announces(string category, string chosen)
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        var events = Record(Shop);
        // Taken before the call, so that each case also proves that the two or three selections it
        // does not concern still hold the same object.
        var before = (DB.m_SelectedGloves, DB.m_SelectedSlapObjects, DB.m_SelectedPet);
        var item = new ShopItem { m_StaticData = new ShopItemStaticData { m_Id = "New", m_CategoryId = category } };
        Shop.Select(item);
        Assert.Equal(new[] { "Selected New" }, events);
        Assert.Same(chosen == "glove" ? item : before.m_SelectedGloves, DB.m_SelectedGloves);
        Assert.Same(chosen == "slap" ? item : before.m_SelectedSlapObjects, DB.m_SelectedSlapObjects);
        Assert.Same(chosen == "pet" ? item : before.m_SelectedPet, DB.m_SelectedPet);

        // Deselecting raises the event but does not clear the glove: the selection still points at
        // the same item afterwards. Code that needs an empty selection cannot rely on this call.
        Shop.Deselect(item);
        Assert.Equal("Deselected New", events[^1]);
        Assert.Same(chosen == "glove" ? item : before.m_SelectedGloves, DB.m_SelectedGloves);
    }

    [Fact]
    public void Deselecting_a_ring_worn_twice_takes_one_off_the_attached_list_and_announcements_reach_subscribers_in_order()
    {
        using var assets = new TestAssets();
        using var g = StartAt(assets, 1);
        var ring = Shop.GetShopItem("Ring_1");
        var other = Shop.GetShopItem("Ring_3");
        // The same ring is attached at both ends. Deselecting removes only its first occurrence,
        // so [ring, other, ring] becomes [other, ring]; removing all of them would leave just the
        // other ring.
        DB.m_AttachedRings.AddRange(new[] { ring, other, ring });
        var order = new List<string>();
        Shop.onShopItemDeselected += i => order.Add("first");
        Shop.onShopItemDeselected += i => order.Add("second");
        Shop.Deselect(ring);
        Assert.Equal(new[] { other, ring }, DB.m_AttachedRings);
        Assert.Equal(new[] { "first", "second" }, order);

        // Subscribed after the deselection above, so that event is not part of the expected list.
        var events = Record(Shop);
        // The three payout calls raise the same payout event. The ring is still Unlocked after the
        // manager's Purchase, so that call only announces; the state is changed by the item's own
        // Purchase, as other tests here use it.
        Shop.Lock(ring); Shop.Unlock(ring); Shop.Payout(ring); Shop.PayoutWithCoin(ring); Shop.PayoutWithAds(ring); Shop.Purchase(ring);
        Assert.Equal(new[] { "Locked Ring_1", "Unlocked Ring_1", "Payout Ring_1", "Payout Ring_1", "Payout Ring_1", "Purchased Ring_1" }, events);
        Assert.Equal(ShopItemState.Unlocked, ring.m_State);
    }

    [Fact]
    public void Pets_are_listed_by_unlock_level_with_ties_in_content_order()
    {
        using var assets = new TestAssets().WithItems(Defaults.Concat(new[]
        {
            Item("Pet_1", "Pets", level: 9), Item("Pet_2", "Pets", level: 2), Item("Ring_1", "Rings", level: 1),
            Item("Pet_3", "Pets", level: 9), Item("Pet_4", "Pets", level: 0),
        }).ToArray());
        using var g = StartAt(assets, 1);
        // Sorted by level 0, 2, 9, 9. Pet_1 and Pet_3 tie at 9 and stay in catalogue order, which
        // needs a stable sort.
        Assert.Equal(new[] { "Pet_4", "Pet_2", "Pet_1", "Pet_3" }, Shop.m_PetsData.Select(i => i.m_Id));
        Assert.Equal(new[] { "Ring_1" }, Shop.m_RingDatas.Select(i => i.m_Id));
        // Two reads give two different list objects, so a caller that edits one does not alter
        // what the next reader gets.
        Assert.NotSame(Shop.m_PetsData, Shop.m_PetsData);
    }

    [Fact]
    public void A_remote_definition_replaces_the_item_record_and_an_unknown_remote_id_changes_nothing()
    {
        using var plainAssets = new TestAssets();
        string plain;
        // Takes a baseline from a game without remote data. It is kept as JSON text because the
        // records of the next game are different objects and have to be compared by content.
        using (var g = StartAt(plainAssets, 1))
            plain = JsonRecords.ToJson(Shop.m_ShopItemDatas.Select(i => i.m_StaticData).ToList());

        using var assets = new TestAssets();
        using (var g = StartAt(assets, 1, t => t.Remote.Set("ShopData",
                   "{\"m_ShopItems\":[{\"m_Id\":\"Ring_999\",\"m_CategoryId\":\"Rings\",\"m_PriceCoin\":1}]}")))
        {
            Assert.Equal(plain, JsonRecords.ToJson(Shop.m_ShopItemDatas.Select(i => i.m_StaticData).ToList()));
            Assert.Null(Shop.GetShopItem("Ring_999"));
        }

        using var remoteAssets = new TestAssets();
        using (var g = StartAt(remoteAssets, 1, t => t.Remote.Set("ShopData",
                   "{\"m_ShopItems\":[{\"m_Id\":\"Ring_1\",\"m_CategoryId\":\"Rings\",\"m_PaymentMethod\":2,\"m_PriceAds\":4,\"m_UnlockLevel\":3}]}")))
        {
            var ring = Shop.GetShopItem("Ring_1");
            // The item must hold the very object from the remote data, so the definition is
            // swapped whole and not merged field by field. The price of 4 is then read from the
            // new record's advert price.
            Assert.Same(RemoteConfigManager.Instance.m_RemoteShopData.m_ShopItems[0], ring.m_StaticData);
            Assert.Equal((4, 3), (ring.m_Price, ring.m_UnlockLevel));
        }
    }

    [Fact]
    public void A_missing_remote_record_or_list_leaves_the_definitions_alone()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        // The list has to be built here. Left as a lazy query, it would run only at the assertion,
        // after both calls, and would compare the changed records with themselves.
        var records = Shop.m_ShopItemDatas.Select(i => i.m_StaticData).ToList();
        Shop.OnRemoteLoad(null);
        Shop.OnRemoteLoad(new RemoteConfigManager.RemoteShopData { m_ShopItems = null });
        Assert.Equal(records, Shop.m_ShopItemDatas.Select(i => i.m_StaticData));
    }

    [Fact]
    public void Saved_states_and_selections_are_applied_at_load_and_unknown_ids_empty_their_selection()
    {
        using var assets = new TestAssets().WithHand(3, 2);
        const string save = "{\"m_HandCustomizationData\":{" +
            "\"m_SelectedRings\":[{\"m_Id\":\"\"},{\"m_Id\":\"Ring_3\"},{\"m_Id\":\"Ring_404\"}]," +
            "\"m_SelectedNailVisuals\":[{\"m_Id\":\"NailVisual_2\"}]," +
            "\"m_SelectedGloves\":{\"m_Id\":\"Glove_2\"},\"m_SelectedSlapObjects\":{\"m_Id\":\"\"},\"m_SelectedPet\":{\"m_Id\":\"Pet_404\"}}," +
            "\"m_ShopItems\":[{\"m_Id\":\"Ring_3\",\"m_State\":2,\"m_PurchaseProgress\":200,\"m_Slot\":1},{\"m_Id\":\"Glove_1\",\"m_State\":1}," +
            "{\"m_Id\":\"Pet_404\",\"m_State\":2},{\"m_Id\":\"Pet_1\",\"m_State\":1,\"m_Losed\":true}]}";
        using var g = StartAt(assets, 1, t => File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), save));
        Assert.Contains("Shop Manager Data Load", g.LogMessages);

        var ring = Shop.GetShopItem("Ring_3");
        Assert.Equal((ShopItemState.Purchased, 200, 1), (ring.m_State, ring.m_PurchaseProgress, ring.m_DynamicData.m_Slot));
        // Saved entries map to slots by position: Ring_3 stays at index 1, and Ring_404, which is
        // not in the catalogue, leaves index 2 empty instead of shifting or failing.
        Assert.Equal(new[] { null, ring, null }, DB.m_RingSlots);
        // One saved entry for two nail slots fills the first and leaves the second empty.
        Assert.Equal(new[] { Shop.GetShopItem("NailVisual_2"), null }, DB.m_NailVisualSlots);
        Assert.Same(Shop.GetShopItem("Glove_2"), DB.m_SelectedGloves);
        Assert.Same(Shop.GetShopItem("SlapObject_1"), DB.m_SelectedSlapObjects);
        Assert.Null(DB.m_SelectedPet);
        // The saved record wins over the first-start gift.
        Assert.Equal((ShopItemState.Unlocked, 0), (Shop.GetShopItem("Glove_1").m_State, Shop.GetShopItem("Glove_1").m_PurchaseProgress));
        // This item has no saved record, so it still receives the first-start gift, unlike Glove_1
        // above.
        Assert.Equal(ShopItemState.Purchased, Shop.GetShopItem("SlapObject_1").m_State);
        Assert.True(Shop.GetShopItem("Pet_1").m_Losed);
        // Loading fills the slots only; the attached list is separate and stays empty. The ring
        // counts as selected although its saved record has no such field, so the flag follows from
        // its slot.
        Assert.Empty(DB.m_AttachedRings);
        Assert.True(ring.m_Selected);
        // The item holds a copy: the loaded record stays as read until the next save rebuilds it.
        ring.Lock();
        Assert.Equal(ShopItemState.Purchased, DataManager.Instance.m_GameData.m_ShopItems[0].m_State);
    }

    [Fact]
    public void A_saved_slot_list_longer_than_the_hand_fills_the_slots_there_are()
    {
        using var assets = new TestAssets().WithHand(2, 2);
        using var g = StartAt(assets, 1, t => File.WriteAllText(Path.Combine(t.DataFolder, "data.json"),
            "{\"m_HandCustomizationData\":{\"m_SelectedRings\":[{\"m_Id\":\"Ring_1\"},null,{\"m_Id\":\"Ring_3\"}]}}"));
        // A null entry in the saved list is accepted as an empty slot. The third entry has no slot
        // on a hand of two, so Ring_3 is dropped and a warning names the list.
        Assert.Equal(new[] { Shop.GetShopItem("Ring_1"), null }, DB.m_RingSlots);
        Assert.Contains(g.Host.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("m_SelectedRings"));
    }

    [Fact]
    public void A_save_holds_one_state_per_item_in_shop_order_and_one_entry_per_slot_and_loads_back_the_same()
    {
        using var assets = new TestAssets().WithHand(3, 2);
        string file;
        using (var g = StartAt(assets, 1))
        {
            var ring = Shop.GetShopItem("Ring_3");
            ring.Purchase();
            // The slot and the item's own slot number are stored separately and are set here by
            // hand, so both must be written to keep them in step. Nothing marks the ring as
            // selected, which is why the saved record below says false.
            DB.m_RingSlots[1] = ring;
            ring.m_DynamicData.m_Slot = 1;
            Shop.GetShopItem("Pet_2").LoseIt();
            DataManager.Instance.SaveGameData();
            file = File.ReadAllText(Path.Combine(g.DataFolder, "data.json"));

            var saved = JsonNode.Parse(file)!;
            var items = saved["m_ShopItems"]!.AsArray();
            Assert.Equal(Shop.m_ShopItemDatas.Select(i => i.m_Id), items.Select(i => (string)i!["m_Id"]));
            // Matched as raw text, so the names and order of the fields are fixed too. Purchase
            // has set the progress to 200.
            Assert.Contains("{\"m_Id\":\"Ring_3\",\"m_State\":2,\"m_PurchaseProgress\":200,\"m_Selected\":false,\"m_Losed\":false,\"m_Slot\":1}", file);
            var hand = saved["m_HandCustomizationData"]!;
            // Empty slots keep an entry, because loading works by position; without the first one,
            // Ring_3 would come back in slot 0.
            Assert.Equal(new[] { "", "Ring_3", "" }, hand["m_SelectedRings"]!.AsArray().Select(e => (string)e!["m_Id"]));
            Assert.Equal(new[] { "", "" }, hand["m_SelectedNailVisuals"]!.AsArray().Select(e => (string)e!["m_Id"]));
            Assert.Equal("Glove_1", (string)hand["m_SelectedGloves"]!["m_Id"]);
            Assert.Equal("", (string)hand["m_SelectedPet"]!["m_Id"]);
            // A selection is the item's own definition record, not a copy.
            Assert.Same(Shop.GetShopItem("Glove_1").m_StaticData, DataManager.Instance.m_GameData.m_HandCustomizationData.m_SelectedGloves);
        }

        // Feeds the text written by the first game to a second one, so reading and writing are
        // checked against each other and not only against strings typed in here.
        using var again = StartAt(assets, 1, t => File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), file));
        Assert.Equal(new[] { null, Shop.GetShopItem("Ring_3"), null }, DB.m_RingSlots);
        Assert.Equal(ShopItemState.Purchased, Shop.GetShopItem("Ring_3").m_State);
        Assert.True(Shop.GetShopItem("Pet_2").m_Losed);
    }

    [Fact]
    public void Advancing_a_level_writes_the_shop_into_the_save_file()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        Shop.GetShopItem("Ring_1").Purchase();
        g.StartPlay();
        Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
        // No save is requested in this test, so the purchased ring can only reach the file if
        // advancing writes it.
        g.GM.NextLevel();
        Assert.True(g.Until(() => g.Events.Contains("onNextLevel")));
        string file = File.ReadAllText(Path.Combine(g.DataFolder, "data.json"));
        Assert.Contains("{\"m_Id\":\"Ring_1\",\"m_State\":2,\"m_PurchaseProgress\":100,", file);
        Assert.Equal(Shop.m_ShopItemDatas.Count, JsonNode.Parse(file)!["m_ShopItems"]!.AsArray().Count);
    }

    [Fact]
    public void Advancing_offers_the_completed_level_its_special_offer_and_then_its_reward_item()
    {
        // Completing the first level, index 0, looks for unlock level 1. Ring_2 is both an offer
        // and a reward but has level 2, so it must not show up here.
        using var assets = new TestAssets().WithLevels(3).WithItems(Defaults.Concat(new[]
        {
            Item("Ring_1", "Rings", pay: ShopPaymentMethod.RewardedAds, ads: 1, level: 1, offer: true),
            Item("SlapObject_2", "SlapObjects", pay: ShopPaymentMethod.RewardedAds, ads: 1, level: 1, progressive: true),
            Item("Ring_2", "Rings", pay: ShopPaymentMethod.RewardedAds, ads: 1, level: 2, offer: true, progressive: true),
        }).ToArray());
        using var g = StartAt(assets, 1);
        g.StartPlay();
        Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
        g.GM.NextLevel();
        Assert.True(g.Until(() => g.Events.Contains("onSubStateStart(SpecialOffer)")));
        Assert.Contains("Special Offer Item Found", g.LogMessages);
        // Set by hand in place of a player claiming the offer; the game then moves on to the
        // reward by itself. An end event carries the name of the state being entered, so this
        // raises the end of SlapStage before its start.
        g.GM.m_SubState = GameManager.SubState.SlapStage;
        Assert.True(g.Until(() => g.Events.Contains("onSubStateStart(ClaimReward)")));
        g.GM.m_SubState = GameManager.SubState.Done;
        Assert.True(g.Until(() => g.Events.Contains("onNextLevel")));
        // The claimed offer's slap stage comes between the two.
        Assert.Equal(new[]
        {
            "onSubStateStart(SpecialOffer)", "onSubStateEnd(SlapStage)", "onSubStateStart(SlapStage)", "onSubStateStart(ClaimReward)", "onSubStateEnd(Done)", "onNextLevel",
        }, g.Events.SkipWhile(e => e != "onLevelComplete").Skip(1).Take(6));
    }

    [Fact]
    public void A_scene_without_a_screen_for_each_sub_stage_is_refused_at_start_up()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        GameManager.RequireSubStageScreens();
        GameObject.Destroy(Tamsel.UI.SpecialOfferScreen.Instance.GameObject);
        GameObject.Destroy(Tamsel.UI.BonusStageScreen.Instance.GameObject);
        // Destroyed objects stay pending until frames are stepped, so without this the check could
        // still find both screens.
        g.Host.StepFrames();
        var e = Assert.Throws<InvalidOperationException>(GameManager.RequireSubStageScreens);
        // The special offer screen was destroyed first but is named second, so the message does
        // not follow the order of destruction.
        Assert.Equal("No screen in the scene answers these sub-stages: BonusStage (BonusStageScreen), SpecialOffer (SpecialOfferScreen)", e.Message);
    }

    [Fact]
    public void Resetting_all_data_gives_back_the_first_start_shop_in_the_save_file()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        var glove = Shop.GetShopItem("Glove_2");
        glove.Purchase();
        Shop.Select(glove);
        DataManager.Instance.ResetAllData();

        Assert.Same(Shop.GetShopItem("Glove_1"), DB.m_SelectedGloves);
        // The item held since before the reset is locked itself, so the reset changes existing
        // items in place and references to them remain usable.
        Assert.Equal(ShopItemState.Locked, glove.m_State);
        // Read without asking for a save, so the reset has to write the file itself. Building the
        // dictionary below also fails if an id was saved twice.
        var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(g.DataFolder, "data.json")))!;
        Assert.Equal("Glove_1", (string)saved["m_HandCustomizationData"]!["m_SelectedGloves"]!["m_Id"]);
        var states = saved["m_ShopItems"]!.AsArray().ToDictionary(i => (string)i!["m_Id"], i => (int)i!["m_State"]);
        Assert.Equal(2, states["Glove_1"]);
        Assert.Equal(2, states["SlapObject_1"]);
        Assert.All(states.Where(s => s.Key is not ("Glove_1" or "SlapObject_1")), s => Assert.Equal(0, s.Value));
    }
}
