namespace Tamsel.Engine;

/// <summary>
/// What a renderer draws, kept per host as components come and go: the live cameras, lights, mesh
/// renderers, labels, trails and particle systems, each in creation order.
/// </summary>
public sealed class RenderRegistry
{
    internal RenderRegistry() { }

    public LiveComponents<Camera> Cameras { get; } = new();
    public LiveComponents<Light> Lights { get; } = new();
    public LiveComponents<MeshRenderer> MeshRenderers { get; } = new();
    public LiveComponents<TextMesh> TextMeshes { get; } = new();
    public LiveComponents<TrailRenderer> Trails { get; } = new();
    public LiveComponents<ParticleSystem> ParticleSystems { get; } = new();

    /// <summary>The live camera tagged "MainCamera", else the first live camera; null when there is none.</summary>
    public Camera MainCamera
    {
        get
        {
            foreach (var c in Cameras)
                if (c.CompareTag("MainCamera")) return c;
            return Cameras.Count > 0 ? Cameras[0] : null;
        }
    }

    /// <summary>The first live light, or null.</summary>
    public Light MainLight => Lights.Count > 0 ? Lights[0] : null;
}
