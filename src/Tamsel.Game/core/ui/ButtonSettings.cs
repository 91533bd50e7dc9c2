/// <summary>
/// A panel that folds open and shut: a click on its button grows its height to the shown height or
/// shrinks it to the hidden one over a fifth of a second.
/// </summary>
public class ButtonSettings : Component
{
    public enum State { Shown = 0, Hidden = 1 }

    public State m_State = State.Hidden;
    public RectTransform m_Container;
    public float m_ShownHeight;
    public float m_HiddenHeight;

    protected override void Start()
    {
        if (m_State == State.Hidden) Hide();
        else Show();
    }

    public void OnClickBtn()
    {
        if (m_State == State.Hidden) Show();
        else Hide();
    }

    public virtual void Show()
    {
        m_State = State.Shown;
        Tween.Float(m_HiddenHeight, m_ShownHeight, 0.2f, SetHeight).SetLink(GameObject);
    }

    public virtual void Hide()
    {
        m_State = State.Hidden;
        Tween.Float(m_ShownHeight, m_HiddenHeight, 0.2f, SetHeight).SetLink(GameObject);
    }

    private void SetHeight(float _height)
    {
        if (m_Container != null) m_Container.SizeDelta = m_Container.SizeDelta with { Y = _height };
    }
}
