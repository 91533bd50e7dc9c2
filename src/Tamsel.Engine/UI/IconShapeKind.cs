namespace Tamsel.Engine;

/// <summary>The kinds of shape a <see cref="VectorIcon"/> is made of.</summary>
public enum IconShapeKind
{
    /// <summary>A filled circle.</summary>
    Circle,
    /// <summary>A band between two circles, whole or from one angle to another (an arc).</summary>
    Ring,
    /// <summary>A filled axis-aligned rectangle.</summary>
    Rectangle,
    /// <summary>An axis-aligned rectangle with rounded corners, filled or outlined.</summary>
    RoundedRectangle,
    /// <summary>A filled outline of three or more points.</summary>
    Polygon,
    /// <summary>A straight stroke with square or round ends.</summary>
    Line,
}
