/*
 * Fixes the rules of a shop item: how its price is chosen, how payments add up to a purchase, how
 * its state changes and how its definition and state records share an id. The first tests work on
 * a bare ShopItem made by NewItem and need no game. The later ones load the shipped catalogue in a
 * TestGame, serve a remote document that replaces definitions, and load small catalogue files
 * straight through AssetDatabase. Those files are written to the temp folder and deleted again
 * even when a check fails.
 */
using System.Text.Json.Nodes;
using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Infrastructure;
using Tamsel.Managers;

namespace Tamsel.Game.Tests;

public class ShopItemTests
{
    /// <summary>
    /// The id and category are set on the definition, and the rest through the item's own
    /// properties. State and progress are assigned directly, so an item can start part paid without
    /// a call to Payout.
    /// </summary>
    private static ShopItem NewItem(ShopPaymentMethod pay, int coin, int ads, ShopItemState state = ShopItemState.Unlocked, int progress = 0)
    {
        var item = new ShopItem { m_StaticData = new ShopItemStaticData { m_Id = "Ring_1", m_CategoryId = "Rings" } };
        item.m_PaymentMethod = pay;
        item.m_PriceCoin = coin;
        item.m_PriceAds = ads;
        item.m_State = state;
        item.m_PurchaseProgress = progress;
        return item;
    }

    [Theory]
    [InlineData(ShopPaymentMethod.Coin, 50, 7, 50)]
    [InlineData(ShopPaymentMethod.Key, 50, 7, 7)]
    [InlineData(ShopPaymentMethod.RewardedAds, 50, 7, 7)]
    public void The_price_is_the_coin_price_only_for_diamond_items(ShopPaymentMethod pay, int coin, int ads, int price)
    {
        // The two prices differ, so reading the wrong one fails: with 50 and 7, a key item must
        // cost 7, the same as one paid by adverts.
        var item = NewItem(pay, coin, ads);
        Assert.Equal(price, item.m_Price);
        Assert.Equal(price, item.m_StaticData.m_Price);
    }

    [Theory]
    // Paying the price, or more, buys the item at exactly its price.
    [InlineData(ShopPaymentMethod.Coin, 100, new[] { 100 }, new[] { 100 }, new[] { ShopItemState.Purchased })]
    [InlineData(ShopPaymentMethod.Coin, 100, new[] { 105 }, new[] { 100 }, new[] { ShopItemState.Purchased })]
    // One advert at a time.
    [InlineData(ShopPaymentMethod.RewardedAds, 3, new[] { 1, 1, 1 }, new[] { 1, 2, 3 }, new[] { ShopItemState.Unlocked, ShopItemState.Unlocked, ShopItemState.Purchased })]
    // A free item is bought by paying nothing.
    [InlineData(ShopPaymentMethod.Coin, 0, new[] { 0 }, new[] { 0 }, new[] { ShopItemState.Purchased })]
    public void Payout_adds_then_buys_once_the_progress_reaches_the_price(ShopPaymentMethod pay, int price, int[] payments, int[] progress, ShopItemState[] states)
    {
        // The price that does not apply is 99, so if Payout compared with the wrong one, three
        // adverts would leave the item at 3 of 99 and not purchased.
        var item = pay == ShopPaymentMethod.Coin ? NewItem(pay, price, 99) : NewItem(pay, 99, price);
        for (int i = 0; i < payments.Length; i++)
        {
            item.Payout(payments[i]);
            // Checked after every payment, so a purchase that came too early is caught as well:
            // with a price of 3, the progress values 1 and 2 must still be Unlocked.
            Assert.Equal(progress[i], item.m_PurchaseProgress);
            Assert.Equal(states[i], item.m_State);
        }
    }

    [Fact]
    public void A_purchase_clears_the_lost_mark_and_paying_a_purchased_item_again_resets_its_progress_to_the_price()
    {
        var item = NewItem(ShopPaymentMethod.RewardedAds, 0, 2);
        item.LoseIt();
        Assert.True(item.m_Losed);
        // Purchase needs no payment before it: progress jumps from 0 to the full price of 2.
        item.Purchase();
        Assert.False(item.m_Losed);
        Assert.Equal(2, item.m_PurchaseProgress);

        item.LoseIt();
        // The item is already at 2 of 2, so paying 1 more takes it past the price and it is bought
        // again, which sets progress back to 2 and clears the lost mark.
        item.Payout(1);
        Assert.Equal((ShopItemState.Purchased, 2, false), (item.m_State, item.m_PurchaseProgress, item.m_Losed));
    }

    [Fact]
    public void Unlock_has_no_guard_and_lock_and_init_lock_from_any_state()
    {
        var item = NewItem(ShopPaymentMethod.Coin, 100, 0);
        item.Purchase();
        // Unlock takes even a purchased item back to Unlocked but keeps its progress of 100, so
        // the state and the progress have to be read separately.
        item.Unlock();
        Assert.Equal((ShopItemState.Unlocked, 100), (item.m_State, item.m_PurchaseProgress));
        item.Purchase();
        item.Lock();
        Assert.Equal(ShopItemState.Locked, item.m_State);
        item.Unlock();
        item.Init();
        Assert.Equal(ShopItemState.Locked, item.m_State);
        // Selecting and deselecting must change neither state, progress nor the lost mark, even on
        // a locked item.
        item.Select();
        item.Deselect();
        Assert.Equal((ShopItemState.Locked, 100, false), (item.m_State, item.m_PurchaseProgress, item.m_Losed));
    }

    [Theory]
    [InlineData("Other")]
    [InlineData("")]
    [InlineData(null)]
    public void The_state_id_always_follows_the_definition_id(string given)
    {
        var item = NewItem(ShopPaymentMethod.Coin, 1, 0);
        item.m_DynamicData.m_Id = "stale";
        // The value assigned is ignored, null and empty included, and the state's id becomes the
        // definition's id in place of "stale".
        item.m_DynamicDataId = given;
        Assert.Equal(("Ring_1", "Ring_1"), (item.m_StaticData.m_Id, item.m_DynamicData.m_Id));

        // Renaming the item renames both records together.
        item.m_Id = "Ring_9";
        Assert.Equal(("Ring_9", "Ring_9", "Ring_9"), (item.m_Id, item.m_StaticData.m_Id, item.m_DynamicData.m_Id));
    }

    [Fact]
    public void Shallow_copies_carry_every_field_and_a_changed_copy_leaves_the_item_alone()
    {
        var item = NewItem(ShopPaymentMethod.Key, 4, 5, ShopItemState.Unlocked, 3);
        item.m_StaticData.m_UnlockMethod = ShopUnlockMethod.Random;
        item.m_UnlockLevel = 6;
        item.m_ProgressiveUnlock = true;
        item.m_SpecialOffer = true;
        // Nearly all fields get a value other than their default, so one that was left out of the
        // copy would show up as a difference in the JSON.
        item.m_DynamicData = new ShopItemDynamicData { m_Id = "Ring_1", m_State = ShopItemState.Unlocked, m_PurchaseProgress = 3, m_Selected = true, m_Losed = true, m_Slot = 2 };

        var definition = item.m_StaticData.ShallowCopy();
        var state = item.m_DynamicData.ShallowCopy();
        Assert.Equal(JsonRecords.ToJson(item.m_StaticData), JsonRecords.ToJson(definition));
        Assert.Equal(JsonRecords.ToJson(item.m_DynamicData), JsonRecords.ToJson(state));

        // Both copies are changed after the comparison. The item must stay Unlocked and, being a
        // key item priced by m_PriceAds, must still cost 5 and not 50.
        state.m_State = ShopItemState.Purchased;
        definition.m_PriceAds = 50;
        Assert.Equal(ShopItemState.Unlocked, item.m_State);
        Assert.Equal(5, item.m_Price);
    }

    [Fact]
    public void The_records_write_their_fields_in_order_with_enumerations_as_numbers_and_no_derived_price()
    {
        var definition = new ShopItemStaticData { m_Id = "Glove_3", m_CategoryId = "Gloves", m_PaymentMethod = ShopPaymentMethod.Key, m_PriceAds = 3 };
        // The whole text is compared, so adding, renaming or reordering a field fails here. The
        // price that is worked out from the payment method must not be written.
        Assert.Equal("{\"m_Id\":\"Glove_3\",\"m_CategoryId\":\"Gloves\",\"m_PaymentMethod\":1,\"m_UnlockMethod\":0,\"m_PriceCoin\":0,\"m_PriceAds\":3," +
                     "\"m_UnlockLevel\":0,\"m_ProgressiveUnlock\":false,\"m_SpecialOffer\":false}", JsonRecords.ToJson(definition));
        // The slot of a new state is 0 and not the -1 of an item that was taken off, so 0 by
        // itself does not mean that the item is worn.
        var state = new ShopItemDynamicData { m_Id = "Glove_3", m_State = ShopItemState.Purchased, m_PurchaseProgress = 3 };
        Assert.Equal("{\"m_Id\":\"Glove_3\",\"m_State\":2,\"m_PurchaseProgress\":3,\"m_Selected\":false,\"m_Losed\":false,\"m_Slot\":0}", JsonRecords.ToJson(state));
    }

    [Fact]
    public void A_new_definition_reprices_a_part_paid_item_at_once()
    {
        var item = NewItem(ShopPaymentMethod.RewardedAds, 0, 5, ShopItemState.Unlocked, 2);
        item.m_StaticData = new ShopItemStaticData { m_Id = "Ring_1", m_CategoryId = "Rings", m_PaymentMethod = ShopPaymentMethod.RewardedAds, m_PriceAds = 3 };
        Assert.Equal(3, item.m_Price);
        // Progress belongs to the state and survives the change of definition: 2 + 1 reaches the
        // new price of 3, where the old price of 5 would have left the item unpaid.
        item.Payout(1);
        Assert.Equal(ShopItemState.Purchased, item.m_State);
    }

    [Fact]
    public void The_shipped_catalogue_has_every_category_with_ids_levels_offers_and_rewards_and_the_remote_document_names_its_items()
    {
        using var g = new TestGame();
        var shop = ShopManager.Instance;
        var items = shop.m_ShopItemDatas;
        // These are lower limits, so items can be added to the catalogue without a change here.
        Assert.True(shop.m_RingDatas.Count >= 10);
        Assert.True(shop.m_NailVisualDatas.Count >= 6);
        Assert.True(shop.m_GloveDatas.Count >= 5);
        Assert.True(shop.m_SlapObjectDatas.Count >= 4);
        Assert.True(shop.m_PetsData.Count >= 8);
        foreach (var item in items)
        {
            // The id must be one of the five category prefixes, an underscore and digits, with
            // nothing before or after.
            Assert.Matches(@"^(Ring|NailVisual|Glove|SlapObject|Pet)_\d+$", item.m_Id);
            Assert.Equal(item.m_Id, item.m_DynamicData.m_Id);
            Assert.InRange(item.m_UnlockLevel, 0, 40);
            Assert.Equal(item.m_Id + "_Game", item.m_GamePrefab);
        }
        // The shipped data must keep at least one item of each special kind: progressive unlock,
        // special offer, random unlock and payment by key.
        Assert.Contains(items, i => i.m_ProgressiveUnlock);
        Assert.Contains(items, i => i.m_SpecialOffer);
        Assert.Contains(items, i => i.m_StaticData.m_UnlockMethod == ShopUnlockMethod.Random);
        Assert.Contains(items, i => i.m_PaymentMethod == ShopPaymentMethod.Key);
        Assert.True(items.Select(i => i.m_UnlockLevel).Max() > 30);

        string document = File.ReadAllText(Path.Combine(AppPaths.FindAssetsFolder(), "remote", "ShopData.json"));
        var remote = JsonRecords.FromJson<RemoteConfigManager.RemoteShopData>(document);
        Assert.NotEmpty(remote.m_ShopItems);
        // A remote item that the catalogue lacks gives null here, so it fails as a difference in
        // category and not as a null reference.
        foreach (var record in remote.m_ShopItems)
            Assert.Equal(record.m_CategoryId, shop.GetShopItem(record.m_Id)?.m_CategoryId);

        // Served as the remote document, it becomes the definition of the items it names.
        using var assets = new TestAssets();
        using var served = new TestGame(assetsFolder: assets.Folder, beforeBuild: t => t.Remote.Set("ShopData", document));
        // ShopManager.Instance is read again for the second game, because the shop variable was
        // taken from the first one. Comparing the JSON covers the full definition.
        foreach (var record in remote.m_ShopItems)
            Assert.Equal(JsonRecords.ToJson(record), JsonRecords.ToJson(ShopManager.Instance.GetShopItem(record.m_Id).m_StaticData));
    }

    /// <summary>
    /// Pairs the text of m_Items with the entry the error must name. The cases are an empty id, a
    /// repeated id, an unknown category, a state whose id differs from its definition's, and a
    /// negative price. The repeated id is blamed on the second item, index 1, and an item with an
    /// empty id is named by its index alone.
    /// </summary>
    public static TheoryData<string, string> BadCatalogues => new()
    {
        { "[{\"m_StaticData\":{\"m_Id\":\"\",\"m_CategoryId\":\"Rings\"}}]", "m_Items[0]" },
        { "[{\"m_StaticData\":{\"m_Id\":\"Ring_1\",\"m_CategoryId\":\"Rings\"}},{\"m_StaticData\":{\"m_Id\":\"Ring_1\",\"m_CategoryId\":\"Rings\"}}]", "m_Items[1] (Ring_1)" },
        { "[{\"m_StaticData\":{\"m_Id\":\"Hat_1\",\"m_CategoryId\":\"Hats\"}}]", "m_Items[0] (Hat_1)" },
        { "[{\"m_StaticData\":{\"m_Id\":\"Pet_1\",\"m_CategoryId\":\"Pets\"},\"m_DynamicData\":{\"m_Id\":\"Pet_2\"}}]", "m_Items[0] (Pet_1)" },
        { "[{\"m_StaticData\":{\"m_Id\":\"Pet_1\",\"m_CategoryId\":\"Pets\",\"m_PriceCoin\":-5}}]", "m_Items[0] (Pet_1)" },
    };

    [Theory]
    [MemberData(nameof(BadCatalogues))]
    public void A_catalogue_with_a_bad_item_is_a_load_error_naming_the_file_and_the_entry(string items, string entry)
    {
        // A new Guid in the name keeps the cases of this theory from using the same file.
        string file = Path.Combine(Path.GetTempPath(), "tamsel-catalogue-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, "{\"$type\":\"ShopItemCatalogue\",\"m_Items\":" + items + "}");
        try
        {
            var e = Assert.Throws<AssetLoadException>(() => AssetDatabase.LoadFile(file));
            Assert.Equal(file, e.File);
            Assert.Equal(entry, e.Entry);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void A_catalogue_item_is_named_by_its_id_and_its_state_takes_that_id()
    {
        string file = Path.Combine(Path.GetTempPath(), "tamsel-catalogue-" + Guid.NewGuid().ToString("N") + ".json");
        var item = ShopContent.Item("Pet_4", "Pets", coin: 10);
        File.WriteAllText(file, new JsonObject { ["$type"] = "ShopItemCatalogue", ["m_Items"] = new JsonArray(item) }.ToJsonString());
        try
        {
            // The file holds only a definition for this item, so its state is made by the load,
            // with the definition's id and Locked as its state.
            var loaded = Assert.IsType<ShopItemCatalogue>(AssetDatabase.LoadFile(file)).m_Items.Single();
            Assert.Equal(("Pet_4", "Pet_4", ShopItemState.Locked), (loaded.Name, loaded.m_DynamicData.m_Id, loaded.m_State));
        }
        finally { File.Delete(file); }
    }
}
