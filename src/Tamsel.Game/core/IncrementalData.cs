namespace Tamsel.Core;

/// <summary>Upgrade levels of the hand, the income and the pet.</summary>
public class IncrementalData
{
    public int m_StickmanLevel;
    public int m_RewardLevel;
    public int m_PetLevel;
}
