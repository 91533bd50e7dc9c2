namespace Tamsel.Engine;

/// <summary>How a <see cref="Spline"/> runs through its control points.</summary>
public enum SplineType
{
    /// <summary>Centripetal Catmull-Rom: through every point, no loops or cusps on uneven spacing.</summary>
    CatmullRom,
    /// <summary>Cubic Bezier: through every point, shaped by each point's tangent handles.</summary>
    Bezier,
    /// <summary>Straight lines between the points.</summary>
    Linear,
}
