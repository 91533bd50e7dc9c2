namespace Tamsel.Engine;

/// <summary>
/// A camera that renders the scene from its object's transform. The camera brain on the same object
/// moves it; the desktop host draws through the main camera (tag "MainCamera", else the first camera).
/// </summary>
public sealed class Camera : Component
{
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

    /// <summary>The camera tagged "MainCamera" in the current scene, else the first active camera.</summary>
    public static Camera Main => GameHost.RequireCurrent().Rendering.MainCamera;

    protected internal override void OnEnable() => GameObject.Scene.Host.Rendering.Cameras.Add(this);
    protected internal override void OnDisable() => GameObject.Scene.Host.Rendering.Cameras.Remove(this);
}
