using System.Text.Json.Nodes;
using Tamsel.Controllers.UI.Shop;
using Tamsel.Core;
using Tamsel.Core.UI;
using Tamsel.Managers;
using Tamsel.UI;
using static Tamsel.Game.Tests.ShopContent;

namespace Tamsel.Game.Tests;

/// <summary>
/// The game waiting for play on a small catalogue, with a wallet, and the shop opened the way a player
/// opens it (the menu's shop button). Records the shop's events in order.
/// </summary>
public sealed class ShopRig : IDisposable
{
    /// <summary>
    /// Rings at every payment: 250 diamonds, two, one and three adverts, three keys, one opening at level 5
    /// and one only luck opens; a second glove for 50; three nail visuals for the random unlocker; two pets.
    /// </summary>
    public static JsonObject[] Catalogue => Defaults.Concat(new[]
    {
        Item("Ring_1", "Rings", coin: 250),
        Item("Ring_2", "Rings", ShopPaymentMethod.RewardedAds, ads: 2),
        Item("Ring_3", "Rings", ShopPaymentMethod.RewardedAds, ads: 1),
        Item("Ring_4", "Rings", ShopPaymentMethod.RewardedAds, ads: 3),
        Item("Ring_5", "Rings", ShopPaymentMethod.Key, ads: 3),
        Item("Ring_6", "Rings", coin: 100, level: 4),
        Item("Ring_7", "Rings", coin: 100, unlock: ShopUnlockMethod.Random),
        Item("Glove_2", "Gloves", coin: 50),
        Item("NailVisual_1", "NailVisuals", unlock: ShopUnlockMethod.Random, coin: 150),
        Item("NailVisual_2", "NailVisuals", unlock: ShopUnlockMethod.Random, coin: 150),
        Item("NailVisual_3", "NailVisuals", unlock: ShopUnlockMethod.Random, coin: 150),
        Item("Pet_1", "Pets", coin: 10),
        Item("Pet_2", "Pets", coin: 10),
        Item("Pet_5", "Pets", coin: 1100, unlock: ShopUnlockMethod.Random),
    }).Select(WithModels).ToArray();

    /// <summary>The item with the shipped catalogue's template names ("&lt;id&gt;_Game", "&lt;id&gt;_Offer", ...).</summary>
    public static JsonObject WithModels(JsonObject item)
    {
        string id = item["m_StaticData"]!["m_Id"]!.GetValue<string>();
        item["m_GamePrefab"] = id + "_Game";
        item["m_SpecialOfferObj"] = id + "_Offer";
        item["m_ClaimRewardObj"] = id + "_Claim";
        item["m_Icon"] = id + "_Icon";
        return item;
    }

    private readonly TestAssets _assets;

    /// <param name="shippedLevels">Play the shipped level files (with their pet place) instead of quick placeholder levels.</param>
    public ShopRig(JsonObject[] items = null, int coins = 0, int keys = 0, bool open = true, int width = 540, Action<TestGame> beforeBuild = null, bool shippedLevels = false)
    {
        _assets = new TestAssets().WithItems(items ?? Catalogue);
        if (!shippedLevels) _assets.WithLevels(3);
        Game = new TestGame(assetsFolder: _assets.Folder, beforeBuild: beforeBuild);
        Host.Screen.Width = width;
        Game.UntilWaitingForPlay();
        Economy.m_Coin = coins;
        Economy.m_Key = keys;
        Record();
        if (open) Open();
    }

    public TestGame Game { get; }
    public HeadlessHost Host => Game.Host;
    public ShopManager Shop => ShopManager.Instance;
    public ShopScreen Screen => ShopScreen.Instance;
    public HandCustomizationDB DB => HandCustomizationDB.Instance;
    public EconomyData Economy => DataManager.Instance.m_GameData.m_EconomyData;
    public List<string> Events { get; } = new();
    public IEnumerable<string> LogMessages => Game.LogMessages;

    private void Record()
    {
        Shop.onShopItemLocked += i => Events.Add("Locked " + i.m_Id);
        Shop.onShopItemUnlocked += i => Events.Add("Unlocked " + i.m_Id);
        Shop.onShopItemPayout += i => Events.Add("Payout " + i.m_Id);
        Shop.onShopItemPurchased += i => Events.Add("Purchased " + i.m_Id);
        Shop.onShopItemSelected += i => Events.Add("Selected " + i.m_Id);
        Shop.onShopItemDeselected += i => Events.Add("Deselected " + i.m_Id);
    }

    /// <summary>Taps the menu's shop button and steps until the shop is up.</summary>
    public void Open()
    {
        Host.TapOn(MainScreen.Instance.ShopButton.GetComponent<CoreButton>());
        Assert.True(Screen.IsShown, "the shop button did not open the shop");
        Host.StepFrames();
    }

    public void Close() => Host.TapOn(Button(Screen, "Close Button"));

    public static CoreButton Button(Component root, string name) =>
        root.GetComponentsInChildren<CoreButton>(includeInactive: true).Single(b => b.Name == name);

    public T Widget<T>(string id) where T : UIShopItem =>
        Shop.m_ShopItems.OfType<T>().Single(w => w.m_Data.m_Id == id);

    public ShopScreen.ItemCategoryContainer Category(string id) => Screen.m_ItemCategoryContainers.Single(c => c.m_CategoryId == id);

    /// <summary>Taps a category's tab button (switching the main tab first when the button is on the other one).</summary>
    public void ShowCategory(string id)
    {
        var button = Category(id).m_TabBtn;
        if (!button.GameObject.ActiveInHierarchy)
        {
            var tab = Screen.m_MainTabs.Single(t => t.m_TabButtons.Contains(button));
            Host.TapOn(tab.m_TabBtn.m_Btn);
        }
        Host.TapOn(button);
        Assert.True(Category(id).m_TabContainer.ActiveInHierarchy);
    }

    public void Tap(UIShopItem widget) => Host.TapOn(widget.m_Btn);

    /// <summary>Where ring slot (or nail slot) <paramref name="slot"/> of the category's hand shows on the screen.</summary>
    public Vector2 SlotPoint(string category, int slot, bool nail = false)
    {
        var hand = Screen.HandControllerOf(category);
        Assert.NotNull(hand);
        var target = nail ? hand.m_NailVisualDropAreas[slot].Transform : hand.m_RingDropAreas[slot].Transform;
        Assert.True(hand.View.TryWorldToScreenPoint(target.Position, out var point));
        return point;
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="frames"/> steps to <paramref name="to"/> and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 12)
    {
        Host.PointerDown(0, from);
        Host.StepFrames();
        for (int i = 1; i <= frames; i++)
        {
            Host.PointerMove(0, Vector2.Lerp(from, to, i / (float)frames));
            Host.StepFrames();
        }
        Host.PointerUp(0, to);
        Host.StepFrames();
    }

    public static Vector2 Center(Component c) => RectTransform.Require(c.GameObject).GetScreenRect().Center;

    /// <summary>What the placeholder of ring slot <paramref name="slot"/> of the category's hand shows: the model's name, or empty.</summary>
    public string RingModel(string category, int slot)
    {
        var placeholder = Category(category).m_HandController.m_RingDropAreas[slot].m_Placeholder;
        return placeholder.m_Ring == null || placeholder.m_Ring.IsPendingDestroy ? "" : placeholder.m_Ring.Name;
    }

    public IEnumerable<AnalyticsRecord> Analytics(string name) => Game.Analytics.Events.Where(e => e.Name == name);

    public void Dispose()
    {
        Game.Dispose();
        _assets.Dispose();
    }
}
