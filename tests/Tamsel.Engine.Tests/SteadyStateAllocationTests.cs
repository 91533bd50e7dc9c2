using System.Collections;

namespace Tamsel.Engine.Tests;

/// <summary>
/// A running scene that uses every per-frame part of the engine must make no garbage once it has settled:
/// a frame that allocates, however little, adds up to collections and hitches over a play session.
/// </summary>
[Collection("host")]
public class SteadyStateAllocationTests
{
    /// <summary>Spins, hears its trigger and keeps a routine going: the kinds of work game components do every frame.</summary>
    private sealed class Busy : Component
    {
        private static readonly WaitForSeconds Pause = new(0.1f);
        public int Updates, Triggers;

        protected override void Start() => StartCoroutine(Loop());
        protected override void Update() { Updates++; Transform.Rotate(new Vector3(0, 90f * Time.DeltaTime, 0)); }
        protected override void FixedUpdate() => Transform.LocalScale = Vector3.One;
        protected override void LateUpdate() { }
        protected override void OnTriggerStay(Collider other) => Triggers++;

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Pause;
            }
        }
    }

    /// <summary>A button that counts the drags it receives.</summary>
    private sealed class DragCounter : Component, IDragHandler
    {
        public int Drags;
        public void OnDrag(PointerEventData data) => Drags++;
    }

    [Fact]
    public void A_settled_scene_steps_without_allocating()
    {
        using var t = new TestHost();
        var host = t.Host;
        var (runner, dragged, busy) = BuildScene(host);

        // A finger held down and dragged back and forth across the button, as a player steers.
        var from = RectTransform.Require(dragged.GameObject).GetScreenRect().Center;
        host.PointerDown(0, from);
        int frame = 0;
        void Frame()
        {
            host.PointerMove(0, from + new Vector2(MathF.Sin(frame++ * 0.1f) * 60f, 0));
            host.StepFrames();
        }
        for (int i = 0; i < 300; i++) Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The scene really did its work while it was measured.
        Assert.True(runner.Percent > 0.05, $"the runner stayed at {runner.Percent:P0}");
        Assert.True(dragged.Drags > 500, $"only {dragged.Drags} drags arrived");
        Assert.True(busy.Triggers > 0 && busy.Updates > 800, $"{busy.Updates} updates, {busy.Triggers} trigger stays");
        Assert.True(allocated == 0, $"600 settled frames allocated {allocated} bytes");
    }

    private static (SplineFollower Runner, DragCounter Dragged, Busy Busy) BuildScene(HeadlessHost host)
    {
        // Camera, brain and two virtual cameras following the runner; a light.
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraBrain>();
        new GameObject("Sun").AddComponent<Light>();

        // A long path with a runner on it, a trail behind the runner and a trigger it carries with a kinematic body.
        var path = new GameObject("path").AddComponent<Spline>();
        path.SetPoints(Enumerable.Range(0, 8).Select(i => new SplinePoint(new Vector3(MathF.Sin(i) * 3f, 0, i * 20f))));
        var runner = new GameObject("runner").AddComponent<SplineFollower>();
        runner.Spline = path;
        runner.Speed = 4f;
        runner.GameObject.AddComponent<MeshRenderer>().Mesh = Mesh.Sphere();
        runner.GameObject.AddComponent<TrailRenderer>();
        runner.GameObject.AddComponent<SphereCollider>().IsTrigger = true;
        runner.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var busy = runner.GameObject.AddComponent<Busy>();

        var near = new GameObject("near").AddComponent<VirtualCamera>();
        near.Follow = runner.Transform;
        near.LookAt = runner.Transform;
        near.FollowOffset = new Vector3(0, 4, -8);
        var far = new GameObject("far").AddComponent<VirtualCamera>();
        far.Priority = 5;
        far.Follow = runner.Transform;

        // Ground, static pickups along the path (triggers), and bodies falling onto the ground and resting.
        var ground = new GameObject("ground").AddComponent<BoxCollider>();
        ground.Transform.Position = new Vector3(0, -1, 70);
        ground.Size = new Vector3(20, 2, 160);
        for (int i = 0; i < 60; i++)
        {
            var pickup = new GameObject("pickup " + i);
            pickup.Transform.Position = path.Evaluate(i / 60.0).Position;
            pickup.AddComponent<BoxCollider>().IsTrigger = true;
            pickup.AddComponent<MeshRenderer>().Mesh = Mesh.Cube();
            pickup.Transform.DOLocalMoveY(1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 5; i++)
        {
            var box = new GameObject("crate " + i).AddComponent<BoxCollider>();
            box.Transform.Position = new Vector3(i * 1.5f - 3f, 2f + i, 10f);
            box.GameObject.AddComponent<Rigidbody>();
        }

        // Sparks and a canvas with a button under the finger.
        var sparks = new GameObject("sparks").AddComponent<ParticleSystem>();
        sparks.EmissionRate = 30f;
        sparks.StartLifetime = 0.5f;
        sparks.Loop = true;
        sparks.Play();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var rt = RectTransform.Create("pad", canvas.Transform);
        rt.SetAnchors(Vector2.Zero, Vector2.One, new Vector2(0.5f));
        rt.GameObject.AddComponent<Image>();
        var dragged = rt.GameObject.AddComponent<DragCounter>();
        return (runner, dragged, busy);
    }
}
