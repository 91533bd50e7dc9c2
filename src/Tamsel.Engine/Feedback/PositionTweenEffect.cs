namespace Tamsel.Engine;

/// <summary>Moves a transform to a destination: a point, or where another transform is when the effect starts.</summary>
public sealed class PositionTweenEffect : FeedbackEffect
{
    public Transform Target { get; set; }
    /// <summary>Where to go when <see cref="DestinationTransform"/> is not set (local or world, as <see cref="Local"/> says).</summary>
    public Vector3 Destination { get; set; }
    /// <summary>When set, the target goes to this transform's world position.</summary>
    public Transform DestinationTransform { get; set; }
    public float Duration { get; set; } = 0.3f;
    public Ease Ease { get; set; } = Ease.OutQuad;
    /// <summary>Move the local position rather than the world position.</summary>
    public bool Local { get; set; }
    public override float Length => Duration;

    public override void Play(Feedbacks owner, Vector3 position)
    {
        if (Target == null) return;
        Vector3 end = Destination;
        if (DestinationTransform != null)
        {
            end = DestinationTransform.Position;
            if (Local && Target.Parent != null) end = Target.Parent.InverseTransformPoint(end);
        }
        var tween = Local ? Target.DOLocalMove(end, Duration) : Target.DOMove(end, Duration);
        Run(owner, tween.SetEase(Ease));
    }
}
