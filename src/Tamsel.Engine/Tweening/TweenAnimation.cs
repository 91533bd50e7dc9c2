namespace Tamsel.Engine;

/// <summary>
/// A tween set up on an object ahead of time (a pulsing button, a panel popping in, an icon that
/// punches when something lands on it) and played on demand. It animates one property of its own
/// object from a start value to an end value: <see cref="From"/>/<see cref="To"/> for moves, scales
/// and turns, <see cref="FromAlpha"/>/<see cref="ToAlpha"/> for fades, <see cref="FromColor"/>/
/// <see cref="ToColor"/> for colours.
/// </summary>
/// <remarks>
/// <see cref="Play"/> starts it from the start value, or resumes it after <see cref="Pause"/>; playing
/// one that is already playing or has finished changes nothing. <see cref="Rewind"/> stops it and puts
/// the start value back, so the next play starts over; <see cref="Restart"/> does both. Nothing plays
/// on its own: whoever owns the animation decides when.
/// </remarks>
public sealed class TweenAnimation : Component
{
    private Tween _tween;

    public TweenAnimationType Type { get; set; } = TweenAnimationType.Scale;
    public Vector3 From { get; set; } = Vector3.One;
    public Vector3 To { get; set; } = Vector3.One;
    public float FromAlpha { get; set; } = 1f;
    public float ToAlpha { get; set; } = 1f;
    public Color FromColor { get; set; } = Color.White;
    public Color ToColor { get; set; } = Color.White;

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Seconds between a play from the start and the first change.</summary>
    public float Delay { get; set; }
    public Ease Ease { get; set; } = Ease.OutQuad;
    /// <summary>Loops to play; -1 for ever.</summary>
    public int Loops { get; set; } = 1;
    public LoopType LoopType { get; set; } = LoopType.Restart;
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Started and neither finished nor rewound (paused ones included).</summary>
    public bool IsPlaying => _tween != null && _tween.IsActive;
    public bool IsPaused => IsPlaying && _tween.IsPaused;
    /// <summary>Played to its end, and not rewound since.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Raised when the last loop ends.</summary>
    public event Action Completed;

    public void Play()
    {
        if (IsDestroyed || IsComplete) return;
        if (IsPlaying)
        {
            if (_tween.IsPaused) _tween.Play();
            return;
        }
        _tween = Tween.Float(0f, 1f, Duration, Apply)
            .SetEase(Ease)
            .SetDelay(Delay)
            .SetLoops(Loops, LoopType)
            .SetUpdate(IgnoreTimeScale)
            .SetTarget(this)
            .SetLink(GameObject)
            .OnComplete(OnTweenComplete);
    }

    public void Pause()
    {
        if (IsPlaying) _tween.Pause();
    }

    /// <summary>Stops the animation and shows its start value.</summary>
    public void Rewind()
    {
        if (IsDestroyed) return;
        var tween = _tween;
        _tween = null;
        tween?.Kill();
        IsComplete = false;
        Apply(0f);
    }

    public void Restart()
    {
        Rewind();
        Play();
    }

    protected internal override void OnDestroy()
    {
        _tween?.Kill();
        _tween = null;
    }

    private void OnTweenComplete()
    {
        _tween = null;
        IsComplete = true;
        Completed?.Invoke();
    }

    /// <summary>Shows the animation at progress <paramref name="t"/> (0 the start value, 1 the end; beyond for overshooting eases and incremental loops).</summary>
    private void Apply(float t)
    {
        switch (Type)
        {
            case TweenAnimationType.Move:
            case TweenAnimationType.LocalMove:
                var p = Vector3.Lerp(From, To, t);
                var rect = GameObject.GetComponent<RectTransform>();
                if (rect != null) rect.AnchoredPosition = new Vector2(p.X, p.Y);
                else if (Type == TweenAnimationType.Move) Transform.Position = p;
                else Transform.LocalPosition = p;
                break;
            case TweenAnimationType.Scale:
                Transform.LocalScale = Vector3.Lerp(From, To, t);
                break;
            case TweenAnimationType.Rotate:
                Transform.LocalRotation = Mathf.Euler(Vector3.Lerp(From, To, t));
                break;
            case TweenAnimationType.Fade:
                float alpha = Mathf.LerpUnclamped(FromAlpha, ToAlpha, t);
                var group = GameObject.GetComponent<CanvasGroup>();
                if (group != null) group.Alpha = alpha;
                else if (GameObject.GetComponent<Graphic>() is { } faded) faded.Color = faded.Color with { A = Mathf.Clamp01(alpha) };
                break;
            case TweenAnimationType.Color:
                if (GameObject.GetComponent<Graphic>() is { } graphic) graphic.Color = Color.LerpUnclamped(FromColor, ToColor, t);
                break;
        }
    }
}
