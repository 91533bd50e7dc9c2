namespace Tamsel.Engine;

/// <summary>
/// Keeps its rectangle at <see cref="AspectRatio"/> (width over height), as large as fits inside the parent
/// rectangle and centred in it, however the canvas is scaled: a 3D view's picture is never stretched.
/// </summary>
public sealed class AspectRatioFitter : Component
{
    public float AspectRatio { get; set; } = 1f;

    protected internal override void OnEnable() => Fit();

    protected internal override void LateUpdate() => Fit();

    /// <summary>Sizes the rectangle now (it also does so every frame while enabled).</summary>
    public void Fit()
    {
        var rect = RectTransform.Require(GameObject);
        var parent = rect.ParentRect;
        if (parent == null || AspectRatio <= 0f) return;
        var size = parent.Rect.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        var fitted = size.X / size.Y > AspectRatio ? new Vector2(size.Y * AspectRatio, size.Y) : new Vector2(size.X, size.X / AspectRatio);
        rect.SetAnchors(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f));
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = fitted;
    }
}
