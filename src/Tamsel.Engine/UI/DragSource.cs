namespace Tamsel.Engine;

/// <summary>
/// Lets a player drag a picture of this object across the canvas. Once a press on it moves past the drag
/// threshold, the <see cref="Ghost"/> picture (kept hidden otherwise) is shown on top of the root canvas and
/// follows the pointer; at the release it goes back, hidden, under its own parent. The release itself is
/// dropped on the <see cref="IDropHandler"/> under the pointer (see <see cref="UISystem"/>), which finds
/// this source as <see cref="PointerEventData.PointerDrag"/>.
/// </summary>
/// <remarks>
/// A source inside a scroll view hands sideways drags (more across than up or down) to the drag handler
/// above it, so the list still scrolls; a drag that <see cref="CanDrag"/> refuses goes there too. The ghost
/// never takes pointers, so the drop lands on what is under it. A drag of the source cancels the click of
/// the press it started from.
/// </remarks>
public sealed class DragSource : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The picture that follows the pointer; hidden while no drag is under way.</summary>
    public RectTransform Ghost { get; set; }

    /// <summary>Asked as each drag begins; false hands the drag to the handler above.</summary>
    public Func<bool> CanDrag { get; set; }

    /// <summary>Whether sideways drags go to the handler above (a horizontal scroll view).</summary>
    public bool PassSidewaysDrags { get; set; } = true;

    /// <summary>Where the ghost sits from the pointer, in canvas units (up, so the finger does not hide it).</summary>
    public Vector2 GhostOffset { get; set; }

    public bool IsDragging { get; private set; }

    private Transform _ghostHome;

    public event Action<PointerEventData> DragBegan;
    public event Action<PointerEventData> Dragged;
    /// <summary>After the drop has been delivered (or found no taker).</summary>
    public event Action<PointerEventData> DragEnded;

    public void OnBeginDrag(PointerEventData eventData)
    {
        var moved = eventData.Position - eventData.PressPosition;
        bool sideways = MathF.Abs(moved.X) > MathF.Abs(moved.Y);
        if (PassSidewaysDrags && sideways || CanDrag != null && !CanDrag())
        {
            eventData.PointerDrag = UISystem.FindHandler<IDragHandler>(Transform.Parent?.GameObject);
            return;
        }
        IsDragging = true;
        eventData.EligibleForClick = false;
        LiftGhost();
        MoveGhost(eventData.Position);
        DragBegan?.Invoke(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging) return;
        MoveGhost(eventData.Position);
        Dragged?.Invoke(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!IsDragging) return;
        IsDragging = false;
        PutGhostBack();
        DragEnded?.Invoke(eventData);
    }

    protected internal override void OnDisable()
    {
        IsDragging = false;
        PutGhostBack();
    }

    private bool HasGhost => Ghost != null && !Ghost.IsDestroyed;

    private void LiftGhost()
    {
        var canvas = RectTransform.Require(GameObject).RootCanvas;
        if (!HasGhost || canvas == null) return;
        _ghostHome = Ghost.Transform.Parent;
        Ghost.Transform.SetParent(canvas.Transform, false);
        Ghost.Transform.SetAsLastSibling();
        Ghost.SetAnchors(Vector2.Zero, Vector2.Zero);
        var group = Ghost.GetComponent<CanvasGroup>() ?? Ghost.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Ghost.GameObject.SetActive(true);
    }

    private void MoveGhost(Vector2 screenPoint)
    {
        if (!HasGhost || !Ghost.GameObject.ActiveSelf) return;
        Ghost.AnchoredPosition = RectTransform.ScreenToCanvasPoint(Ghost.RootCanvas, screenPoint) + GhostOffset;
    }

    private void PutGhostBack()
    {
        if (!HasGhost) return;
        Ghost.GameObject.SetActive(false);
        if (_ghostHome != null && !_ghostHome.GameObject.IsDestroyed) Ghost.Transform.SetParent(_ghostHome, false);
        _ghostHome = null;
    }
}
