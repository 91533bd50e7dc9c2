/*
 * Checks the life of objects in a scene: the order in which component hooks run, when destroy
 * takes effect, how activation and transforms pass down the hierarchy, and which objects look-ups
 * return. Hook order is observed through Recorder, whose instances all append to one static list,
 * so a test replaces that list before creating any. Objects are made without naming a host, which
 * is why each test that creates them starts a TestHost first.
 */
using System.Collections;

namespace Tamsel.Engine.Tests;

[Collection("host")]
public class SceneLifecycleTests
{
    private sealed class Recorder : Component
    {
        public static List<string> Log = new();
        public string Id = "";
        /// <summary>
        /// Reads Id at the moment the hook runs, so a hook that fires before Id is assigned shows
        /// up with nothing before the colon.
        /// </summary>
        private void Add(string hook) => Log.Add($"{Id}:{hook}");
        protected override void Awake() => Add("Awake");
        protected override void OnEnable() => Add("OnEnable");
        protected override void Start() => Add("Start");
        protected override void FixedUpdate() => Add("FixedUpdate");
        protected override void Update() => Add("Update");
        protected override void LateUpdate() => Add("LateUpdate");
        protected override void OnDisable() => Add("OnDisable");
        protected override void OnDestroy() => Add("OnDestroy");
    }

    [Fact]
    public void Hooks_run_in_frame_order_and_destroy_is_deferred_to_the_end_of_the_frame()
    {
        using var t = new TestHost();
        Recorder.Log = new();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.Id = "a";
        Assert.Equal(new[] { ":Awake", ":OnEnable" }, Recorder.Log); // woke before Id was set: outside a build it wakes at once
        Recorder.Log.Clear();

        // With this frame length each of the two frames stepped here contains exactly one
        // FixedUpdate, which keeps the expected lists fixed.
        t.Host.FrameDelta = 0.02f;
        t.Host.StepFrames();
        Assert.Equal(new[] { "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, Recorder.Log);

        Recorder.Log.Clear();
        // Destroy only marks the object: the next frame still runs all its update hooks, and
        // OnDisable and OnDestroy follow after LateUpdate.
        GameObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        Assert.Empty(Recorder.Log);
        t.Host.StepFrames();
        Assert.Equal(new[] { "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, Recorder.Log);
        Assert.True(go.IsDestroyed);
        Assert.Null(t.Host.Scene.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void A_build_wakes_components_after_their_fields_are_set_and_inactive_objects_wait()
    {
        using var t = new TestHost();
        Recorder.Log = new();
        // While a prefab builds, waking is held back until the build function has returned. That
        // is why Id, set after AddComponent, is already present in the logged Awake.
        var prefab = new Prefab("pair", parent =>
        {
            var root = new GameObject("root", parent);
            root.AddComponent<Recorder>().Id = "root";
            var child = new GameObject("child", root.Transform);
            child.AddComponent<Recorder>().Id = "child";
            child.SetActive(false);
            return root;
        });
        var inst = GameObject.Instantiate(prefab);
        // The child was switched off during the build, so it has not even had Awake; it gets that
        // on its first activation below.
        Assert.Equal(new[] { "root:Awake", "root:OnEnable" }, Recorder.Log);

        Recorder.Log.Clear();
        inst.Transform.Find("child").GameObject.SetActive(true);
        Assert.Equal(new[] { "child:Awake", "child:OnEnable" }, Recorder.Log);

        Recorder.Log.Clear();
        // Switching off the root disables the active child too, parent first. The child's own
        // ActiveSelf flag stays true; only ActiveInHierarchy changes.
        inst.SetActive(false);
        Assert.Equal(new[] { "root:OnDisable", "child:OnDisable" }, Recorder.Log);
        Assert.False(inst.Transform.Find("child").GameObject.ActiveInHierarchy);
        Assert.True(inst.Transform.Find("child").GameObject.ActiveSelf);
    }

    [Fact]
    public void Transforms_compose_through_the_hierarchy_and_keep_world_pose_on_reparent()
    {
        using var t = new TestHost();
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns forward (+Z) toward right (+X); scale 2 doubles the offset.
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);

        // Detaching keeps the world pose, so the position and yaw that came from the parent must
        // now be held by the child's own local values.
        child.Transform.SetParent(null);
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(0, 90, 0), child.Transform.EulerAngles);
    }

    [Theory]
    [InlineData(30, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 300)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // Compared number by number, so 270 must not come back as -90, although both describe the
        // same rotation.
        var back = Mathf.ToEuler(Mathf.Euler(x, y, z));
        AssertNear(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void Tags_layers_and_lookups()
    {
        using var t = new TestHost();
        var a = new GameObject("a") { Tag = "Collectable", Layer = LayerMask.NameToLayer("StoreUIWorld") };
        var b = new GameObject("b") { Tag = "Collectable" };
        b.SetActive(false);
        // Object b has the tag but is inactive, so neither the tag search nor the name search
        // returns it.
        Assert.Equal(new[] { a }, GameObject.FindGameObjectsWithTag("Collectable"));
        Assert.Equal("StoreUIWorld", LayerMask.LayerToName(a.Layer));
        Assert.Same(a, GameObject.Find("a"));
        Assert.Null(GameObject.Find("b"));
    }

    [Fact]
    public void Unknown_prefab_names_fail_with_the_name()
    {
        using var t = new TestHost();
        var e = Assert.Throws<KeyNotFoundException>(() => t.Host.Prefabs.Get("Nope"));
        // The message has to quote the missing name, so that a failed look-up can be traced to its
        // prefab.
        Assert.Contains("'Nope'", e.Message);
    }

    /// <summary>
    /// Compares by straight distance, strictly below eps. For Euler angles eps is in degrees and
    /// there is no wrap-around: 359.99 and 0 count as far apart.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Tagged_and_named_look_ups_find_active_objects_at_any_depth_and_skip_switched_off_branches()
    {
        using var t = new TestHost();
        var root = new GameObject("Root");
        var shown = new GameObject("Entry", new GameObject("Deck", root.Transform).Transform) { Tag = "Road" };
        var hidden = new GameObject("Hidden", root.Transform);
        // This object is active itself and matches both tag and name, but its parent is switched
        // off below, so both searches must skip it.
        new GameObject("Entry", hidden.Transform) { Tag = "Road" };
        hidden.SetActive(false);
        var second = new GameObject("Other Entry") { Tag = "Road" };

        // The order matters in this comparison: the nested match under the first root comes before
        // the later root object.
        Assert.Equal(new[] { shown, second }, t.Host.Scene.FindGameObjectsWithTag("Road"));
        Assert.Same(shown, t.Host.Scene.Find("Entry"));
        // A name without a match gives null, whereas a tag without a match gives an empty result.
        Assert.Null(t.Host.Scene.Find("Nothing"));
        Assert.Empty(t.Host.Scene.FindGameObjectsWithTag("Nothing"));
    }
}
