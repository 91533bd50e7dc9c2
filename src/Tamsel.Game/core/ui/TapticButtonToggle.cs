/*
 * A click flips the inherited switch first, then Save hands the new value to the haptic setting.
 */
using Tamsel.Managers;

namespace Tamsel.UI;

/// <summary>The haptics switch.</summary>
public class TapticButtonToggle : SettingButtonToggle
{
    protected override void Save(SettingsManager settings, bool isOn) => settings.SetOnOffHaptic(isOn, true);
}
