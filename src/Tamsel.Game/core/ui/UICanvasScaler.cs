/// <summary>
/// Picks the axis a canvas scales by from the shape of the screen, and picks again whenever the screen
/// changes (a resize, fullscreen): by width on screens as narrow as the 1080x1920 reference or narrower,
/// by height on wider ones. Either way the reference layout fits whole, and the spare room of a wider or
/// taller screen goes to the sides or to the top and bottom, where the anchored widgets move out into it.
/// </summary>
public class UICanvasScaler : Component
{
    /// <summary>The layout size every screen of the game is authored for, in canvas units.</summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>
    /// The widest screen the layout is meant for (3:4): up to it the spare width spreads the widgets to the sides;
    /// a wider window shows the game in a band of this shape in its middle, with bars at the sides.
    /// </summary>
    public const float WidestAspect = 3f / 4f;

    public Canvas m_Scaler;

    private (int Width, int Height) _chosenFor = (-1, -1);

    protected override void Start() => Choose();

    protected override void Update() => Choose();

    /// <summary>0 (by width) when the screen is no wider than the reference's shape, else 1 (by height).</summary>
    public static float MatchFor(float _width, float _height) =>
        _width * ReferenceResolution.Y > _height * ReferenceResolution.X ? 1f : 0f;

    /// <summary>Screen pixels per canvas unit on a screen of this size: the smaller of the two ratios to the reference.</summary>
    public static float ScaleFor(float _width, float _height) =>
        Canvas.ComputeScaleFactor(_width, _height, ReferenceResolution, MatchFor(_width, _height));

    private void Choose()
    {
        if (m_Scaler == null) return;
        var size = (Screen.Width, Screen.Height);
        if (size == _chosenFor) return;
        _chosenFor = size;
        m_Scaler.ReferenceResolution = ReferenceResolution;
        m_Scaler.MatchWidthOrHeight = MatchFor(size.Width, size.Height);
    }
}
