namespace Tamsel.Engine;

/// <summary>
/// What a renderer draws, kept per host as components come and go: the live lights, mesh renderers,
/// labels, trails and particle systems, each in creation order (the cameras are the camera system's).
/// </summary>
public sealed class RenderRegistry
{
    internal RenderRegistry() { }

    public LiveComponents<Light> Lights { get; } = new();
    public LiveComponents<MeshRenderer> MeshRenderers { get; } = new();
    public LiveComponents<TextMesh> TextMeshes { get; } = new();
    public LiveComponents<TrailRenderer> Trails { get; } = new();
    public LiveComponents<ParticleSystem> ParticleSystems { get; } = new();

    /// <summary>The first live light, or null.</summary>
    public Light MainLight => Lights.Count > 0 ? Lights[0] : null;
}
