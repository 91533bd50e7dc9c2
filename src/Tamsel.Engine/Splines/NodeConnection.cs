namespace Tamsel.Engine;

/// <summary>One spline and the index of its control point that a <see cref="SplineNode"/> joins.</summary>
public readonly record struct NodeConnection(Spline Spline, int PointIndex);
