namespace Tamsel.Engine;

/// <summary>
/// A 3D view inside the UI: the <see cref="RawImage"/> on this object shows what <see cref="Camera"/> draws
/// into its target texture, and pointers on the image reach the 3D objects it shows. A point on the image
/// maps to the camera's ray through the same spot of its picture; a click or a drop on the image goes on
/// to the first <see cref="IPointerClickHandler"/> or <see cref="IDropHandler"/> of the object the ray hits
/// (its collider's object, then upward), with the same event data.
/// </summary>
/// <remarks>
/// Rays hit the colliders, triggers included, on the layers the camera draws. Several views may be on the
/// screen at once; each camera sees only its own layers and place, so a ray from one view never lands on
/// another's objects.
/// </remarks>
public sealed class CameraView : Component, IPointerClickHandler, IDropHandler
{
    private Camera _camera;

    /// <summary>The camera whose picture the image shows; setting it points the image at the camera's target texture.</summary>
    public Camera Camera
    {
        get => _camera;
        set
        {
            _camera = value;
            var image = Image;
            if (image != null && value?.TargetTexture != null) image.Texture = value.TargetTexture;
        }
    }

    /// <summary>Farthest a pointer ray reaches, in world units.</summary>
    public float MaxDistance { get; set; } = 100f;

    public RawImage Image => GetComponent<RawImage>();

    /// <summary>Where a screen point falls in the camera's picture (0..1, y up); false outside the image.</summary>
    public bool TryGetViewportPoint(Vector2 screenPoint, out Vector2 viewport)
    {
        viewport = default;
        return GameObject != null && RectTransform.Require(GameObject).TryGetNormalizedPoint(screenPoint, out viewport);
    }

    /// <summary>The camera's ray through the spot of its picture under a screen point; false outside the image or without a camera.</summary>
    public bool TryGetRay(Vector2 screenPoint, out Ray ray)
    {
        ray = default;
        if (_camera == null || _camera.IsDestroyed || !TryGetViewportPoint(screenPoint, out var viewport)) return false;
        ray = _camera.ViewportPointToRay(viewport);
        return true;
    }

    /// <summary>Where a world point the camera sees shows on the screen, through the image; false when it is behind the camera or off the picture.</summary>
    public bool TryWorldToScreenPoint(Vector3 world, out Vector2 screenPoint)
    {
        screenPoint = default;
        if (_camera == null || _camera.IsDestroyed || GameObject == null) return false;
        var v = _camera.WorldToViewportPoint(world);
        if (v.Z <= 0f || v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f) return false;
        var rect = RectTransform.Require(GameObject);
        var r = rect.Rect;
        screenPoint = Vector2.Transform(new Vector2(r.X + v.X * r.Width, r.Y + v.Y * r.Height), rect.LocalToScreenMatrix);
        return true;
    }

    /// <summary>The nearest collider on the camera's layers under a screen point of the image.</summary>
    public bool Raycast(Vector2 screenPoint, out RaycastHit hit)
    {
        hit = default;
        if (!TryGetRay(screenPoint, out var ray)) return false;
        return GameObject.Scene.Host.Physics.Raycast(ray.Origin, ray.Direction, out hit, MaxDistance, _camera.CullingMask, includeTriggers: true);
    }

    /// <summary>
    /// The 3D object under a screen point, when this view is what a player touching there would touch (the
    /// top-most UI under the point); else null.
    /// </summary>
    public GameObject ObjectAt(Vector2 screenPoint)
    {
        if (!IsActiveAndEnabled) return null;
        var hits = GameObject.Scene.Host.UI.RaycastAll(screenPoint);
        if (hits.Count == 0 || hits[0].GameObject != GameObject && !hits[0].GameObject.Transform.IsChildOf(Transform)) return null;
        return Raycast(screenPoint, out var hit) ? hit.Collider.GameObject : null;
    }

    public void OnPointerClick(PointerEventData eventData) => PassOn<IPointerClickHandler>(eventData, h => h.OnPointerClick(eventData));

    public void OnDrop(PointerEventData eventData) => PassOn<IDropHandler>(eventData, h => h.OnDrop(eventData));

    private void PassOn<T>(PointerEventData eventData, Action<T> call) where T : class
    {
        if (!Raycast(eventData.Position, out var hit)) return;
        var target = UISystem.FindHandler<T>(hit.Collider.GameObject);
        if (target != null) GameObject.Scene.Host.UI.Send(target, call);
    }
}
