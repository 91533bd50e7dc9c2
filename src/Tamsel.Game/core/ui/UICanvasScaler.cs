/// <summary>
/// Picks the axis a canvas scales by, once, before the first frame: by height on screens wider than
/// 1500 pixels (tablets, desktops), by width otherwise (phones), so the layout always fits.
/// </summary>
public class UICanvasScaler : Component
{
    public Canvas m_Scaler;

    protected override void Start()
    {
        if (m_Scaler == null) return;
        m_Scaler.MatchWidthOrHeight = Screen.width > 1500 ? 1f : 0f;
    }
}
