namespace Tamsel.Engine;

/// <summary>
/// Draws a mesh at its object's transform, once per material. Disabled renderers, renderers on
/// inactive objects and renderers outside the camera's culling mask are not drawn.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh Mesh { get; set; }
    public List<Material> Materials { get; } = new();

    /// <summary>The first material; setting it replaces the first (or adds one).</summary>
    public Material Material
    {
        get => Materials.Count > 0 ? Materials[0] : null;
        set
        {
            if (Materials.Count == 0) Materials.Add(value);
            else Materials[0] = value;
        }
    }

    /// <summary>Kept for the game's scene values; the desktop renderer draws no shadows.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Within a render queue, higher orders draw later (on top of equal-depth surfaces).</summary>
    public int SortingOrder { get; set; }

    protected internal override void OnEnable() => GameObject.Scene.Host.Rendering.MeshRenderers.Add(this);
    protected internal override void OnDisable() => GameObject.Scene.Host.Rendering.MeshRenderers.Remove(this);
}
