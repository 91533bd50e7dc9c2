namespace Tamsel.Engine;

/// <summary>
/// A camera that renders the scene from its object's transform. The camera brain on the same object
/// moves it; the desktop host draws the screen through the main camera (tag "MainCamera", else the first
/// camera that draws to the screen). A camera with a <see cref="TargetTexture"/> draws into that texture
/// instead, for a <see cref="RawImage"/> to show on the canvas (a 3D view inside the UI).
/// </summary>
/// <remarks>
/// Viewport points run from (0, 0) at the bottom-left of the picture to (1, 1) at its top-right; screen
/// points are pixels of the host's screen with y down. A renderer calls <see cref="BeginRender"/> before it
/// draws the scene through a camera and <see cref="EndRender"/> after, so components can change the look of
/// the scene for that camera alone.
/// </remarks>
public sealed class Camera : Component
{
    /// <summary>Raised just before the scene is drawn through this camera.</summary>
    public event Action<Camera> PreRender;

    /// <summary>Raised just after the scene was drawn through this camera.</summary>
    public event Action<Camera> PostRender;

    /// <summary>The vertical field of view in degrees (see <see cref="NarrowestFullWidthAspect"/> for narrow pictures).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// On a picture narrower than this shape (width over height) the camera opens its vertical view just so
    /// far that it still shows as much across as at this shape, so a tall, narrow window loses nothing at the
    /// sides and shows more above and below instead. 0 (the default) keeps <see cref="FieldOfView"/> at every shape.
    /// </summary>
    public float NarrowestFullWidthAspect { get; set; }
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = LayerMask.Everything;
    /// <summary>Higher depth draws later (on top).</summary>
    public float Depth { get; set; }

    /// <summary>Where this camera draws; null for the screen.</summary>
    public RenderTexture TargetTexture { get; set; }

    /// <summary>What a <see cref="TargetTexture"/> is cleared to before each drawing; see-through by default, so the UI behind shows.</summary>
    public Color BackgroundColor { get; set; } = new(0f, 0f, 0f, 0f);

    /// <summary>Width over height of the picture: the target texture's, else the screen's.</summary>
    public float Aspect => TargetTexture?.Aspect ?? GameObject.Scene.Host.Screen.Aspect;

    /// <summary>The vertical field of view in degrees the camera draws with on a picture of <paramref name="aspect"/>.</summary>
    public float FieldOfViewFor(float aspect)
    {
        if (NarrowestFullWidthAspect <= 0f || aspect <= 0f || aspect >= NarrowestFullWidthAspect) return FieldOfView;
        float tanHalf = MathF.Tan(FieldOfView * Mathf.Deg2Rad / 2f) * NarrowestFullWidthAspect / aspect;
        return 2f * MathF.Atan(tanHalf) * Mathf.Rad2Deg;
    }

    /// <summary>Half the picture's height and width, in world units, at <paramref name="depth"/> in front of the camera.</summary>
    private Vector2 HalfExtents(float depth)
    {
        float halfHeight = Orthographic ? OrthographicSize : depth * MathF.Tan(FieldOfViewFor(Aspect) * Mathf.Deg2Rad / 2f);
        return new Vector2(halfHeight * Aspect, halfHeight);
    }

    /// <summary>
    /// Where a world point shows in the picture: x and y from 0 to 1 (bottom-left to top-right), z the
    /// distance in front of the camera in world units (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var half = HalfExtents(MathF.Abs(local.Z) < 1e-6f ? 1e-6f : MathF.Abs(local.Z));
        return new Vector3((local.X / half.X + 1f) * 0.5f, (local.Y / half.Y + 1f) * 0.5f, local.Z);
    }

    /// <summary>
    /// Where a world point shows on the host's screen: x and y in pixels (y down), z the distance in front of
    /// the camera in world units (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = GameObject.Scene.Host.Screen;
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * screen.Width, (1f - v.Y) * screen.Height, v.Z);
    }

    /// <summary>The ray from the camera through a point of its picture (0..1, y up), starting on the near plane.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var half = HalfExtents(1f);
        float x = (viewport.X * 2f - 1f) * half.X, y = (viewport.Y * 2f - 1f) * half.Y;
        var rotation = Transform.Rotation;
        if (Orthographic)
        {
            var origin = Transform.Position + Vector3.Transform(new Vector3(x, y, NearClip), rotation);
            return new Ray(origin, Vector3.Transform(Vector3.UnitZ, rotation));
        }
        var direction = Vector3.Normalize(Vector3.Transform(new Vector3(x, y, 1f), rotation));
        return new Ray(Transform.Position + direction * NearClip, direction);
    }

    /// <summary>The ray through a pixel of the host's screen (y down), for a camera that draws to the screen.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var screen = GameObject.Scene.Host.Screen;
        return ViewportPointToRay(new Vector2(screenPoint.X / screen.Width, 1f - screenPoint.Y / screen.Height));
    }

    /// <summary>Called by a renderer before it draws through this camera.</summary>
    public void BeginRender() => PreRender?.Invoke(this);

    /// <summary>Called by a renderer after it drew through this camera.</summary>
    public void EndRender() => PostRender?.Invoke(this);

    /// <summary>The live camera tagged "MainCamera" in the current host, else the first live camera enabled that draws to the screen.</summary>
    public static Camera Main
    {
        get
        {
            // By index: a foreach over the read-only list would allocate on every look-up.
            var cameras = GameHost.RequireCurrent().Cameras.Cameras;
            Camera first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.TargetTexture != null) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    protected internal override void OnEnable() => GameObject.Scene.Host.Cameras.Register(this);

    protected internal override void OnDisable() => GameObject.Scene.Host.Cameras.Unregister(this);
}
