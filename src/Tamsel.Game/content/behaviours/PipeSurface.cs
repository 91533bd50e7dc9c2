namespace Tamsel.Content.Behaviours;

/// <summary>
/// How a decorative pipe draws its material's "_Opacity" and "_Panner": the opacity fades the tube and its bulges
/// (hiding them at 0), and the pan runs a row of bulges along the tube. One pan period moves the row on by one
/// spacing, so the jump from 0.8 back to 0.2 does not show.
/// </summary>
public sealed class PipeSurface : Component
{
    /// <summary>The pan that moves the bulges on by one spacing.</summary>
    public const float PanPeriod = 0.6f;

    public Material Material;
    public Color Tint = Color.White;
    /// <summary>The tube's centre line, from one end to the other, in the pipe's own space.</summary>
    public Func<float, Vector3> Line;
    public float Length;
    public float BulgeSpacing = 1.6f;
    public List<Transform> Bulges = new();
    public List<MeshRenderer> Renderers = new();
    private bool _shown = true;

    protected override void LateUpdate()
    {
        if (Material == null) return;
        float opacity = Material.HasProperty(PipeController.OpacityProperty) ? Math.Clamp(Material.GetFloat(PipeController.OpacityProperty), 0f, 1f) : 1f;
        Material.Color = Tint with { A = Tint.A * opacity };
        Material.IsTransparent = opacity < 0.999f;
        bool shown = opacity > 0.001f;
        if (shown != _shown)
        {
            _shown = shown;
            foreach (var r in Renderers) r.Enabled = shown;
        }
        if (!shown || Line == null || Length <= 0f) return;

        float phase = Material.GetFloat(PipeController.PannerProperty) / PanPeriod;
        phase -= MathF.Floor(phase);
        for (int i = 0; i < Bulges.Count; i++)
        {
            float along = (i + phase) * BulgeSpacing;
            var bulge = Bulges[i];
            bool inside = along <= Length;
            bulge.GameObject.SetActive(inside);
            if (inside) bulge.LocalPosition = Line(along / Length);
        }
    }
}
