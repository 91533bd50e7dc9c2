namespace Tamsl.UI;

/// <summary>The keys the prize chests still take; they are used from the last picture to the first.</summary>
public class PrizeKeyBar : Component
{
    public List<PrizeKeyItem> m_Keys = new();
    public int m_ActiveKeyCount;

    public void FillKeys()
    {
        m_ActiveKeyCount = m_Keys.Count;
        foreach (var key in m_Keys) key?.Activate();
    }

    /// <summary>Spends one key; with none left it does nothing.</summary>
    public void UseKey()
    {
        if (m_ActiveKeyCount <= 0) return;
        m_ActiveKeyCount -= 1;
        m_Keys[m_ActiveKeyCount]?.DeActivate();
    }
}
