namespace Tamsel.Core;

public class SettingsData
{
    public bool m_IsSoundON = true;
    public bool m_IsHapticON = true;
    /// <summary>The camera shakes on hits; saves from before the switch existed read as on.</summary>
    public bool m_IsScreenShakeON = true;
}
