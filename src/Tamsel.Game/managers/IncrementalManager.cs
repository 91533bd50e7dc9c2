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
}
