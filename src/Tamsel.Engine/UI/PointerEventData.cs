namespace Tamsel.Engine;

/// <summary>
/// One pointer as the UI event system sees it, handed to every pointer handler. Positions are screen
/// pixels, y down. The same object follows a pointer from its press to its release.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous report of this pointer.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The top-most object under the pointer at its last report, or null.</summary>
    public GameObject PointerCurrentRaycast { get; internal set; }
    /// <summary>The object that took the press (it gets the release), or null.</summary>
    public GameObject PointerPress { get; internal set; }
    /// <summary>The object that takes drags of this press, or null. A begin-drag handler may set it to hand the drag on.</summary>
    public GameObject PointerDrag { get; set; }
    public bool Dragging { get; internal set; }
    /// <summary>A release over the pressed object counts as a click while this holds; a drag handed elsewhere clears it, and a drag handler may too.</summary>
    public bool EligibleForClick { get; set; }
    /// <summary>A press handler may clear this so that dragging starts with the first movement (sliders do).</summary>
    public bool UseDragThreshold { get; set; } = true;
}
