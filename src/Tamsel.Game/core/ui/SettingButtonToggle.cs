using Tamsel.Core.UI;
using Tamsel.Managers;

namespace Tamsel.UI;

/// <summary>
/// A settings switch (sound, haptics, screen shake): it shows the saved value from its first frame, the off
/// picture covers the on one while the setting is off, and a click saves the new value.
/// </summary>
public abstract class SettingButtonToggle : CoreButtonToggle
{
    protected override void Start()
    {
        base.Start();
        ToggleImage();
    }

    public override void OnClickBtn()
    {
        base.OnClickBtn();
        if (SettingsManager.Exists()) Save(SettingsManager.Instance, m_IsOn);
    }

    public override void ToggleOn() => m_OffImage?.GameObject.SetActive(false);

    public override void ToggleOff() => m_OffImage?.GameObject.SetActive(true);

    /// <summary>Switches the setting to <paramref name="isOn"/> and saves it.</summary>
    protected abstract void Save(SettingsManager settings, bool isOn);
}
