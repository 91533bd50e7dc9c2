namespace Tamsel.UI;

/// <summary>
/// Sweeps a UI marker back and forth at an even speed between two horizontal positions until the
/// set is stopped, starting from where the marker stands so a restarted sweep does not jump.
/// </summary>
public sealed class SelectorSweepEffect : FeedbackEffect
{
    public RectTransform Target { get; set; }
    public float FromX { get; set; }
    public float ToX { get; set; }
    /// <summary>Seconds for one pass from one end to the other.</summary>
    public float PassDuration { get; set; } = 0.9f;

    /// <summary>It runs until stopped.</summary>
    public override float Length => float.PositiveInfinity;

    public override void Play(Feedbacks owner, Vector3 position)
    {
        if (Target == null || PassDuration <= 0f) return;
        float span = ToX - FromX;
        // One loop is there and back; starting on the outward leg at the marker's place.
        float phase = span == 0f ? 0f : Math.Clamp((Target.AnchoredPosition.X - FromX) / span, 0f, 1f) * 0.5f;
        var tween = Tween.Float(0f, 1f, PassDuration * 2f, t =>
        {
            float u = (t + phase) % 1f;
            float along = u < 0.5f ? u * 2f : 2f - u * 2f;
            Target.AnchoredPosition = Target.AnchoredPosition with { X = FromX + span * along };
        }).SetEase(Ease.Linear).SetLoops(-1).SetTarget(Target).SetLink(Target.GameObject);
        Run(owner, tween);
    }
}
