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

    public Material m_Material;
    public Color m_Color = Color.White;
    /// <summary>The tube's centre line, from one end to the other, in the pipe's own space.</summary>
    public Func<float, Vector3> m_Line;
    public float m_Length;
    public float m_BulgeSpacing = 1.6f;
    public List<Transform> m_Bulges = new();
    public List<MeshRenderer> m_Renderers = new();
    private bool m_Shown = true;

    protected override void LateUpdate()
    {
        if (m_Material == null) return;
        float opacity = m_Material.HasProperty(PipeController.OpacityProperty) ? Math.Clamp(m_Material.GetFloat(PipeController.OpacityProperty), 0f, 1f) : 1f;
        m_Material.Color = m_Color with { A = m_Color.A * opacity };
        m_Material.IsTransparent = opacity < 0.999f;
        bool shown = opacity > 0.001f;
        if (shown != m_Shown)
        {
            m_Shown = shown;
            foreach (var r in m_Renderers) r.Enabled = shown;
        }
        if (!shown || m_Line == null || m_Length <= 0f) return;

        float phase = m_Material.GetFloat(PipeController.PannerProperty) / PanPeriod;
        phase -= MathF.Floor(phase);
        for (int i = 0; i < m_Bulges.Count; i++)
        {
            float along = (i + phase) * m_BulgeSpacing;
            var bulge = m_Bulges[i];
            bool inside = along <= m_Length;
            bulge.GameObject.SetActive(inside);
            if (inside) bulge.LocalPosition = m_Line(along / m_Length);
        }
    }
}
