/*
 * Checks how the hand keeps track of what is worn: rings and nail visuals in slots, and one glove,
 * pet and slap object each. Tests start a game on small test assets or the shipped ones, often
 * write the slots directly to set a scene, then call HandCustomizationDB or ShopManager and
 * compare the result. Slots and m_AttachedRings are separate lists: the first says where an item
 * sits, the second the order in which rings were put on. The last test loads broken hand files
 * without starting a game.
 */
using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Infrastructure;
using Tamsel.Managers;
using static Tamsel.Game.Tests.ShopContent;

namespace Tamsel.Game.Tests;

public class HandCustomizationTests
{
    /// <summary>
    /// Looked up on each use, so the helpers follow the game the current test has started; they
    /// need one to be running.
    /// </summary>
    private static ShopManager Shop => ShopManager.Instance;
    private static HandCustomizationDB DB => HandCustomizationDB.Instance;

    /// <summary>"A,_,B" as items (A = prefix_1, ...) with "_" for an empty slot.</summary>
    private static List<ShopItem> Items(string letters, string prefix) =>
        letters.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(l => l == "_" ? null : Shop.GetShopItem($"{prefix}_{l[0] - 'A' + 1}")).ToList();

    /// <summary>
    /// Reverses Items for ids with a number after the underscore: Ring_3 gives 3, which gives C. An
    /// empty list gives an empty string.
    /// </summary>
    private static string Letters(IEnumerable<ShopItem> items) =>
        string.Join(",", items.Select(i => i == null ? "_" : ((char)('A' + int.Parse(i.m_Id.Split('_')[1]) - 1)).ToString()));

    /// <summary>
    /// In the first row slot 1 is free, so C goes there although the default is 0; slots read A,C,B
    /// while the attach order is A,B,C. In the third, A leaves the attach order and D joins its
    /// end, giving B,C,D.
    /// </summary>
    [Theory]
    [InlineData("A,_,B", 0, "C", 1, "", "A,C,B", "A,B,C")]
    [InlineData("_,_,_", 1, "A", 0, "", "A,_,_", "A")]
    // Every slot full: the default slot's ring comes off, and the caller still has to store the new one there.
    [InlineData("A,B,C", 0, "D", 0, "A", "A,B,C", "B,C,D")]
    [InlineData("A,B,C", 2, "D", 2, "C", "A,B,C", "A,B,D")]
    public void A_new_ring_takes_the_first_free_slot_or_else_the_default_slot(string slots, int defaultSlot, string ring, int expectedSlot,
                                                                              string takenOff, string slotsAfter, string attachedAfter)
    {
        using var assets = new TestAssets().WithHand(3, 3, defaultRingSlot: defaultSlot);
        using var g = StartAt(assets, 1);
        var deselected = new List<ShopItem>();
        Shop.onShopItemDeselected += deselected.Add;
        var start = Items(slots, "Ring");
        // Fills the slots and the attach order by hand, keeping the two in step as the method
        // under test expects to find them.
        for (int i = 0; i < start.Count; i++) DB.m_RingSlots[i] = start[i];
        DB.m_AttachedRings.AddRange(start.Where(r => r != null));

        Assert.Equal(expectedSlot, DB.AttachRingToAvailableSlot(Items(ring, "Ring")[0]));
        Assert.Equal(slotsAfter, Letters(DB.m_RingSlots));
        Assert.Equal(attachedAfter, Letters(DB.m_AttachedRings));
        Assert.Equal(takenOff, Letters(deselected));
        Assert.Equal(ring, Letters(new[] { DB.m_LastRing }));
    }

    /// <summary>
    /// The visual attached is NailVisual_2, or B. With slot 1 free it is stored there; with all
    /// slots full the default slot's item is deselected, but the slot list itself stays unchanged.
    /// </summary>
    [Theory]
    [InlineData("A,_,C", 2, 1, "", "A,B,C")]
    [InlineData("A,C,D", 2, 2, "D", "A,C,D")]
    [InlineData("A,C,D", 0, 0, "A", "A,C,D")]
    public void A_new_nail_visual_takes_the_first_free_slot_or_else_the_default_slot(string slots, int defaultSlot, int expectedSlot, string takenOff, string slotsAfter)
    {
        using var assets = new TestAssets().WithHand(3, 3, defaultNailSlot: defaultSlot);
        using var g = StartAt(assets, 1);
        var deselected = new List<ShopItem>();
        Shop.onShopItemDeselected += deselected.Add;
        var start = Items(slots, "NailVisual");
        for (int i = 0; i < start.Count; i++) DB.m_NailVisualSlots[i] = start[i];

        Assert.Equal(expectedSlot, DB.AttachNailVisualToAvailableSlot(Shop.GetShopItem("NailVisual_2")));
        Assert.Equal(slotsAfter, Letters(DB.m_NailVisualSlots));
        Assert.Equal(takenOff, Letters(deselected));
        // Nail visuals have no attach order of their own and must not end up in that of the rings.
        Assert.Empty(DB.m_AttachedRings);
    }

    [Fact]
    public void The_last_ring_is_the_last_one_still_attached()
    {
        using var assets = new TestAssets();
        using var g = StartAt(assets, 1);
        Assert.Null(DB.m_LastRing);
        var a = Shop.GetShopItem("Ring_1");
        var b = Shop.GetShopItem("Ring_2");
        DB.AttachRingToAvailableSlot(a);
        DB.AttachRingToAvailableSlot(b);
        Assert.Same(b, DB.m_LastRing);
        // Deselecting takes the ring out of the attach order, so the last ring falls back to the
        // one put on before it.
        Shop.Deselect(b);
        Assert.Same(a, DB.m_LastRing);
    }

    /// <summary>
    /// SlapObject_1 counts as worn without being set below, because a first start selects it.
    /// Ring_1 is worn too, yet asking for it under Gloves gives false, as do an empty and an
    /// unknown category.
    /// </summary>
    [Theory]
    [InlineData("Rings", "Ring_1", true)]
    [InlineData("Rings", "Ring_2", false)]
    [InlineData("NailVisuals", "NailVisual_1", true)]
    [InlineData("Gloves", "Glove_3", true)]
    [InlineData("Gloves", "Glove_1", false)]
    [InlineData("SlapObjects", "SlapObject_1", true)]
    [InlineData("Pets", "Pet_2", true)]
    [InlineData("Pets", "Pet_1", false)]
    [InlineData("Gloves", "Ring_1", false)]
    [InlineData("", "Ring_1", false)]
    [InlineData("Hats", "Glove_3", false)]
    public void Whether_an_item_is_worn_is_answered_by_id_within_its_category(string category, string id, bool selected)
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        DB.m_RingSlots[2] = Shop.GetShopItem("Ring_1");
        DB.m_NailVisualSlots[0] = Shop.GetShopItem("NailVisual_1");
        DB.m_SelectedGloves = Shop.GetShopItem("Glove_3");
        DB.m_SelectedPet = Shop.GetShopItem("Pet_2");
        // Another object with the same id is the same item.
        var asked = new ShopItem { m_StaticData = new ShopItemStaticData { m_Id = id, m_CategoryId = category } };
        Assert.Equal(selected, DB.IsSelected(asked));
        Assert.Equal(selected, asked.m_Selected);
    }

    [Fact]
    public void Resetting_locks_everything_but_the_defaults_which_are_owned_worn_and_off_the_reward_track()
    {
        // Both defaults begin on the reward track and unowned, with different payment methods, so
        // the reset has something to change on each.
        using var assets = new TestAssets().WithHand(3, 2).WithItems(
            Item("Glove_1", "Gloves", coin: 120, progressive: true, level: 2),
            Item("SlapObject_1", "SlapObjects", pay: ShopPaymentMethod.RewardedAds, ads: 2, progressive: true, level: 3),
            Item("Ring_1", "Rings", coin: 50), Item("Pet_1", "Pets", coin: 10), Item("Glove_2", "Gloves", coin: 5));
        using var g = StartAt(assets, 1);
        var ring = Shop.GetShopItem("Ring_1");
        // Buying and then losing the ring leaves marks on its state that the reset has to clear.
        ring.Purchase();
        ring.LoseIt();
        DB.m_RingSlots[0] = ring;
        // Any item will do here; it only has to make the slot non-empty.
        DB.m_NailVisualSlots[1] = ring;
        DB.m_AttachedRings.Add(ring);
        Shop.Select(Shop.GetShopItem("Pet_1"));
        Shop.Select(Shop.GetShopItem("Glove_2"));
        // Pays 4 of the pet's 10 coins, leaving partial progress that must return to 0.
        Shop.GetShopItem("Pet_1").Payout(4);

        DB.ResetDatas();

        Assert.Equal(new ShopItem[] { null, null, null }, DB.m_RingSlots);
        Assert.Equal(new ShopItem[] { null, null }, DB.m_NailVisualSlots);
        Assert.Null(DB.m_SelectedPet);
        // The reset empties the slots but does not touch the attach order, so the ring is still
        // listed there.
        Assert.Equal(new[] { ring }, DB.m_AttachedRings);
        foreach (var item in Shop.m_ShopItemDatas.Where(i => i.m_Id is not ("Glove_1" or "SlapObject_1")))
            Assert.Equal((ShopItemState.Locked, 0, false), (item.m_State, item.m_PurchaseProgress, item.m_Losed));
        // Purchase progress ends at the full price in the item's own payment method: 120 coins for
        // the glove, 2 ads for the slap object.
        foreach (var (id, price) in new[] { ("Glove_1", 120), ("SlapObject_1", 2) })
        {
            var item = Shop.GetShopItem(id);
            Assert.Equal((ShopItemState.Purchased, price, false), (item.m_State, item.m_PurchaseProgress, item.m_ProgressiveUnlock));
            Assert.True(item.m_Selected);
        }
        Assert.Same(Shop.GetShopItem("Glove_1"), DB.m_SelectedGloves);
        Assert.Same(Shop.GetShopItem("SlapObject_1"), DB.m_SelectedSlapObjects);
    }

    [Fact]
    public void The_shipped_hand_has_five_ring_and_nail_slots_and_a_first_start_owns_the_default_glove_and_slap_object()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        Assert.Equal(5, DB.m_RingSlots.Count);
        Assert.Equal(5, DB.m_NailVisualSlots.Count);
        // With five slots the valid indices are 0 to 4; a default outside them would point at no
        // slot.
        Assert.InRange(DB.m_DefaultRingSlot, 0, 4);
        Assert.InRange(DB.m_DefaultNailVisualSlot, 0, 4);
        Assert.Same(DB.m_DefaultGlove, DB.m_SelectedGloves);
        Assert.Same(DB.m_DefaultSlapObj, DB.m_SelectedSlapObjects);
        Assert.Equal(ShopItemState.Purchased, DB.m_DefaultGlove.m_State);
        Assert.Equal(ShopItemState.Purchased, DB.m_DefaultSlapObj.m_State);
        // Exactly two purchased items, so a first start gives away nothing beyond the defaults.
        Assert.Equal(2, Shop.m_ShopItemDatas.Count(i => i.m_State == ShopItemState.Purchased));
    }

    [Fact]
    public void A_default_that_names_no_shop_item_is_warned_about_and_nothing_is_given()
    {
        using var assets = new TestAssets().WithHand(2, 2, glove: "Glove_404");
        using var g = StartAt(assets, 1);
        Assert.Null(DB.m_SelectedGloves);
        Assert.Contains(g.Host.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("Glove_404"));
        // The missing glove must not stop the other default from being handed out.
        Assert.Same(Shop.GetShopItem("SlapObject_1"), DB.m_SelectedSlapObjects);
    }

    /// <summary>
    /// Each row breaks one rule and names the list to be blamed: no ring slots, default 5 with only
    /// slots 0 to 4, a negative nail default, and a slot already filled in the file. The last row
    /// depends on the exact text HandJson writes, because Replace changes nothing if it finds no
    /// match.
    /// </summary>
    public static TheoryData<string, string> BadHands => new()
    {
        { HandJson(0, 2, 0, 0), "m_RingSlots" },
        { HandJson(5, 5, 5, 0), "m_RingSlots" },
        { HandJson(5, 5, 0, -1), "m_NailVisualSlots" },
        { HandJson(2, 2, 0, 0).Replace("\"m_RingSlots\":[null,null]", "\"m_RingSlots\":[null,{\"m_StaticData\":{\"m_Id\":\"Ring_1\"}}]"), "m_RingSlots" },
    };

    [Theory]
    [MemberData(nameof(BadHands))]
    public void A_hand_database_without_usable_slots_is_a_load_error(string json, string entry)
    {
        // The random name keeps rows and parallel runs from sharing a file.
        string file = Path.Combine(Path.GetTempPath(), "tamsel-hand-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, json);
        // The finally block removes the file even when the assertion fails.
        try { Assert.Equal(entry, Assert.Throws<AssetLoadException>(() => AssetDatabase.LoadFile(file)).Entry); }
        finally { File.Delete(file); }
    }
}
