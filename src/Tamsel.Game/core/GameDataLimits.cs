namespace Tamsel.Core;

/// <summary>
/// The ranges the game can use for the values of a save. A value outside its range (a hand-edited file, a
/// file from a broken build) is brought to the nearest end of it with a warning naming the key, so it
/// cannot crash the first frame that shows it; an item state that is none of the states reads as locked.
/// </summary>
public static class GameDataLimits
{
    /// <summary>The key bar holds three keys; three open the prize chests.</summary>
    public const int MaxKeys = 3;

    /// <summary>The highest level index; one more is the level number shown, which must still be a number.</summary>
    public const int MaxPlayerLevel = int.MaxValue - 1;

    /// <summary>Brings every value of <paramref name="data"/> into its range; <paramref name="warn"/> hears of each change.</summary>
    public static void Clamp(GameData data, Action<string> warn)
    {
        void Check(string key, ref int value, int min, int max)
        {
            if (value >= min && value <= max) return;
            int clamped = Math.Clamp(value, min, max);
            warn($"{key} {value} is out of range ({min} to {max}); using {clamped}.");
            value = clamped;
        }

        Check("m_EconomyData.m_Coin", ref data.m_EconomyData.m_Coin, 0, int.MaxValue);
        Check("m_EconomyData.m_Key", ref data.m_EconomyData.m_Key, 0, MaxKeys);
        Check("m_PlayerLevel", ref data.m_PlayerLevel, 0, MaxPlayerLevel);
        Check("m_HighScoreBoxIndex", ref data.m_HighScoreBoxIndex, -1, int.MaxValue);
        Check("m_CreativeData.m_GeneralCamIndex", ref data.m_CreativeData.m_GeneralCamIndex, 0, int.MaxValue);
        Check("m_CreativeData.m_ScrapedFinishCamIndex", ref data.m_CreativeData.m_ScrapedFinishCamIndex, 0, int.MaxValue);
        Check("m_IncrementalData.m_StickmanLevel", ref data.m_IncrementalData.m_StickmanLevel, 0, int.MaxValue);
        Check("m_IncrementalData.m_RewardLevel", ref data.m_IncrementalData.m_RewardLevel, 0, int.MaxValue);
        Check("m_IncrementalData.m_PetLevel", ref data.m_IncrementalData.m_PetLevel, 0, int.MaxValue);
        for (int i = 0; i < data.m_ShopItems.Count; i++)
        {
            var item = data.m_ShopItems[i];
            string key = $"m_ShopItems[{i}]";
            if (!Enum.IsDefined(item.m_State))
            {
                // Not a state at all: nearer to "purchased" is no reason to hand the item out.
                warn($"{key}.m_State {(int)item.m_State} is not an item state; using {(int)ShopItemState.Locked} (locked).");
                item.m_State = ShopItemState.Locked;
            }
            Check(key + ".m_PurchaseProgress", ref item.m_PurchaseProgress, 0, int.MaxValue);
            // -1 marks a ring or nail visual taken off the hand.
            Check(key + ".m_Slot", ref item.m_Slot, -1, int.MaxValue);
        }
    }
}
