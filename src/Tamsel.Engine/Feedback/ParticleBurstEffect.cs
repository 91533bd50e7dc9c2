using System.Runtime.CompilerServices;

namespace Tamsel.Engine;

/// <summary>
/// Throws a burst of <see cref="Count"/> particles in <see cref="Color"/> at the play position, into
/// <see cref="System"/> when one is given, else into one shared system of the scene (made on first use).
/// </summary>
public sealed class ParticleBurstEffect : FeedbackEffect
{
    public const string SharedSystemName = "Particle Bursts";
    private static readonly ConditionalWeakTable<Scene, ParticleSystem> Shared = new();

    public int Count { get; set; } = 12;
    public Color Color { get; set; } = Color.White;
    /// <summary>Where the particles go; null for the scene's shared burst system.</summary>
    public ParticleSystem System { get; set; }

    /// <summary>(world position, particle count) of each burst.</summary>
    public event Action<Vector3, int> Burst;

    public override void Play(Feedbacks owner, Vector3 position)
    {
        Burst?.Invoke(position, Count);
        var target = System is { IsDestroyed: false } ? System : SharedSystem(owner.GameObject.Scene);
        target.Emit(position, Count, Color);
    }

    /// <summary>The scene's shared burst system: quick sparks that fall and fade.</summary>
    public static ParticleSystem SharedSystem(Scene scene)
    {
        if (Shared.TryGetValue(scene, out var system) && !system.IsDestroyed) return system;
        system = new GameObject(SharedSystemName).AddComponent<ParticleSystem>();
        system.StartLifetime = 0.6f;
        system.StartSpeedMin = 2f;
        system.StartSpeedMax = 5f;
        system.StartVelocityOffset = new Vector3(0, 2f, 0);
        Shared.AddOrUpdate(scene, system);
        return system;
    }
}
