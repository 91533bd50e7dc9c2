namespace Tamsel.Engine;

/// <summary>
/// A filled shape: a rectangle, a rounded rectangle, a circle, or (when <see cref="Icon"/> is set) a
/// vector icon fitted into the largest centred square. Optional top-to-bottom gradient, outline and fill.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Image() : base(raycastTarget: true) { }

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float CornerRadius { get; set; } = 24f;

    /// <summary>When set, the image draws this icon in its colour, and <see cref="Shape"/>, the fill, gradient and outline are not used.</summary>
    public VectorIcon Icon { get; set; }

    public FillMethod FillMethod { get; set; }
    public float FillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }

    /// <summary>The bottom colour of a vertical gradient (the top is <see cref="Graphic.Color"/>); null for a flat fill.</summary>
    public Color? Gradient { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
}
