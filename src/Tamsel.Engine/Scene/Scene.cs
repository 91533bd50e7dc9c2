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
    private readonly ComponentList _components = new(ComponentSlot.Scene);
    private readonly ComponentList _fixedUpdates = new(ComponentSlot.FixedUpdate), _updates = new(ComponentSlot.Update), _lateUpdates = new(ComponentSlot.LateUpdate);
    private readonly List<Component> _pendingAwake = new();
    private List<Component> _pendingStart = new(), _startBatch = new();
    private readonly List<object> _destroyQueue = new();
    private readonly Stack<List<GameObject>> _objectLists = new();
    private long _nextSequence;
    private int _buildDepth;

    internal Scene(GameHost host) { Host = host; }

    public GameHost Host { get; }
    public IReadOnlyList<GameObject> Roots => _roots;
    /// <summary>Every live component in creation order (a copy).</summary>
    public IReadOnlyList<Component> AllComponents
    {
        get
        {
            var list = new List<Component>(_components.Count);
            var items = _components.BeginWalk(out int count);
            try
            {
                for (int i = 0; i < count; i++)
                    if (items[i] is { IsDestroyed: false } c) list.Add(c);
            }
            finally { _components.EndWalk(); }
            return list;
        }
    }

    internal void Register(GameObject go) => _roots.Add(go);
    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void OnParentChanged(GameObject go)
    {
        Host.Physics.OnHierarchyChanged();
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
            c.InBuild = false;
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
        c.Sequence = ++_nextSequence;
        c.Hooks = ComponentHookTable.Of(c.GetType());
        _components.Add(c);
        if ((c.Hooks & ComponentHooks.FixedUpdate) != 0) _fixedUpdates.Add(c);
        if ((c.Hooks & ComponentHooks.Update) != 0) _updates.Add(c);
        if ((c.Hooks & ComponentHooks.LateUpdate) != 0) _lateUpdates.Add(c);
        if (_buildDepth > 0) { c.InBuild = true; _pendingAwake.Add(c); }
        else RefreshComponent(c);
    }

    // ---- activity ------------------------------------------------------------------------

    internal void RefreshActivity(GameObject root)
    {
        var subtree = RentObjectList();
        try
        {
            CollectSubtree(root.Transform, subtree);
            foreach (var go in subtree)
            {
                var parent = go.Transform.Parent;
                go.ActiveInHierarchy = go.ActiveSelf && (parent == null || parent.GameObject.ActiveInHierarchy);
            }
            // One pass over the running routines, not one per object of the subtree.
            if (!root.ActiveInHierarchy) Host.Coroutines.StopOnInactiveObjects();
            foreach (var go in subtree)
            {
                // By index: a component added by an OnEnable here wakes by itself and is refreshed twice, harmlessly.
                var comps = go.Components;
                for (int i = 0; i < comps.Count; i++) RefreshComponent(comps[i]);
            }
        }
        finally { ReturnObjectList(subtree); }
    }

    /// <summary>The object and its descendants, parents before children, as they are now.</summary>
    private static void CollectSubtree(Transform t, List<GameObject> into)
    {
        into.Add(t.GameObject);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) CollectSubtree(children[i], into);
    }

    // Lists for subtree walks; a walk's callbacks may start another walk, so each takes its own.
    private List<GameObject> RentObjectList() => _objectLists.Count > 0 ? _objectLists.Pop() : new List<GameObject>();

    private void ReturnObjectList(List<GameObject> list)
    {
        list.Clear();
        _objectLists.Push(list);
    }

    /// <summary>Brings a component's Awake/OnEnable/OnDisable calls in line with its object's state.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c.IsDestroyed) return;
        var go = c.GameObject;
        if (c.InBuild) return;
        if (go.ActiveInHierarchy && !c.Awakened)
        {
            c.Awakened = true;
            _pendingStart.Add(c);
            Invoke(c, static x => x.Awake(), "Awake");
            if (c.IsDestroyed || go.IsDestroyed) return;
        }
        bool live = c.Awakened && go.ActiveInHierarchy && c.Enabled;
        if (live == c.Live) return;
        c.Live = live;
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
        // Components that wake during these Starts queue up for the next call.
        (_startBatch, _pendingStart) = (_pendingStart, _startBatch);
        try
        {
            foreach (var c in _startBatch)
            {
                if (c.IsDestroyed || c.Started) continue;
                if (!c.Live) { _pendingStart.Add(c); continue; }  // starts when it is first enabled
                c.Started = true;
                Invoke(c, static x => x.Start(), "Start");
            }
        }
        finally { _startBatch.Clear(); }
    }

    internal void RunFixedUpdate() => RunHook(_fixedUpdates, ComponentHooks.FixedUpdate);
    internal void RunUpdate() => RunHook(_updates, ComponentHooks.Update);
    internal void RunLateUpdate() => RunHook(_lateUpdates, ComponentHooks.LateUpdate);

    /// <summary>Calls one hook on every started, live component whose type overrides it, in creation order.</summary>
    private void RunHook(ComponentList list, ComponentHooks hook)
    {
        var items = list.BeginWalk(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = items[i];
                if (c == null || !c.Live || !c.Started || c.IsDestroyed) continue;
                try
                {
                    switch (hook)
                    {
                        case ComponentHooks.FixedUpdate: c.FixedUpdate(); break;
                        case ComponentHooks.Update: c.Update(); break;
                        case ComponentHooks.LateUpdate: c.LateUpdate(); break;
                    }
                }
                catch (Exception e) { Host.ReportException(e, $"{c.GetType().Name}.{hook} on '{c.GameObject.Name}'"); }
            }
        }
        finally { list.EndWalk(); }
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
        var all = RentObjectList();
        try
        {
            CollectSubtree(root.Transform, all);
            foreach (var go in all)
            {
                var comps = go.Components;
                // Components stay listed on their object (only their scene entries go), so index order holds.
                for (int i = 0; i < comps.Count; i++) DestroyComponentNow(comps[i], removeEntry: false);
            }
            foreach (var go in all) { go.IsDestroyed = true; _roots.Remove(go); }
            root.Transform.DetachForDestroy();
        }
        finally { ReturnObjectList(all); }
    }

    private void DestroyComponentNow(Component c, bool removeEntry = true)
    {
        if (c.IsDestroyed) return;
        Host.Coroutines.StopAll(c);
        if (c.Live) { c.Live = false; Invoke(c, static x => x.OnDisable(), "OnDisable"); }
        c.EndEnabledSubscriptions();
        if (c.Awakened) Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        c.EndAllSubscriptions();
        c.IsDestroyed = true;
        _components.Remove(c);
        if ((c.Hooks & ComponentHooks.FixedUpdate) != 0) _fixedUpdates.Remove(c);
        if ((c.Hooks & ComponentHooks.Update) != 0) _updates.Remove(c);
        if ((c.Hooks & ComponentHooks.LateUpdate) != 0) _lateUpdates.Remove(c);
        _pendingStart.Remove(c);
        if (c.InBuild) { c.InBuild = false; _pendingAwake.Remove(c); }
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
        var items = _components.BeginWalk(out int count);
        try
        {
            for (int i = 0; i < count; i++)
                if (items[i] is T t && items[i] is { IsDestroyed: false } c && (includeInactive || c.GameObject.ActiveInHierarchy)) return t;
            return null;
        }
        finally { _components.EndWalk(); }
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        var items = _components.BeginWalk(out int count);
        try
        {
            for (int i = 0; i < count; i++)
                if (items[i] is T t && items[i] is { IsDestroyed: false } c && (includeInactive || c.GameObject.ActiveInHierarchy)) list.Add(t);
        }
        finally { _components.EndWalk(); }
        return list;
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var found = new List<GameObject>();
        for (int i = 0; i < _roots.Count; i++) CollectActive(_roots[i].Transform, tag, byName: false, found, firstOnly: false);
        return found.ToArray();
    }

    public GameObject Find(string name)
    {
        var found = new List<GameObject>(1);
        for (int i = 0; i < _roots.Count && found.Count == 0; i++) CollectActive(_roots[i].Transform, name, byName: true, found, firstOnly: true);
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>
    /// Active objects under <paramref name="t"/> whose tag (or name) is <paramref name="key"/>, in hierarchy order.
    /// Walks the children by index and skips inactive branches whole: a game calls this in play, and a
    /// snapshot of every transform of a big level was a hundred kilobytes of garbage a call.
    /// </summary>
    private static bool CollectActive(Transform t, string key, bool byName, List<GameObject> found, bool firstOnly)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return false;
        if ((byName ? go.Name : go.Tag) == key)
        {
            found.Add(go);
            if (firstOnly) return true;
        }
        for (int i = 0; i < t.ChildCount; i++)
            if (CollectActive(t.GetChild(i), key, byName, found, firstOnly)) return true;
        return false;
    }

    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var r in _roots.ToArray())
            foreach (var t in r.Transform.SelfAndDescendants()) yield return t.GameObject;
    }
}
