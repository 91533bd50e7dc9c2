namespace Tamsel.UI;

/// <summary>A hint over the shop that goes away after a few seconds, or as soon as the player touches the screen.</summary>
public class ShopDragHint : Component
{
    public float m_Duration = 5f;
    private double m_ShownAt;

    protected override void OnEnable()
    {
        var host = GameObject.Scene.Host;
        m_ShownAt = host.Clock.UnscaledTime;
        host.Touch.TouchStart += OnTouch;
    }

    protected override void OnDisable() => GameObject.Scene.Host.Touch.TouchStart -= OnTouch;

    protected override void Update()
    {
        if (GameObject.Scene.Host.Clock.UnscaledTime - m_ShownAt >= m_Duration) GameObject.SetActive(false);
    }

    private void OnTouch(Finger _finger) => GameObject.SetActive(false);
}
