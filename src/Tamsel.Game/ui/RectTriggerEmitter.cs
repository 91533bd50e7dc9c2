namespace Tamsel.UI;

/// <summary>
/// Reports the zone a moving UI marker enters: each frame, after tweens have moved it, the first of
/// <see cref="m_Triggers"/> under the marker's centre is its zone, and a change of zone is an enter.
/// It stands for a 2D trigger contact, which the engine's 3D physics does not provide for canvases.
/// </summary>
public class RectTriggerEmitter : Component
{
    public event Action<RectTransform, GameObject> onTriggerEnter2D;
    public List<RectTransform> m_Triggers = new();

    private RectTransform _current;

    /// <summary>The zone the marker is in, or none.</summary>
    public RectTransform CurrentTrigger => _current;

    protected override void LateUpdate() => Test();

    /// <summary>Looks for the zone under the marker now and reports it when it changed.</summary>
    public void Test()
    {
        var marker = GameObject.GetComponent<RectTransform>();
        if (marker == null) return;
        var centre = marker.GetCanvasRect().Center;
        RectTransform found = null;
        foreach (var zone in m_Triggers)
        {
            if (zone == null || zone.IsDestroyed || !zone.GameObject.ActiveInHierarchy) continue;
            if (zone.GetCanvasRect().Contains(centre)) { found = zone; break; }
        }
        if (found == _current) return;
        _current = found;
        if (found != null) ReportEnter(found);
    }

    /// <summary>Tells the listeners the marker entered <paramref name="_other"/>, as a contact with it does.</summary>
    public void ReportEnter(RectTransform _other) => onTriggerEnter2D?.Invoke(_other, GameObject);
}
