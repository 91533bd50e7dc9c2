namespace Tamsel.Core;

public class SettingsData
{
    public bool m_IsSoundON = true;
    public bool m_IsHapticON = true;
}
