namespace Tamsel.Engine;

/// <summary>
/// A paint emitter: every frame while enabled it paints the <see cref="PaintableTexture"/> surfaces near
/// its own position, as a brush held against them would.
/// </summary>
public sealed class PaintOnHitNearby : Component
{
    public Color Color { get; set; } = Color.Red;

    /// <summary>How far round the emitter the paint reaches, in world units.</summary>
    public float Radius { get; set; } = 0.3f;

    /// <summary>How much paint one frame lays on at the middle of the mark (0 to 1).</summary>
    public float Opacity { get; set; } = 0.35f;

    /// <summary>Frames on which paint landed somewhere.</summary>
    public int Hits { get; private set; }

    protected internal override void Update()
    {
        var centre = Transform.Position;
        bool hit = false;
        foreach (var surface in GameObject.Scene.FindObjectsOfType<PaintableTexture>())
            hit |= surface.Paint(centre, Radius, Color, Opacity);
        if (hit) Hits++;
    }
}
