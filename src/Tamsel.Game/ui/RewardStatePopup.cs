namespace Tamsel.UI;

/// <summary>
/// Tells the player for a moment that no rewarded advert is available, so a press on an advert button
/// never seems to do nothing. It closes by itself after <see cref="m_HideDelay"/> seconds; another press
/// while it shows keeps it up for the whole delay again.
/// </summary>
public class RewardStatePopup : Component
{
    public const string NoAdvertTitle = "NO VIDEO AVAILABLE";
    public const string NoAdvertHint = "Please try again in a moment";

    public GameObject m_Container;
    public float m_HideDelay = 2f;
    /// <summary>The headline of the note.</summary>
    public Text Title { get; set; }
    private float m_Time;

    public bool IsShown => m_Container != null && m_Container.ActiveSelf;

    public void Show()
    {
        m_Time = 0;
        m_Container?.SetActive(true);
    }

    protected override void Update()
    {
        // Counted on the clock that runs in the pause menu too, so the note never stays up for the whole pause.
        m_Time += Time.UnscaledDeltaTime;
        if (m_HideDelay <= m_Time && IsShown) m_Container.SetActive(false);
    }
}
