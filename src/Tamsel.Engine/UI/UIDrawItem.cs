namespace Tamsel.Engine;

/// <summary>A graphic in drawing order with the alpha and raycast blocking of the canvas groups above it.</summary>
public readonly record struct UIDrawItem(Graphic Graphic, float Alpha, bool BlocksRaycasts);
