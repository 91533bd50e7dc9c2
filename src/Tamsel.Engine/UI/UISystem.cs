namespace Tamsel.Engine;

/// <summary>
/// The canvases of the scene and the event system that sends pointers to the top-most target.
/// </summary>
/// <remarks>
/// Drawing order: root canvases by <see cref="Canvas.SortOrder"/> (equal orders in creation order), and in
/// each canvas parents before children and earlier siblings before later ones. Pointers go the other way:
/// the last-drawn raycast target under the point is on top. A press goes to the first press handler from
/// the top object upward; its release goes back to it, and counts as a click when the release is over the
/// same object. Drags start past a threshold; a drag taken by another object than the press (a scroll view
/// around a button) cancels the click. A begin-drag handler may hand its drag on by setting
/// <see cref="PointerEventData.PointerDrag"/> (a picture dragged out of a scroll view gives sideways drags
/// to the scroll view); the new taker then gets the begin-drag too. Releasing a drag drops it on the first
/// <see cref="IDropHandler"/> from the top object under the pointer upward, before the end of the drag is
/// reported. Graphics below a <see cref="RectMask2D"/> take pointers only inside it. Only screen-space
/// canvases take pointers.
/// </remarks>
public sealed class UISystem
{
    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    private readonly List<Canvas> _canvases = new();
    private readonly Dictionary<int, PointerState> _pointers = new();
    private readonly List<UIDrawItem> _scratch = new();
    private readonly List<Canvas> _screenRoots = new(), _worldRoots = new();
    private readonly List<GameObject> _hoverPath = new();
    private readonly List<int> _releasedIds = new();
    private readonly List<RawImage> _rawImages = new();

    private sealed class PointerState
    {
        public readonly PointerEventData Data = new();
        public readonly List<GameObject> Entered = new();
        public bool Down, Released, HasPosition;
    }

    internal UISystem(GameHost host) { Host = host; }

    public GameHost Host { get; }

    /// <summary>Every canvas that has woken, in creation order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Register(Canvas canvas) { if (!_canvases.Contains(canvas)) _canvases.Add(canvas); }
    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>The raw images that are enabled on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<RawImage> RawImages => _rawImages;

    internal void Register(RawImage image) { if (!_rawImages.Contains(image)) _rawImages.Add(image); }
    internal void Unregister(RawImage image) => _rawImages.Remove(image);

    /// <summary>
    /// The live root canvases of a render mode, in drawing order (bottom first). The list is the system's own,
    /// filled again by the next call for the same mode: read it, do not keep it.
    /// </summary>
    public IReadOnlyList<Canvas> GetRootCanvases(CanvasRenderMode mode = CanvasRenderMode.ScreenSpaceOverlay)
    {
        var list = mode == CanvasRenderMode.WorldSpace ? _worldRoots : _screenRoots;
        list.Clear();
        foreach (var c in _canvases)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled || c.RenderMode != mode || !c.IsRootCanvas) continue;
            // Insertion sort, stable: equal sort orders stay in creation order.
            int i = list.Count;
            while (i > 0 && list[i - 1].SortOrder > c.SortOrder) i--;
            list.Insert(i, c);
        }
        return list;
    }

    /// <summary>Appends the live graphics of a canvas in drawing order.</summary>
    public void CollectGraphics(Canvas canvas, List<UIDrawItem> into)
    {
        if (canvas == null || canvas.IsDestroyed || !canvas.GameObject.ActiveInHierarchy) return;
        float alpha = 1f;
        bool blocks = true;
        for (var t = canvas.Transform.Parent; t != null; t = t.Parent) ApplyGroups(t.GameObject, ref alpha, ref blocks);
        Collect(canvas.Transform, alpha, blocks, null, canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay, into);
    }

    private static void Collect(Transform t, float alpha, bool blocks, RectF? clip, bool screenSpace, List<UIDrawItem> into)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        // One look at the components for the groups and the masks; the graphics come in a second.
        var childClip = clip;
        foreach (var c in go.Components)
        {
            if (c is CanvasGroup g && g.Enabled && !g.IsDestroyed) { alpha *= g.Alpha; blocks &= g.BlocksRaycasts; }
            else if (screenSpace && c is RectMask2D m && m.IsActiveAndEnabled) childClip = childClip is RectF outer ? outer.Intersect(m.ScreenRect) : m.ScreenRect;
        }
        foreach (var c in go.Components)
            if (c is Graphic g && g.IsActiveAndEnabled) into.Add(new UIDrawItem(g, alpha, blocks, clip));
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], alpha, blocks, childClip, screenSpace, into);
    }

    private static void ApplyGroups(GameObject go, ref float alpha, ref bool blocks)
    {
        foreach (var c in go.Components)
            if (c is CanvasGroup g && g.Enabled && !g.IsDestroyed) { alpha *= g.Alpha; blocks &= g.BlocksRaycasts; }
    }

    /// <summary>Every raycast target under the screen point (pixels, y down), top-most first.</summary>
    public List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var results = new List<RaycastResult>();
        var canvases = GetRootCanvases();
        for (int ci = canvases.Count - 1; ci >= 0; ci--)
        {
            _scratch.Clear();
            CollectGraphics(canvases[ci], _scratch);
            for (int i = _scratch.Count - 1; i >= 0; i--)
            {
                var item = _scratch[i];
                var g = item.Graphic;
                if (!item.BlocksRaycasts || !g.RaycastTarget) continue;
                if (item.Clip is RectF clip && !clip.Contains(screenPoint)) continue;
                if (g.RectTransform.ContainsScreenPoint(screenPoint)) results.Add(new RaycastResult(g.GameObject, g, canvases[ci]));
            }
        }
        _scratch.Clear();
        return results;
    }

    /// <summary>The top-most raycast target under the screen point (pixels, y down); false when there is none.</summary>
    public bool TryRaycast(Vector2 screenPoint, out RaycastResult hit)
    {
        var canvases = GetRootCanvases();
        for (int ci = canvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = canvases[ci];
            if (canvas.IsDestroyed || !canvas.GameObject.ActiveInHierarchy) continue;
            bool blocks = true;
            float alpha = 1f;
            for (var t = canvas.Transform.Parent; t != null; t = t.Parent) ApplyGroups(t.GameObject, ref alpha, ref blocks);
            var g = TopmostTarget(canvas.Transform, blocks, screenPoint);
            if (g != null) { hit = new RaycastResult(g.GameObject, g, canvas); return true; }
        }
        hit = default;
        return false;
    }

    /// <summary>The last-drawn raycast target under the point in a subtree: the drawing order walked backwards.</summary>
    private static Graphic TopmostTarget(Transform t, bool blocks, Vector2 screenPoint)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return null;
        float alpha = 1f;
        ApplyGroups(go, ref alpha, ref blocks);
        var children = t.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var found = TopmostTarget(children[i], blocks, screenPoint);
            if (found != null) return found;
        }
        if (!blocks) return null;
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Graphic g && g.IsActiveAndEnabled && g.RaycastTarget && g.RectTransform.ContainsScreenPoint(screenPoint)) return g;
        return null;
    }

    /// <summary>True when some raycast target is under the screen point.</summary>
    public bool IsPointOverUI(Vector2 screenPoint) => TryRaycast(screenPoint, out _);

    /// <summary>
    /// True when the pointer's last report this frame or the previous one was over a raycast target. A pointer
    /// released in this frame's input is still known until the next frame, so touch code that runs after the
    /// UI can ask about it.
    /// </summary>
    public bool IsPointerOverUI(int pointerId) =>
        _pointers.TryGetValue(pointerId, out var p) && p.Data.PointerCurrentRaycast != null && !p.Data.PointerCurrentRaycast.IsDestroyed;

    /// <summary>The event data of a known pointer, or null.</summary>
    public PointerEventData GetPointer(int pointerId) => _pointers.TryGetValue(pointerId, out var p) ? p.Data : null;

    internal void Process(IReadOnlyList<PointerEvent> events)
    {
        _releasedIds.Clear();
        foreach (var (id, pointer) in _pointers)
            if (pointer.Released) _releasedIds.Add(id);
        foreach (var id in _releasedIds) _pointers.Remove(id);
        for (int ei = 0; ei < events.Count; ei++)
        {
            var e = events[ei];
            if (!_pointers.TryGetValue(e.Id, out var state))
                _pointers[e.Id] = state = new PointerState();
            var data = state.Data;
            data.PointerId = e.Id;
            data.Delta = state.HasPosition ? e.Position - data.Position : Vector2.Zero;
            data.Position = e.Position;
            state.HasPosition = true;
            state.Released = false;
            var over = TryRaycast(e.Position, out var hit) ? hit.GameObject : null;
            data.PointerCurrentRaycast = over;

            switch (e.Phase)
            {
                case PointerPhase.Down when !state.Down:
                    UpdateHover(state, over);
                    Press(state, over);
                    break;
                case PointerPhase.Down:
                case PointerPhase.Move:
                    UpdateHover(state, over);
                    if (state.Down) Drag(state);
                    break;
                case PointerPhase.Up:
                    if (state.Down) { Drag(state); Release(state, over); }
                    UpdateHover(state, null);
                    state.Released = true;
                    break;
            }
        }
    }

    private void Press(PointerState state, GameObject over)
    {
        var data = state.Data;
        state.Down = true;
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PointerPress = Execute<IPointerDownHandler, PointerEventData>(FindHandler<IPointerDownHandler>(over), data, static (h, d) => h.OnPointerDown(d))
            ?? FindHandler<IPointerClickHandler>(over);
        data.PointerDrag = FindHandler<IDragHandler>(over);
    }

    private void Drag(PointerState state)
    {
        var data = state.Data;
        if (data.PointerDrag == null) return;
        if (!data.Dragging)
        {
            bool far = (data.Position - data.PressPosition).LengthSquared() >= DragThreshold * DragThreshold;
            if (data.UseDragThreshold && !far) return;
            if (data.Position == data.PressPosition) return;
            data.Dragging = true;
            var taker = data.PointerDrag;
            Execute<IBeginDragHandler, PointerEventData>(taker, data, static (h, d) => h.OnBeginDrag(d));
            // Handed on: the new taker begins the drag too (once; it may not hand it on again).
            if (data.PointerDrag != taker && data.PointerDrag != null) Execute<IBeginDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            if (data.PointerDrag == null) { data.Dragging = false; return; }
            if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
            {
                Execute<IPointerUpHandler, PointerEventData>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.EligibleForClick = false;
                data.PointerPress = null;
            }
        }
        Execute<IDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
    }

    private void Release(PointerState state, GameObject over)
    {
        var data = state.Data;
        var press = data.PointerPress;
        if (press != null)
        {
            Execute<IPointerUpHandler, PointerEventData>(press, data, static (h, d) => h.OnPointerUp(d));
            if (data.EligibleForClick && FindHandler<IPointerClickHandler>(over) == press)
                Execute<IPointerClickHandler, PointerEventData>(press, data, static (h, d) => h.OnPointerClick(d));
        }
        if (data.Dragging && data.PointerDrag != null)
        {
            Execute<IDropHandler, PointerEventData>(FindHandler<IDropHandler>(over), data, static (h, d) => h.OnDrop(d));
            Execute<IEndDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }
        data.PointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
        state.Down = false;
    }

    private void UpdateHover(PointerState state, GameObject over)
    {
        var now = _hoverPath;
        now.Clear();
        for (var t = over?.Transform; t != null; t = t.Parent) now.Add(t.GameObject);
        var data = state.Data;
        foreach (var go in state.Entered)
            if (!now.Contains(go)) Execute<IPointerExitHandler, PointerEventData>(go, data, static (h, d) => h.OnPointerExit(d));
        for (int i = now.Count - 1; i >= 0; i--)
            if (!state.Entered.Contains(now[i])) Execute<IPointerEnterHandler, PointerEventData>(now[i], data, static (h, d) => h.OnPointerEnter(d));
        state.Entered.Clear();
        state.Entered.AddRange(now);
        now.Clear();
    }

    /// <summary>The first object from <paramref name="start"/> upward with a live component implementing T.</summary>
    public static GameObject FindHandler<T>(GameObject start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is T && c.IsActiveAndEnabled) return t.GameObject;
        return null;
    }

    /// <summary>
    /// Calls <paramref name="call"/> on every live T of the object, reporting what a handler throws as the
    /// event system does; true when the object had one. For passing pointer events on to objects the event
    /// system does not reach by itself, such as the 3D objects inside a <see cref="CameraView"/>.
    /// </summary>
    public bool Send<T>(GameObject go, Action<T> call) where T : class => Execute<T, Action<T>>(go, call, static (h, c) => c(h)) != null;

    /// <summary>Calls <paramref name="call"/> on every live T of the object; returns the object, or null when it had none.</summary>
    private GameObject Execute<T, TState>(GameObject go, TState data, Action<T, TState> call) where T : class
    {
        if (go == null || go.IsDestroyed) return null;
        bool any = false;
        // By index over the components there now: a handler may add components, never remove them at once.
        var comps = go.Components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            any = true;
            try { call(handler, data); }
            catch (Exception ex) { Host.ReportException(ex, $"{c.GetType().Name}.{typeof(T).Name} on '{go.Name}'"); }
        }
        return any ? go : null;
    }
}
