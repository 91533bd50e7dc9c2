namespace Tamsel.Engine;

/// <summary>
/// A soft round glow over the sky, shown while this component is enabled on an active object:
/// it fills one of the render settings' gradient slots.
/// </summary>
public sealed class RadialGradientRenderer : Component
{
    /// <summary>Which of the three slots of <see cref="RenderSettings.RadialGradients"/> it fills.</summary>
    public int Slot { get; set; }
    /// <summary>Centre in screen fractions, y down.</summary>
    public Vector2 Center { get; set; } = new(0.5f, 0.5f);
    /// <summary>Radius as a fraction of the screen height.</summary>
    public float Radius { get; set; } = 0.6f;
    public Color Color { get; set; } = Color.White;

    protected internal override void OnEnable() => Apply();
    protected internal override void LateUpdate() => Apply();

    protected internal override void OnDisable()
    {
        var slots = GameObject.Scene.Host.RenderSettings.RadialGradients;
        if (Slot >= 0 && Slot < slots.Length) slots[Slot] = null;
    }

    private void Apply()
    {
        var slots = GameObject.Scene.Host.RenderSettings.RadialGradients;
        if (Slot < 0 || Slot >= slots.Length) return;
        var current = slots[Slot];
        if (current == null || current.Center != Center || current.Radius != Radius || current.Color != Color)
            slots[Slot] = new RadialGradient(Center, Radius, Color);
    }
}
