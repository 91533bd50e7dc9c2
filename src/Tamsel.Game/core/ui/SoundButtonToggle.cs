/*
 * The inherited click handler passes the already flipped value to Save, which stores it as the
 * sound setting.
 */
using Tamsel.Managers;

namespace Tamsel.UI;

/// <summary>The sound switch.</summary>
public class SoundButtonToggle : SettingButtonToggle
{
    protected override void Save(SettingsManager settings, bool isOn) => settings.SetOnOffSound(isOn, true);
}
