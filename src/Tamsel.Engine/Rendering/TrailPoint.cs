namespace Tamsel.Engine;

/// <summary>One recorded position of a trail and the clock time it was recorded.</summary>
public readonly record struct TrailPoint(Vector3 Position, double Time);
