namespace Tamsel.Engine;

/// <summary>
/// Points at objects the main camera does not see: for each registered object outside the view it shows
/// an icon at the edge of the screen with an arrow turned towards the object, and hides both while the
/// object is in view. Put it on a full-screen rect of a screen-space canvas; the markers are drawn as
/// ordinary UI under it.
/// </summary>
/// <remarks>
/// The markers are placed every LateUpdate from the camera's pose of that moment. An object behind the
/// camera is shown along the bottom edge, on the side it lies, so the arrow still shows which way to turn.
/// A marker whose object is destroyed goes away by itself.
/// </remarks>
public sealed class OffscreenMarkers : Component
{
    private readonly List<OffscreenMarker> _markers = new();
    private RectTransform _rect;

    /// <summary>How far in from the screen's edges a marker's middle stays, in canvas units.</summary>
    public float EdgeMargin { get; set; } = 80f;

    /// <summary>The size of the round badge with the icon, in canvas units.</summary>
    public float BadgeSize { get; set; } = 92f;

    /// <summary>The backing of the badge, so the icon reads over any scene.</summary>
    public Color BadgeColor { get; set; } = new(0.08f, 0.09f, 0.16f, 0.55f);

    /// <summary>The markers registered now, in the order they came.</summary>
    public IReadOnlyList<OffscreenMarker> Markers => _markers;

    protected internal override void Awake() => _rect = RectTransform.Require(GameObject);

    /// <summary>Starts pointing at <paramref name="target"/> with <paramref name="icon"/> and an <paramref name="arrow"/> in <paramref name="color"/>.</summary>
    public OffscreenMarker Add(Transform target, VectorIcon icon, VectorIcon arrow, Color color)
    {
        ArgumentNullException.ThrowIfNull(target);
        _rect ??= RectTransform.Require(GameObject);
        var root = RectTransform.Create("Marker " + target.Name, Transform);
        root.SetAnchors(Vector2.Zero, Vector2.Zero);
        root.SizeDelta = new Vector2(BadgeSize, BadgeSize);
        var badge = root.GameObject.AddComponent<Image>();
        badge.Shape = ImageShape.Circle;
        badge.Color = BadgeColor;
        badge.RaycastTarget = false;
        var iconImage = Picture("Icon", root.Transform, icon, color, BadgeSize * 0.62f);
        var arrowImage = Picture("Arrow", root.Transform, arrow, color, BadgeSize * 0.5f);
        var marker = new OffscreenMarker(target, root, arrowImage.RectTransform, iconImage);
        _markers.Add(marker);
        Place(marker, Camera.Main);
        return marker;
    }

    /// <summary>Stops pointing at the object of <paramref name="marker"/>; nothing happens for one already removed.</summary>
    public void Remove(OffscreenMarker marker)
    {
        if (marker == null || !_markers.Remove(marker)) return;
        if (!marker.Root.IsDestroyed) Destroy(marker.Root.GameObject);
    }

    protected internal override void LateUpdate()
    {
        var camera = Camera.Main;
        for (int i = _markers.Count - 1; i >= 0; i--)
        {
            var marker = _markers[i];
            if (marker.Target.GameObject.IsDestroyed || marker.Target.GameObject.IsPendingDestroy) Remove(marker);
            else Place(marker, camera);
        }
    }

    private static Image Picture(string name, Transform parent, VectorIcon icon, Color color, float size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SizeDelta = new Vector2(size, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Icon = icon;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Hides the marker while its object is on the screen, else puts it at the edge, arrow outwards.</summary>
    private void Place(OffscreenMarker marker, Camera camera)
    {
        var canvas = _rect.RootCanvas;
        if (camera == null || canvas == null)
        {
            marker.SetShown(false);
            return;
        }
        var screen = GameObject.Scene.Host.Screen;
        var p = camera.WorldToScreenPoint(marker.Target.Position);
        bool inView = p.Z > camera.NearClip && p.X >= 0f && p.X <= screen.Width && p.Y >= 0f && p.Y <= screen.Height;
        marker.SetShown(!inView);
        if (inView) return;

        float scale = canvas.ScaleFactor;
        var size = new Vector2(screen.Width, screen.Height) / scale;
        var centre = size / 2f;
        // Canvas units have y up; the screen's run down.
        var towards = new Vector2(p.X / scale, size.Y - p.Y / scale) - centre;
        // Behind the camera (the projection mirrors it in front): along the bottom edge, on its side.
        if (p.Z < 0f) towards = new Vector2(towards.X, -MathF.Abs(towards.Y) - centre.Y);
        if (towards.LengthSquared() < 1e-6f) towards = new Vector2(0f, -1f);
        var half = Vector2.Max(centre - new Vector2(EdgeMargin), Vector2.One);
        float reach = MathF.Min(half.X / MathF.Max(MathF.Abs(towards.X), 1e-6f), half.Y / MathF.Max(MathF.Abs(towards.Y), 1e-6f));
        var at = centre + towards * reach;
        var direction = Vector2.Normalize(towards);

        marker.Root.AnchoredPosition = at;
        marker.Direction = direction;
        marker.Arrow.AnchoredPosition = direction * (BadgeSize * 0.62f);
        marker.Arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(direction.Y, direction.X) * Mathf.Rad2Deg);
    }
}
