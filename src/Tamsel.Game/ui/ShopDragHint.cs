namespace Tamsel.UI;

/// <summary>A hint over the shop that goes away after a few seconds, or as soon as the player touches the screen.</summary>
public class ShopDragHint : Component
{
    public float Duration = 5f;
    private double _shownAt;

    protected override void OnEnable()
    {
        var host = GameObject.Scene.Host;
        _shownAt = host.Clock.UnscaledTime;
        var touch = host.Touch;
        WhileEnabled.Add(() => touch.TouchStart += OnTouch, () => touch.TouchStart -= OnTouch);
    }

    protected override void Update()
    {
        if (GameObject.Scene.Host.Clock.UnscaledTime - _shownAt >= Duration) GameObject.SetActive(false);
    }

    private void OnTouch(Finger finger) => GameObject.SetActive(false);
}
