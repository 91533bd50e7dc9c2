using Tamsel.Core.UI;
using Tamsel.Managers;

namespace Tamsel.UI;

/// <summary>The screen-shake switch: the off picture covers the on one while shakes are off; a click saves the new setting.</summary>
public class ScreenShakeButtonToggle : CoreButtonToggle
{
    protected override void Start()
    {
        base.Start();
        ToggleImage();
    }

    public override void OnClickBtn()
    {
        base.OnClickBtn();
        if (SettingsManager.Exists()) SettingsManager.Instance.SetOnOffScreenShake(m_IsOn, true);
    }

    public override void ToggleOn() => m_OffImage?.GameObject.SetActive(false);

    public override void ToggleOff() => m_OffImage?.GameObject.SetActive(true);
}
