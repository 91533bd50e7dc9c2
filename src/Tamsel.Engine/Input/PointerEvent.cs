namespace Tamsel.Engine;

/// <summary>A raw pointer report from the host: a mouse button or a touch point, in screen pixels (y down).</summary>
public readonly record struct PointerEvent(PointerPhase Phase, int Id, Vector2 Position);
