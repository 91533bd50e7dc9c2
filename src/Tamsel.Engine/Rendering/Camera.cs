namespace Tamsel.Engine;

/// <summary>
/// A camera that renders the scene from its object's transform. The camera brain on the same object
/// moves it; the desktop host draws through the main camera (tag "MainCamera", else the first camera).
/// </summary>
/// <remarks>
/// A renderer calls <see cref="BeginRender"/> before it draws the scene through a camera and
/// <see cref="EndRender"/> after, so components can change the look of the scene for that camera alone.
/// </remarks>
public sealed class Camera : Component
{
    /// <summary>Raised just before the scene is drawn through this camera.</summary>
    public event Action<Camera> PreRender;

    /// <summary>Raised just after the scene was drawn through this camera.</summary>
    public event Action<Camera> PostRender;

    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = LayerMask.Everything;
    /// <summary>Higher depth draws later (on top).</summary>
    public float Depth { get; set; }

    /// <summary>
    /// Where a world point shows on the host's screen: x and y in pixels (y down), z the distance in front of
    /// the camera in world units (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = GameObject.Scene.Host.Screen;
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float halfHeight, halfWidth;
        if (Orthographic)
        {
            halfHeight = OrthographicSize;
            halfWidth = halfHeight * screen.Aspect;
        }
        else
        {
            float depth = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : MathF.Abs(local.Z);
            halfHeight = depth * MathF.Tan(FieldOfView * Mathf.Deg2Rad / 2f);
            halfWidth = halfHeight * screen.Aspect;
        }
        float x = (local.X / halfWidth + 1f) * 0.5f * screen.Width;
        float y = (1f - local.Y / halfHeight) * 0.5f * screen.Height;
        return new Vector3(x, y, local.Z);
    }

    /// <summary>Called by a renderer before it draws through this camera.</summary>
    public void BeginRender() => PreRender?.Invoke(this);

    /// <summary>Called by a renderer after it drew through this camera.</summary>
    public void EndRender() => PostRender?.Invoke(this);

    /// <summary>The live camera tagged "MainCamera" in the current host, else the first live camera enabled.</summary>
    public static Camera Main
    {
        get
        {
            Camera first = null;
            foreach (var c in GameHost.RequireCurrent().Cameras.Cameras)
            {
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    protected internal override void OnEnable() => GameObject.Scene.Host.Cameras.Register(this);

    protected internal override void OnDisable() => GameObject.Scene.Host.Cameras.Unregister(this);
}
