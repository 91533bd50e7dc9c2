namespace Tamsel.Engine;

/// <summary>Shakes a transform's local position (a camera or its rig) and puts it back.</summary>
public sealed class CameraShakeEffect : FeedbackEffect
{
    private Vector3 _rest;

    public Transform Target { get; set; }
    /// <summary>Largest distance from the rest position, in world units.</summary>
    public float Amplitude { get; set; } = 0.2f;
    public float Duration { get; set; } = 0.3f;
    public int Vibrato { get; set; } = 20;
    public override float Length => Duration;

    public override void Play(Feedbacks owner, Vector3 position)
    {
        if (Target == null) return;
        Stop();
        _rest = Target.LocalPosition;
        Run(owner, Target.DOShakePosition(Duration, Amplitude, Vibrato));
    }

    /// <summary>Stops and restores the local position.</summary>
    public override void Stop()
    {
        bool wasRunning = IsRunning;
        base.Stop();
        if (wasRunning && Target != null) Target.LocalPosition = _rest;
    }
}
