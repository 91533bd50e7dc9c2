namespace Tamsel.Engine;

/// <summary>
/// A graphic in drawing order with the alpha and raycast blocking of the canvas groups above it, and the
/// screen rectangle (pixels, y down) that the masks above it clip it to, if any.
/// </summary>
public readonly record struct UIDrawItem(Graphic Graphic, float Alpha, bool BlocksRaycasts, RectF? Clip = null);
