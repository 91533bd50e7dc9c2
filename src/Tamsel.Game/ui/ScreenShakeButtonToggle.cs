/*
 * Passes the switch's on or off state to SettingsManager as the screen shake setting.
 */
using Tamsel.Managers;

namespace Tamsel.UI;

/// <summary>The screen shake switch.</summary>
public class ScreenShakeButtonToggle : SettingButtonToggle
{
    protected override void Save(SettingsManager settings, bool isOn) => settings.SetOnOffScreenShake(isOn, true);
}
