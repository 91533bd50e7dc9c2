namespace Tamsel.Engine;

/// <summary>Kicks a transform's scale and springs back to the scale it had.</summary>
public sealed class ScalePunchEffect : FeedbackEffect
{
    private Vector3 _rest;

    public Transform Target { get; set; }
    public Vector3 Punch { get; set; } = new(0.2f, 0.2f, 0.2f);
    public float Duration { get; set; } = 0.3f;
    public int Vibrato { get; set; } = 10;
    public float Elasticity { get; set; } = 1f;
    public override float Length => Duration;

    public override void Play(Feedbacks owner, Vector3 position)
    {
        if (Target == null) return;
        Stop();
        _rest = Target.LocalScale;
        Run(owner, Target.DOPunchScale(Punch, Duration, Vibrato, Elasticity));
    }

    /// <summary>Stops and puts the scale back, so repeated punches never drift.</summary>
    public override void Stop()
    {
        bool wasRunning = IsRunning;
        base.Stop();
        if (wasRunning && Target != null) Target.LocalScale = _rest;
    }
}
