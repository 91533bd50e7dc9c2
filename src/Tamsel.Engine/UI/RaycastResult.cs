namespace Tamsel.Engine;

/// <summary>A graphic found under a screen point.</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas);
