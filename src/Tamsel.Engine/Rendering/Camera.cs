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

    /// <summary>The camera tagged "MainCamera" in the current scene, else the first active camera.</summary>
    public static Camera Main
    {
        get
        {
            var scene = GameHost.RequireCurrent().Scene;
            Camera first = null;
            foreach (var c in scene.FindObjectsOfType<Camera>())
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }
}
