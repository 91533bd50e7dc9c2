namespace Tamsel.Engine;

/// <summary>
/// Lets a player drag a picture of this object across the canvas. Once a press on it moves past the drag
/// threshold, a ghost is built from <see cref="Ghost"/> on top of the root canvas, follows the pointer and
/// is removed at the release; the release itself is dropped on the <see cref="IDropHandler"/> under the
/// pointer (see <see cref="UISystem"/>), which finds this source as <see cref="PointerEventData.PointerDrag"/>.
/// </summary>
/// <remarks>
/// A source inside a scroll view hands sideways drags (more across than up or down) to the drag handler
/// above it, so the list still scrolls; a drag that <see cref="CanDrag"/> refuses goes there too. The ghost
/// never takes pointers, so the drop lands on what is under it. A drag of the source cancels the click of
/// the press it started from.
/// </remarks>
public sealed class DragSource : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The picture that follows the pointer; built anew for every drag.</summary>
    public Prefab Ghost { get; set; }

    /// <summary>Asked as each drag begins; false hands the drag to the handler above.</summary>
    public Func<bool> CanDrag { get; set; }

    /// <summary>Whether sideways drags go to the handler above (a horizontal scroll view).</summary>
    public bool PassSidewaysDrags { get; set; } = true;

    /// <summary>Where the ghost sits from the pointer, in canvas units (up, so the finger does not hide it).</summary>
    public Vector2 GhostOffset { get; set; }

    /// <summary>The ghost of the drag under way, or null.</summary>
    public RectTransform CurrentGhost { get; private set; }

    public bool IsDragging { get; private set; }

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
        BuildGhost();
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
        RemoveGhost();
        DragEnded?.Invoke(eventData);
    }

    protected internal override void OnDisable()
    {
        IsDragging = false;
        RemoveGhost();
    }

    private void BuildGhost()
    {
        RemoveGhost();
        var canvas = RectTransform.Require(GameObject).RootCanvas;
        if (Ghost == null || canvas == null) return;
        var ghost = Ghost.Instantiate(canvas.Transform);
        var rect = RectTransform.Require(ghost);
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        var group = ghost.GetComponent<CanvasGroup>() ?? ghost.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        CurrentGhost = rect;
    }

    private void MoveGhost(Vector2 screenPoint)
    {
        if (CurrentGhost == null || CurrentGhost.IsDestroyed) return;
        CurrentGhost.AnchoredPosition = RectTransform.ScreenToCanvasPoint(CurrentGhost.RootCanvas, screenPoint) + GhostOffset;
    }

    private void RemoveGhost()
    {
        if (CurrentGhost != null && !CurrentGhost.IsDestroyed) GameObject.Destroy(CurrentGhost.GameObject);
        CurrentGhost = null;
    }
}
