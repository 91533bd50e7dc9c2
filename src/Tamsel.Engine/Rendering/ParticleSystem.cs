namespace Tamsel.Engine;

/// <summary>
/// Simple world-space particles: each one flies off in a random direction, falls under gravity, shrinks
/// and fades, and dies after its lifetime. <see cref="Emit(int)"/> throws a burst; <see cref="Play"/>
/// throws <see cref="BurstCount"/> at once and then <see cref="EmissionRate"/> a second until stopped
/// (or until <see cref="Duration"/> has passed when it does not loop). The desktop renderer draws each
/// particle as a small square facing the camera.
/// </summary>
public sealed class ParticleSystem : Component
{
    private readonly List<Particle> _particles = new();
    // Dead particles are kept for the next ones, so a running system makes no garbage.
    private readonly Stack<Particle> _spare = new();
    private double _playedAt;
    private float _emitDebt;

    public float StartLifetime { get; set; } = 0.8f;
    /// <summary>Each lifetime is <see cref="StartLifetime"/> times a random factor in 1 ± this.</summary>
    public float LifetimeVariation { get; set; } = 0.3f;
    public float StartSpeedMin { get; set; } = 1.5f;
    public float StartSpeedMax { get; set; } = 4f;
    /// <summary>Added to every start velocity (an upward fountain, a sideways spray).</summary>
    public Vector3 StartVelocityOffset { get; set; } = new(0, 1.5f, 0);
    public float StartSizeMin { get; set; } = 0.08f;
    public float StartSizeMax { get; set; } = 0.16f;
    /// <summary>Size at death as a fraction of the start size.</summary>
    public float EndSizeFactor { get; set; } = 0.3f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Alpha runs from the start colour's down to zero over each particle's life.</summary>
    public bool FadeOut { get; set; } = true;
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    /// <summary>Random offset of each birth place from the emit point, up to this radius.</summary>
    public float EmitRadius { get; set; }
    public int BurstCount { get; set; } = 10;
    /// <summary>Particles a second while playing.</summary>
    public float EmissionRate { get; set; }
    public bool Loop { get; set; } = true;
    /// <summary>Seconds a non-looping play emits for.</summary>
    public float Duration { get; set; } = 1f;
    public bool PlayOnEnable { get; set; }
    public int MaxParticles { get; set; } = 1000;

    public bool IsPlaying { get; private set; }
    public IReadOnlyList<Particle> Particles => _particles;
    public int ParticleCount => _particles.Count;

    public void Play()
    {
        IsPlaying = true;
        _playedAt = GameObject.Scene.Host.Clock.Time;
        _emitDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; the particles in the air live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) Clear();
    }

    public void Clear()
    {
        foreach (var p in _particles) _spare.Push(p);
        _particles.Clear();
    }

    /// <summary>A burst at this object's position in the start colour.</summary>
    public void Emit(int count) => Emit(Transform.Position, count, StartColor);

    public void Emit(Vector3 position, int count, Color color)
    {
        for (int i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            var direction = RandomDirection();
            float size = Rand.Range(StartSizeMin, StartSizeMax);
            var p = _spare.Count > 0 ? _spare.Pop() : new Particle();
            p.Position = position + (EmitRadius > 0f ? RandomDirection() * Rand.Range(0f, EmitRadius) : Vector3.Zero);
            p.Velocity = direction * Rand.Range(StartSpeedMin, StartSpeedMax) + StartVelocityOffset;
            p.StartSize = size;
            p.Size = size;
            p.StartColor = color;
            p.Color = color;
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.01f, StartLifetime * (1f + Rand.Range(-LifetimeVariation, LifetimeVariation)));
            _particles.Add(p);
        }
    }

    protected internal override void OnEnable()
    {
        GameObject.Scene.Host.Rendering.ParticleSystems.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => GameObject.Scene.Host.Rendering.ParticleSystems.Remove(this);

    protected internal override void Update()
    {
        var clock = GameObject.Scene.Host.Clock;
        float dt = clock.DeltaTime;
        Simulate(dt);
        if (!IsPlaying) return;
        if (!Loop && clock.Time - _playedAt >= Duration) { IsPlaying = false; return; }
        _emitDebt += EmissionRate * dt;
        int due = (int)_emitDebt;
        _emitDebt -= due;
        if (due > 0) Emit(due);
    }

    private void Simulate(float dt)
    {
        int alive = 0;
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { _spare.Push(p); continue; }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            float life = p.Age / p.Lifetime;
            p.Size = p.StartSize * Mathf.Lerp(1f, EndSizeFactor, life);
            p.Color = FadeOut ? p.StartColor with { A = p.StartColor.A * (1f - life) } : p.StartColor;
            _particles[alive++] = p;
        }
        _particles.RemoveRange(alive, _particles.Count - alive);
    }

    private static Vector3 RandomDirection()
    {
        // Uniform on the sphere: a uniform height and a uniform angle round it.
        float z = Rand.Range(-1f, 1f), a = Rand.Range(0f, MathF.PI * 2f), r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
