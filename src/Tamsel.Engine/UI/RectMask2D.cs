namespace Tamsel.Engine;

/// <summary>
/// Clips everything below it to its own rectangle, for drawing and for pointers alike: a child scrolled
/// out of a scroll view's viewport is neither seen nor pressed. Nested masks clip to their overlap. Masks
/// work on screen-space canvases (rotated masks clip to their bounds).
/// </summary>
public sealed class RectMask2D : Component
{
    /// <summary>The clipping rectangle on the screen, in pixels with y down.</summary>
    public RectF ScreenRect => RectTransform.Require(GameObject).GetScreenRect();
}
