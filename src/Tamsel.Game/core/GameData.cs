namespace Tamsel.Core;

/// <summary>The player's progress, saved whole as "data.json". Field order is the file's key order.</summary>
public class GameData
{
    public SettingsData m_SettingsData = new();
    public EconomyData m_EconomyData = new();
    public HandCustomizationData m_HandCustomizationData = new();
    public List<ShopItemDynamicData> m_ShopItems = new();
    public CreativeData m_CreativeData = new();
    public IncrementalData m_IncrementalData = new();
    public int m_PlayerLevel;
    public int m_RandomUnlockedItemCount;
    public int m_HighScoreBoxIndex = -1;
}
