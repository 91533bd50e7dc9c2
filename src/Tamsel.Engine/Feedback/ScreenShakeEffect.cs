namespace Tamsel.Engine;

/// <summary>Shakes the main camera's picture (through its <see cref="CameraBrain"/>), unless the player switched shakes off.</summary>
public sealed class ScreenShakeEffect : FeedbackEffect
{
    /// <summary>Largest distance the picture moves, in world units.</summary>
    public float Amplitude { get; set; } = 0.15f;
    public float Duration { get; set; } = 0.3f;
    public override float Length => Duration;

    public override void Play(Feedbacks owner, Vector3 position)
    {
        var camera = Camera.Main;
        camera?.GetComponent<CameraBrain>()?.Shake(Amplitude, Duration);
    }
}
