namespace Tamsl.UI;

/// <summary>One key picture of the prize chests: the key still to spend, or its used outline.</summary>
public class PrizeKeyItem : Component
{
    public GameObject m_ActiveState;
    public GameObject m_DeActiveState;

    public void Activate()
    {
        m_ActiveState?.SetActive(true);
        m_DeActiveState?.SetActive(false);
    }

    public void DeActivate()
    {
        m_ActiveState?.SetActive(false);
        m_DeActiveState?.SetActive(true);
    }
}
