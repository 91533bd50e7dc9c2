/*
 * Checks trail recording and particle emission by stepping components through a TestHost and
 * reading back their points and particles. Each test creates the host before its game objects,
 * because those are constructed without naming a host. Frames last 1/60 s, so expected counts
 * follow from frame arithmetic, and the ranges leave room for a point or particle that falls on a
 * boundary frame.
 */
namespace Tamsel.Engine.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests that share static engine
/// state do not overlap.
/// </summary>
[Collection("host")]
public class TrailAndParticleTests
{
    [Fact]
    public void A_trail_records_its_object_as_it_moves_and_forgets_points_older_than_its_time()
    {
        using var t = new TestHost();
        var trail = new GameObject("trail").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.1f;

        // 0.2 units a frame for half a second: one point a frame.
        for (int i = 0; i < 30; i++)
        {
            trail.Transform.Position = new Vector3(0, 0, i * 0.2f);
            t.Host.StepFrames();
        }
        // Each 0.2 step exceeds the 0.1 minimum distance, so 30 frames leave about 30 points, the
        // last at 29 x 0.2 = 5.8.
        Assert.InRange(trail.Points.Count, 29, 31);
        Assert.Equal(new Vector3(0, 0, 5.8f), trail.Points[^1].Position);
        Assert.All(trail.Points, p => Assert.InRange(trail.Now - p.Time, 0, 0.5 + 1e-9));

        // Standing still adds nothing, so the tail catches up with the head.
        t.Host.StepFrames(15);
        Assert.InRange(trail.Points.Count, 1, 16);
        Assert.True(trail.Points[0].Position.Z > 2.5f, "the oldest points should have expired");
        // All that is left is the point where the object stands (a strip of no length).
        t.Host.StepFrames(30);
        Assert.Equal(new Vector3(0, 0, 5.8f), Assert.Single(trail.Points).Position);
    }

    [Fact]
    public void A_trail_that_stops_emitting_records_nothing_and_fades_out()
    {
        using var t = new TestHost();
        var trail = new GameObject("trail").AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.Transform.Position = Vector3.Zero;
        t.Host.StepFrames();
        Assert.Single(trail.Points);

        trail.Emitting = false;
        trail.Transform.Position = new Vector3(5, 0, 0);
        t.Host.StepFrames();
        Assert.Single(trail.Points);
        Assert.Equal(Vector3.Zero, trail.Points[0].Position);
        // One frame is 1/60 s, and (1/60) / 0.25 is about 0.067: the age is a fraction of the
        // trail's time, not seconds.
        Assert.InRange(trail.AgeOf(trail.Points[0]), 0.05f, 0.1f);
        t.Host.RunFor(0.3f);
        Assert.Empty(trail.Points);
    }

    [Fact]
    public void Emitted_particles_fall_shrink_fade_and_all_die_after_their_lifetime()
    {
        using var t = new TestHost();
        var system = new GameObject("sparks").AddComponent<ParticleSystem>();
        system.StartLifetime = 0.5f;
        system.LifetimeVariation = 0.2f;
        system.StartVelocityOffset = Vector3.Zero;
        // With neither speed nor offset nothing pushes a particle sideways, so X can be compared
        // exactly below.
        system.StartSpeedMin = system.StartSpeedMax = 0f;
        system.Emit(new Vector3(1, 2, 3), 20, Color.Red);
        Assert.Equal(20, system.ParticleCount);

        // 15 frames are 0.25 s, less than the shortest life of 0.5 x 0.8 = 0.4 s, so none may be
        // missing yet.
        t.Host.StepFrames(15);
        Assert.Equal(20, system.ParticleCount);
        foreach (var p in system.Particles)
        {
            Assert.True(p.Position.Y < 2f && p.Position.X == 1f, "a still particle only falls");
            Assert.True(p.Size < p.StartSize);
            Assert.True(p.Color.A < 1f && p.Color.R == 1f);
        }

        // The longest life is 0.5 x 1.2 = 0.6 s.
        t.Host.RunFor(0.36f);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void A_playing_system_bursts_then_emits_at_its_rate_until_its_duration_ends()
    {
        using var t = new TestHost();
        var system = new GameObject("fountain").AddComponent<ParticleSystem>();
        system.BurstCount = 5;
        system.EmissionRate = 60f;
        // This life is far longer than the 70 frames run here, so no particle dies and the count
        // equals the total emitted.
        system.StartLifetime = 10f;
        system.Loop = false;
        system.Duration = 0.5f;

        system.Play();
        // The burst comes from Play itself, before any frame; the next 10 frames add about 10 at
        // 60 a second.
        Assert.Equal(5, system.ParticleCount);
        t.Host.StepFrames(10);
        Assert.InRange(system.ParticleCount, 14, 16);
        t.Host.StepFrames(60);
        Assert.False(system.IsPlaying);
        // Burst plus rate over the whole duration gives 5 + 60 x 0.5 = 35, although 70 frames have
        // run.
        Assert.InRange(system.ParticleCount, 33, 36);
    }

    [Fact]
    public void A_burst_effect_emits_into_its_system_or_else_into_the_scenes_shared_one()
    {
        using var t = new TestHost();
        var own = new GameObject("own").AddComponent<ParticleSystem>();
        var fx = new GameObject("fx").AddComponent<Feedbacks>();
        fx.Effects.Add(new ParticleBurstEffect { Count = 7, Color = Color.Blue, System = own });
        fx.Effects.Add(new ParticleBurstEffect { Count = 3, Color = Color.Green });

        fx.PlayFeedbacks(new Vector3(4, 0, 0));
        Assert.Equal(7, own.ParticleCount);
        Assert.All(own.Particles, p => Assert.Equal(Color.Blue, p.StartColor));
        var shared = ParticleBurstEffect.SharedSystem(t.Host.Scene);
        Assert.Equal(3, shared.ParticleCount);
        // No frame has run since the burst, so the particles still sit exactly at the feedback
        // position.
        Assert.All(shared.Particles, p => Assert.Equal(new Vector3(4, 0, 0), p.Position));

        fx.PlayFeedbacks();
        Assert.Same(shared, ParticleBurstEffect.SharedSystem(t.Host.Scene));
        Assert.Equal(6, shared.ParticleCount);
    }
}
