namespace Tamsel.Engine;

/// <summary>One object an <see cref="OffscreenMarkers"/> points at, with the UI that shows it.</summary>
public sealed class OffscreenMarker
{
    internal OffscreenMarker(Transform target, RectTransform root, RectTransform arrow, Image icon)
    {
        Target = target;
        Root = root;
        Arrow = arrow;
        Icon = icon;
    }

    public Transform Target { get; }

    /// <summary>The badge at the screen's edge; the icon and the arrow are its children.</summary>
    public RectTransform Root { get; }
    public RectTransform Arrow { get; }
    public Image Icon { get; }

    /// <summary>Shown while the object is off the screen.</summary>
    public bool IsShown => Root.GameObject.ActiveSelf;

    /// <summary>Which way, on the canvas (y up), the arrow points from the badge towards the object.</summary>
    public Vector2 Direction { get; internal set; }

    internal void SetShown(bool shown)
    {
        if (Root.GameObject.ActiveSelf != shown) Root.GameObject.SetActive(shown);
    }
}
