namespace Tamsel.UI;

/// <summary>
/// A hand slapping again and again until the set is stopped: a quick swing about its local Y axis to the
/// hit, a slower swing back, then a rest. The hand returns to its rest pose when stopped.
/// </summary>
public sealed class SlapSwingEffect : FeedbackEffect
{
    private const float HitShare = 0.15f, BackShare = 0.5f;

    public Transform Target { get; set; }
    /// <summary>The hand's turn about its Y axis at rest and at the hit, in degrees.</summary>
    public float RestAngle { get; set; }
    public float HitAngle { get; set; } = 55f;
    /// <summary>Seconds from one slap to the next.</summary>
    public float Period { get; set; } = 1.1f;

    public override float Length => float.PositiveInfinity;

    public override void Play(Feedbacks owner, Vector3 position)
    {
        if (Target == null || Period <= 0f) return;
        var target = Target;
        var tween = Tween.Float(0f, 1f, Period, u => target.LocalEulerAngles = target.LocalEulerAngles with { Y = AngleAt(u) })
            .SetEase(Ease.Linear).SetLoops(-1).SetTarget(target).SetLink(target.GameObject);
        Run(owner, tween);
    }

    public override void Stop()
    {
        base.Stop();
        if (Target != null && !Target.GameObject.IsDestroyed) Target.LocalEulerAngles = Target.LocalEulerAngles with { Y = RestAngle };
    }

    /// <summary>The turn at a point of one slap (0 to 1): out to the hit fast, back slower, then still.</summary>
    private float AngleAt(float u)
    {
        if (u < HitShare) return Lerp(RestAngle, HitAngle, Ease01(u / HitShare));
        if (u < BackShare) return Lerp(HitAngle, RestAngle, Ease01((u - HitShare) / (BackShare - HitShare)));
        return RestAngle;
    }

    private static float Ease01(float t) => 1f - (1f - t) * (1f - t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
