namespace Tamsel.Engine;

/// <summary>
/// The one scene of a host: root objects, every component in creation order, and the
/// buffered structural changes (pending starts, deferred destroys).
/// </summary>
/// <remarks>
/// Components added while a build is open (<see cref="BeginBuild"/>) get their <c>Awake</c> and
/// <c>OnEnable</c> when the outermost build closes, after the builder has set their fields, the way a
/// loaded scene or template wakes up. Outside a build they wake at once. Destroys are applied at the
/// end of the frame.
/// </remarks>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _iteration = new();
    private readonly List<Component> _pendingAwake = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<object> _destroyQueue = new();
    private int _buildDepth;

    internal Scene(GameHost host) { Host = host; }

    public GameHost Host { get; }
    public IReadOnlyList<GameObject> Roots => _roots;
    public IReadOnlyList<Component> AllComponents => _components;

    internal void Register(GameObject go) => _roots.Add(go);
    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void OnParentChanged(GameObject go)
    {
        if (go.Transform.Parent == null) { if (!_roots.Contains(go)) _roots.Add(go); }
        else _roots.Remove(go);
    }

    // ---- building -------------------------------------------------------------------------

    /// <summary>Opens a build: components added until the matching <see cref="EndBuild"/> wake together.</summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (_buildDepth == 0) throw new InvalidOperationException("EndBuild without BeginBuild.");
        if (--_buildDepth > 0) return;
        // Wake in creation order; components added by an Awake join the end of the list.
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            c._inBuild = false;
            if (!c.IsDestroyed) RefreshComponent(c);
        }
        _pendingAwake.Clear();
    }

    /// <summary>Runs <paramref name="build"/> inside a build and returns its result.</summary>
    public T Build<T>(Func<T> build)
    {
        BeginBuild();
        try { return build(); }
        finally { EndBuild(); }
    }

    public bool IsBuilding => _buildDepth > 0;

    internal void RegisterComponent(Component c)
    {
        _components.Add(c);
        if (_buildDepth > 0) { c._inBuild = true; _pendingAwake.Add(c); }
        else RefreshComponent(c);
    }

    // ---- activity ------------------------------------------------------------------------

    internal void RefreshActivity(GameObject root)
    {
        foreach (var t in root.Transform.SelfAndDescendants())
        {
            var go = t.GameObject;
            go._activeInHierarchy = go.ActiveSelf && (t.Parent == null || t.Parent.GameObject._activeInHierarchy);
        }
        // One pass over the running routines, not one per object of the subtree.
        if (!root._activeInHierarchy) Host.Coroutines.StopOnInactiveObjects();
        foreach (var t in root.Transform.SelfAndDescendants())
        {
            var go = t.GameObject;
            foreach (var c in go.Components.ToArray())
                RefreshComponent(c);
        }
    }

    /// <summary>Brings a component's Awake/OnEnable/OnDisable calls in line with its object's state.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c.IsDestroyed) return;
        var go = c.GameObject;
        if (c._inBuild) return;
        if (go._activeInHierarchy && !c._awakened)
        {
            c._awakened = true;
            _pendingStart.Add(c);
            Invoke(c, static x => x.Awake(), "Awake");
            if (c.IsDestroyed || go.IsDestroyed) return;
        }
        bool live = c._awakened && go._activeInHierarchy && c.Enabled;
        if (live == c._live) return;
        c._live = live;
        if (live) Invoke(c, static x => x.OnEnable(), "OnEnable");
        else
        {
            Invoke(c, static x => x.OnDisable(), "OnDisable");
            c.EndEnabledSubscriptions();
        }
    }

    // ---- frame phases ----------------------------------------------------------------------

    internal void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        var batch = _pendingStart.ToArray();
        _pendingStart.Clear();
        foreach (var c in batch)
        {
            if (c.IsDestroyed || c._started) continue;
            if (!c._live) { _pendingStart.Add(c); continue; }  // starts when it is first enabled
            c._started = true;
            Invoke(c, static x => x.Start(), "Start");
        }
    }

    internal void RunFixedUpdate() => ForEachLive(static c => c.FixedUpdate(), "FixedUpdate");
    internal void RunUpdate() => ForEachLive(static c => c.Update(), "Update");
    internal void RunLateUpdate() => ForEachLive(static c => c.LateUpdate(), "LateUpdate");

    private void ForEachLive(Action<Component> call, string hook)
    {
        _iteration.Clear();
        _iteration.AddRange(_components);
        foreach (var c in _iteration)
            if (c._live && c._started && !c.IsDestroyed) Invoke(c, call, hook);
    }

    private void Invoke(Component c, Action<Component> call, string hook)
    {
        try { call(c); }
        catch (Exception e) { Host.ReportException(e, $"{c.GetType().Name}.{hook} on '{c.GameObject.Name}'"); }
    }

    // ---- destroy -------------------------------------------------------------------------

    internal void QueueDestroy(object target)
    {
        if (target is GameObject go) { if (go.IsPendingDestroy) return; go.IsPendingDestroy = true; }
        _destroyQueue.Add(target);
    }

    internal void FlushDestroyed()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go: DestroyNow(go); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        _destroyQueue.Clear();
    }

    internal void DestroyNow(GameObject root)
    {
        if (root.IsDestroyed) return;
        var all = root.Transform.SelfAndDescendants().Select(t => t.GameObject).ToList();
        foreach (var go in all)
            foreach (var c in go.Components.ToArray()) DestroyComponentNow(c, removeEntry: false);
        foreach (var go in all) { go.IsDestroyed = true; _roots.Remove(go); }
        root.Transform.DetachForDestroy();
    }

    private void DestroyComponentNow(Component c, bool removeEntry = true)
    {
        if (c.IsDestroyed) return;
        Host.Coroutines.StopAll(c);
        if (c._live) { c._live = false; Invoke(c, static x => x.OnDisable(), "OnDisable"); }
        c.EndEnabledSubscriptions();
        if (c._awakened) Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        c.EndAllSubscriptions();
        c.IsDestroyed = true;
        _components.Remove(c);
        _pendingStart.Remove(c);
        if (c._inBuild) { c._inBuild = false; _pendingAwake.Remove(c); }
        if (removeEntry) c.GameObject.RemoveComponentEntry(c);
    }

    /// <summary>Destroys every object at once (host shutdown).</summary>
    internal void Clear()
    {
        foreach (var go in _roots.ToArray()) DestroyNow(go);
        _destroyQueue.Clear();
    }

    // ---- look-ups --------------------------------------------------------------------------

    /// <summary>The first component of type T, in creation order, on an active object.</summary>
    public T FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) return t;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) list.Add(t);
        return list;
    }

    public GameObject[] FindGameObjectsWithTag(string tag) =>
        AllObjects().Where(g => g.ActiveInHierarchy && g.Tag == tag).ToArray();

    public GameObject Find(string name) => AllObjects().FirstOrDefault(g => g.ActiveInHierarchy && g.Name == name);

    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var r in _roots.ToArray())
            foreach (var t in r.Transform.SelfAndDescendants()) yield return t.GameObject;
    }
}
