/*
 * Builds the JSON for small shops and hands so that a test can run the game on data it chose
 * itself. Item makes catalogue entries, WithItems and WithHand write them into a TestAssets folder
 * and return it for chaining, and NewGame or StartAt then starts a game on that folder. The assets
 * must be complete before the game is created, since the game is given only the folder.
 */
using System.Text.Json.Nodes;

namespace Tamsel.Game.Tests;

/// <summary>Writes small shop catalogues and hand databases into a <see cref="TestAssets"/> copy.</summary>
public static class ShopContent
{
    /// <summary>
    /// The entry holds a definition and no m_DynamicData, so its state is made when the catalogue
    /// loads. Enumerations are written as numbers, the same form the item records use, and an item
    /// with no price given is free.
    /// </summary>
    public static JsonObject Item(string id, string category, ShopPaymentMethod pay = ShopPaymentMethod.Coin, ShopUnlockMethod unlock = ShopUnlockMethod.ByLevel,
                                  int coin = 0, int ads = 0, int level = 0, bool progressive = false, bool offer = false) =>
        new()
        {
            ["m_StaticData"] = new JsonObject
            {
                ["m_Id"] = id, ["m_CategoryId"] = category, ["m_PaymentMethod"] = (int)pay, ["m_UnlockMethod"] = (int)unlock,
                ["m_PriceCoin"] = coin, ["m_PriceAds"] = ads, ["m_UnlockLevel"] = level,
                ["m_ProgressiveUnlock"] = progressive, ["m_SpecialOffer"] = offer,
            },
        };

    /// <summary>The default glove and slap object that <see cref="WithHand"/> names by default.</summary>
    public static JsonObject[] Defaults => new[] { Item("Glove_1", "Gloves"), Item("SlapObject_1", "SlapObjects") };

    public static TestAssets WithItems(this TestAssets assets, params JsonObject[] items)
    {
        // A JsonNode can have only one parent, so the items are cloned; without that, passing the
        // same item to a second call would throw.
        var root = new JsonObject { ["$type"] = "ShopItemCatalogue", ["m_Items"] = new JsonArray(items.Select(i => (JsonNode)i.DeepClone()).ToArray()) };
        assets.Write(Path.Combine("Data", "ShopItems.json"), root.ToJsonString());
        return assets;
    }

    public static TestAssets WithHand(this TestAssets assets, int ringSlots, int nailSlots, int defaultRingSlot = 0, int defaultNailSlot = 0,
                                      string glove = "Glove_1", string slapObject = "SlapObject_1")
    {
        assets.Write(Path.Combine("Data", "HandCustomizationDB.json"), HandJson(ringSlots, nailSlots, defaultRingSlot, defaultNailSlot, glove, slapObject));
        return assets;
    }

    /// <summary>
    /// A new JsonNode array holds only nulls, so the counts give empty slots: 2 writes [null,null]
    /// and 0 writes []. The default slot numbers are written as given, without a check against the
    /// counts.
    /// </summary>
    public static string HandJson(int ringSlots, int nailSlots, int defaultRingSlot, int defaultNailSlot, string glove = "Glove_1", string slapObject = "SlapObject_1") =>
        new JsonObject
        {
            ["$type"] = "HandCustomizationDB",
            ["m_RingSlots"] = new JsonArray(new JsonNode[ringSlots]),
            ["m_NailVisualSlots"] = new JsonArray(new JsonNode[nailSlots]),
            ["m_DefaultRingSlot"] = defaultRingSlot,
            ["m_DefaultNailVisualSlot"] = defaultNailSlot,
            ["m_DefaultSlapObj"] = slapObject,
            ["m_DefaultGlove"] = glove,
        }.ToJsonString();

    /// <summary>A game on these assets that will start at the given 1-based level (levels are added when needed).</summary>
    public static TestGame NewGame(TestAssets assets, int levelNumber, Action<TestGame> beforeBuild = null)
    {
        // From level 4 on, the folder is given two levels more than the start level, so 5 asks for
        // 7. This changes the assets that the caller passed in.
        if (levelNumber > 3) assets.WithLevels(levelNumber + 2);
        return new TestGame(assetsFolder: assets.Folder, beforeBuild: t =>
        {
            // Level 1 needs no remote parameters. For a later start they are set before the
            // caller's beforeBuild runs, so the caller finds them already in place.
            if (levelNumber > 1) TestGame.RemoteParameters(t, new { m_IsDebug = true, m_StartLevel = levelNumber });
            beforeBuild?.Invoke(t);
        });
    }

    /// <summary>As <see cref="NewGame"/>, stepped until the level waits for play.</summary>
    public static TestGame StartAt(TestAssets assets, int levelNumber, Action<TestGame> beforeBuild = null)
    {
        var game = NewGame(assets, levelNumber, beforeBuild);
        game.UntilWaitingForPlay();
        // The caller owns the running game and has to dispose it.
        return game;
    }
}
