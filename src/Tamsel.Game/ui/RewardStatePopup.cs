namespace Tamsel.UI;

/// <summary>Tells the player for a moment that no rewarded advert is available.</summary>
public class RewardStatePopup : Component
{
    public GameObject m_Container;
    public float m_HideDelay = 2f;
    private float m_Time;

    public void Show()
    {
        m_Time = 0;
        m_Container?.SetActive(true);
    }

    protected override void Update()
    {
        m_Time += Time.deltaTime;
        if (m_HideDelay <= m_Time && m_Container != null && m_Container.ActiveSelf) m_Container.SetActive(false);
    }
}
