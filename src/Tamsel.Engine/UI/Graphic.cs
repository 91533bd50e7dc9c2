namespace Tamsel.Engine;

/// <summary>
/// Base of everything drawn on a canvas. The drawn colour is <see cref="Color"/> times the render tint
/// (<see cref="TintColor"/>, which buttons cross-fade to their state colours) times the alpha of the
/// canvas groups above. <see cref="RaycastTarget"/> graphics catch pointers.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform _rect;
    private Color _fadeFrom = Color.White, _fadeTo = Color.White;
    private double _fadeStart;
    private float _fadeDuration;
    private bool _fadeUnscaled;

    protected Graphic(bool raycastTarget) { RaycastTarget = raycastTarget; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers stop at this graphic (true for images, false for texts unless told).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The object's rect transform (added when missing).</summary>
    public RectTransform RectTransform => _rect != null && !_rect.IsDestroyed ? _rect : _rect = RectTransform.Require(GameObject);

    public Canvas Canvas => RectTransform.RootCanvas;

    /// <summary>The render tint at this moment of the engine clock.</summary>
    /// <remarks>A fade is a function of clock time, so it reads the same however the frames fell.</remarks>
    public Color TintColor
    {
        get
        {
            if (_fadeDuration <= 0f) return _fadeTo;
            var host = GameObject?.Scene.Host;
            if (host == null) return _fadeTo;
            double now = _fadeUnscaled ? host.Clock.UnscaledTime : host.Clock.Time;
            float t = (float)((now - _fadeStart) / _fadeDuration);
            return Color.Lerp(_fadeFrom, _fadeTo, t);
        }
    }

    /// <summary>Fades the render tint to <paramref name="target"/>; a duration of 0 sets it at once.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var current = TintColor;
        if (!useAlpha) target = target with { A = current.A };
        _fadeFrom = current;
        _fadeTo = target;
        _fadeDuration = Math.Max(0f, duration);
        _fadeUnscaled = ignoreTimeScale;
        var host = GameObject?.Scene.Host;
        if (host != null) _fadeStart = ignoreTimeScale ? host.Clock.UnscaledTime : host.Clock.Time;
    }

    /// <summary>The colour to draw with, given the alpha of the canvas groups above.</summary>
    public Color DrawColor(float groupAlpha)
    {
        var c = Color * TintColor;
        return c with { A = c.A * groupAlpha };
    }
}
