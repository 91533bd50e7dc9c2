using Tamsel.Core.UI;
using Tamsel.Managers;

namespace Tamsel.UI;

/// <summary>The haptics switch: the off picture covers the on one while haptics are off; a click saves the new setting.</summary>
public class TapticButtonToggle : CoreButtonToggle
{
    protected override void Start()
    {
        base.Start();
        ToggleImage();
    }

    public override void OnClickBtn()
    {
        base.OnClickBtn();
        if (SettingsManager.Exists()) SettingsManager.Instance.SetOnOffHaptic(m_IsOn, true);
    }

    public override void ToggleOn() => m_OffImage?.GameObject.SetActive(false);

    public override void ToggleOff() => m_OffImage?.GameObject.SetActive(true);
}
