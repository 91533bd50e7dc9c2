namespace Tamsel.Core.UI;

/// <summary>
/// An on/off switch on an object with a button: a click flips <see cref="m_IsOn"/> and redraws.
/// Subclasses decide what on and off look like and what the switch changes.
/// </summary>
public class CoreButtonToggle : Component
{
    public bool m_IsOn = true;
    public Image m_OnImage;
    public Image m_OffImage;
    private Button m_Btn;

    protected override void Awake()
    {
        // Its own button goes with it, so the toggle listens as long as it exists.
        var button = m_Btn = GetComponent<Button>();
        if (button != null) WhileAlive.Add(() => button.Clicked += OnClickBtn, () => button.Clicked -= OnClickBtn);
    }

    protected override void Start() { }

    protected override void Update() { }

    public virtual void OnClickBtn()
    {
        m_IsOn = !m_IsOn;
        ToggleImage();
    }

    /// <summary>Shows a value without any of the click's side effects (the saved settings, say).</summary>
    public virtual void SetOnOff(bool _isOn)
    {
        m_IsOn = _isOn;
        if (m_IsOn) ToggleOn();
        else ToggleOff();
    }

    public virtual void ToggleImage()
    {
        if (m_IsOn) ToggleOn();
        else ToggleOff();
    }

    public virtual void ToggleOn() { }

    public virtual void ToggleOff() { }
}
