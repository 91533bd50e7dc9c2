using Tamsel.Core;

namespace Tamsel.Managers;

/// <summary>The hand, income and pet upgrades. The upgrade screen and tables come with the screens work.</summary>
public class IncrementalManager : SingletonComponent<IncrementalManager>
{
    /// <summary>One row of an upgrade table.</summary>
    public class Property
    {
        public int m_Level = 1;
        public int m_Cost;
        public float m_Value;
    }

    /// <summary>The income upgrade in force: its value is added to every banked run.</summary>
    public Property m_CurrentReward = new();

    /// <summary>The hand upgrade in force: the saved hand level's row of the hand table (its last row past the end).</summary>
    public Property m_CurrentStickman
    {
        get
        {
            var table = RemoteConfigManager.Instance?.m_RemoteIncrementalData?.m_HandIncrement;
            if (table == null || table.Count == 0) return new Property();
            int level = DataManager.Instance?.m_GameData?.m_IncrementalData?.m_StickmanLevel ?? 0;
            return table[Math.Clamp(level, 0, table.Count - 1)];
        }
    }
}
