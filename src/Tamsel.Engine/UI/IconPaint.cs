namespace Tamsel.Engine;

/// <summary>
/// The colour of one shape of a <see cref="VectorIcon"/>: the image's colour as it is (the default),
/// darkened or lightened, so one icon reads well in whatever colour an image gives it, or a colour of
/// the shape's own.
/// </summary>
public readonly struct IconPaint
{
    private readonly Color? _own;
    private readonly float _darken;
    private readonly float _lighten;

    private IconPaint(Color? own, float darken, float lighten)
    {
        _own = own;
        _darken = darken;
        _lighten = lighten;
    }

    /// <summary>The image's colour as it is.</summary>
    public static IconPaint ImageColor => default;

    /// <summary>The image's colour with red, green and blue scaled by <paramref name="brightness"/> (0 black, 1 unchanged).</summary>
    public static IconPaint Shade(float brightness) => new(null, 1f - Mathf.Clamp01(brightness), 0f);

    /// <summary>The image's colour moved towards white by <paramref name="amount"/> (0 unchanged, 1 white).</summary>
    public static IconPaint Lighten(float amount) => new(null, 0f, Mathf.Clamp01(amount));

    /// <summary>A colour of the shape's own; it still fades with the image.</summary>
    public static IconPaint Own(Color color) => new(color, 0f, 0f);

    /// <summary>The colour to draw with, given the colour the image is drawn in (tint and fades applied).</summary>
    public Color Resolve(Color imageColor)
    {
        if (_own is Color own) return own with { A = own.A * imageColor.A };
        // Stored as the loss of brightness, so that the default paint keeps the image's colour.
        float k = 1f - _darken;
        var c = new Color(imageColor.R * k, imageColor.G * k, imageColor.B * k, imageColor.A);
        return _lighten > 0f ? Color.Lerp(c, Color.White with { A = c.A }, _lighten) : c;
    }
}
