namespace Tamsel.Engine;

/// <summary>Turns a colour to <see cref="FlashColor"/> at once, then fades back to the colour it had.</summary>
public sealed class ColorFlashEffect : FeedbackEffect
{
    private Color _original;

    public Func<Color> GetColor { get; set; }
    public Action<Color> SetColor { get; set; }
    public Color FlashColor { get; set; } = Color.White;
    public float Duration { get; set; } = 0.2f;
    public override float Length => Duration;

    public override void Play(Feedbacks owner, Vector3 position)
    {
        if (GetColor == null || SetColor == null) return;
        Stop();
        _original = GetColor();
        SetColor(FlashColor);
        Run(owner, Tween.To(GetColor, SetColor, _original, Duration));
    }

    /// <summary>Stops and puts the original colour back.</summary>
    public override void Stop()
    {
        bool wasRunning = IsRunning;
        base.Stop();
        if (wasRunning) SetColor?.Invoke(_original);
    }
}
