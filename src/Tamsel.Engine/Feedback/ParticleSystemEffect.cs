namespace Tamsel.Engine;

/// <summary>Plays particle systems (sparks that keep coming, say) and stops them when the set is stopped.</summary>
public sealed class ParticleSystemEffect : FeedbackEffect
{
    public List<ParticleSystem> Systems { get; } = new();

    public override void Play(Feedbacks owner, Vector3 position)
    {
        foreach (var s in Systems) if (s is { IsDestroyed: false }) s.Play();
    }

    public override void Stop()
    {
        base.Stop();
        foreach (var s in Systems) if (s is { IsDestroyed: false }) s.Stop();
    }
}
