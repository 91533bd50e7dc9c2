namespace Tamsel.Core.UI;

/// <summary>
/// A screen: the scene singleton of its class, visible exactly when its container is active. The
/// screen's own object stays active while hidden, so it keeps listening to the game.
/// </summary>
public abstract class CoreScreen<T> : SingletonComponent<T> where T : CoreScreen<T>
{
    public CoreScreen.State m_State = CoreScreen.State.Hidden;
    public RectTransform m_Container;

    protected override void Awake()
    {
        base.Awake();
        if (m_State == CoreScreen.State.Hidden) Hide();
    }

    protected override void Start() { }
    protected override void OnEnable() { }
    protected override void OnDisable() { }

    public virtual void Show()
    {
        m_State = CoreScreen.State.Shown;
        if (m_Container != null) m_Container.GameObject.SetActive(true);
    }

    public virtual void Hide()
    {
        m_State = CoreScreen.State.Hidden;
        if (m_Container != null) m_Container.GameObject.SetActive(false);
    }

    public bool IsShown => m_State == CoreScreen.State.Shown;
}
