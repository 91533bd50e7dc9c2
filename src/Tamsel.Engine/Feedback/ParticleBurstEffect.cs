namespace Tamsel.Engine;

/// <summary>Asks for a burst of particles at the play position; the renderer listens to <see cref="Burst"/>.</summary>
public sealed class ParticleBurstEffect : FeedbackEffect
{
    public int Count { get; set; } = 12;
    public Color Color { get; set; } = Color.White;

    /// <summary>(world position, particle count) of each burst.</summary>
    public event Action<Vector3, int> Burst;

    public override void Play(Feedbacks owner, Vector3 position) => Burst?.Invoke(position, Count);
}
