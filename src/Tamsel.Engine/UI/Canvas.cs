namespace Tamsel.Engine;

/// <summary>
/// The root of a tree of UI objects. A screen-space canvas covers the screen and is scaled from
/// <see cref="ReferenceResolution"/> to the host's screen; a world-space canvas is a panel placed by its
/// transform, <see cref="WorldUnitsPerPixel"/> world units per canvas unit.
/// </summary>
/// <remarks>
/// Canvas units have y up and the origin at the canvas's bottom-left corner. Canvases with a higher
/// <see cref="SortOrder"/> draw on top and get pointers first; among equal orders the later one wins.
/// Only root canvases (with no canvas above them) are sorted; a nested canvas is an ordinary container.
/// </remarks>
public sealed class Canvas : Component
{
    private RectTransform _rect;

    /// <summary>The canvas size the layout is authored for, in canvas units (portrait 1080x1920).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 scales by width, 1 by height; in between blends the two in log space.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortOrder { get; set; }
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>World units per canvas unit of a world-space canvas.</summary>
    public float WorldUnitsPerPixel { get; set; } = 0.01f;

    /// <summary>The canvas's own rect transform (added when missing).</summary>
    public RectTransform RectTransform => _rect != null && !_rect.IsDestroyed ? _rect : _rect = RectTransform.Require(GameObject);

    /// <summary>Screen pixels per canvas unit (1 for a world-space canvas).</summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace) return 1f;
            var screen = GameObject.Scene.Host.Screen;
            return ComputeScaleFactor(screen.Width, screen.Height, ReferenceResolution, MatchWidthOrHeight);
        }
    }

    /// <summary>The blend of width and height ratios, taken in log space so that halving and doubling weigh the same.</summary>
    public static float ComputeScaleFactor(float screenWidth, float screenHeight, Vector2 reference, float match)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float logWidth = MathF.Log2(screenWidth / reference.X);
        float logHeight = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, Mathf.Lerp(logWidth, logHeight, Mathf.Clamp01(match)));
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The size of the canvas in canvas units: the screen divided by the scale for a screen-space root.</summary>
    public Vector2 Size
    {
        get
        {
            if (RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
            {
                var screen = GameObject.Scene.Host.Screen;
                float s = ScaleFactor;
                return new Vector2(screen.Width / s, screen.Height / s);
            }
            return RectTransform.SizeDelta;
        }
    }

    /// <summary>A point in this canvas's units (origin bottom-left, y up) placed in the world, for a world-space canvas.</summary>
    public Vector3 CanvasToWorld(Vector2 canvasPoint)
    {
        var size = Size;
        var pivot = RectTransform.Pivot;
        var local = (canvasPoint - size * pivot) * WorldUnitsPerPixel;
        return Transform.TransformPoint(new Vector3(local.X, local.Y, 0f));
    }

    protected internal override void Awake()
    {
        _ = RectTransform;
        GameObject.Scene.Host.UI.Register(this);
    }

    protected internal override void OnDestroy() => GameObject.Scene.Host.UI.Unregister(this);
}
