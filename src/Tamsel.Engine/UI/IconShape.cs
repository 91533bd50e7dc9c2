namespace Tamsel.Engine;

/// <summary>
/// One layer of a <see cref="VectorIcon"/>, placed in the icon's unit square: (0, 0) is the top-left
/// corner and (1, 1) the bottom-right, and lengths are shares of the square's side. Angles are in
/// degrees, clockwise from the right (3 o'clock), since the screen's y axis points down.
/// </summary>
/// <remarks>Only the properties of the shape's <see cref="Kind"/> mean anything; the others stay zero.</remarks>
public sealed class IconShape
{
    private static readonly Vector2[] NoPoints = Array.Empty<Vector2>();

    private IconShape(IconShapeKind kind, IconPaint paint)
    {
        Kind = kind;
        Paint = paint;
    }

    public IconShapeKind Kind { get; }
    public IconPaint Paint { get; }

    /// <summary>The centre of a circle or ring.</summary>
    public Vector2 Center { get; private init; }

    /// <summary>The radius of a circle; the outer radius of a ring.</summary>
    public float Radius { get; private init; }

    /// <summary>The inner radius of a ring.</summary>
    public float InnerRadius { get; private init; }

    /// <summary>Where a ring's arc starts and ends; 0 to 360 for a whole ring.</summary>
    public float StartAngle { get; private init; }
    public float EndAngle { get; private init; }

    /// <summary>The top-left and bottom-right corners of a rectangle.</summary>
    public Vector2 Min { get; private init; }
    public Vector2 Max { get; private init; }

    /// <summary>How round a rounded rectangle's (outer) corners are: 0 square, 1 a half circle across the shorter side.</summary>
    public float Roundness { get; private init; }

    /// <summary>The width of a line, or of a rounded rectangle's outline (0 fills the rectangle).</summary>
    public float Thickness { get; private init; }

    /// <summary>The ends of a line.</summary>
    public Vector2 From { get; private init; }
    public Vector2 To { get; private init; }

    /// <summary>Whether a line ends in half circles rather than square cuts.</summary>
    public bool RoundCaps { get; private init; }

    /// <summary>
    /// The outline of a polygon. It is filled as a fan from the mean of its points, so it must be
    /// convex or at least see all of its edges from that point (a star does).
    /// </summary>
    public IReadOnlyList<Vector2> Points { get; private init; } = NoPoints;

    public static IconShape Circle(Vector2 center, float radius, IconPaint paint = default)
    {
        RequirePositive(radius, nameof(radius));
        return new IconShape(IconShapeKind.Circle, paint) { Center = center, Radius = radius };
    }

    public static IconShape Ring(Vector2 center, float innerRadius, float outerRadius, IconPaint paint = default) =>
        Arc(center, innerRadius, outerRadius, 0f, 360f, paint);

    /// <summary>The part of a ring from <paramref name="startAngle"/> clockwise to <paramref name="endAngle"/>.</summary>
    public static IconShape Arc(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, IconPaint paint = default)
    {
        RequirePositive(outerRadius, nameof(outerRadius));
        if (innerRadius < 0f || innerRadius >= outerRadius)
            throw new ArgumentOutOfRangeException(nameof(innerRadius), innerRadius, $"A ring's inner radius must be at least 0 and less than its outer radius {outerRadius}.");
        if (endAngle <= startAngle)
            throw new ArgumentOutOfRangeException(nameof(endAngle), endAngle, $"An arc must end after it starts (at {startAngle} degrees).");
        return new IconShape(IconShapeKind.Ring, paint)
        {
            Center = center, InnerRadius = innerRadius, Radius = outerRadius, StartAngle = startAngle, EndAngle = endAngle,
        };
    }

    public static IconShape Rectangle(Vector2 min, Vector2 max, IconPaint paint = default)
    {
        RequireCorners(min, max);
        return new IconShape(IconShapeKind.Rectangle, paint) { Min = min, Max = max };
    }

    public static IconShape RoundedRectangle(Vector2 min, Vector2 max, float roundness, IconPaint paint = default)
    {
        RequireCorners(min, max);
        RequireRoundness(roundness);
        return new IconShape(IconShapeKind.RoundedRectangle, paint) { Min = min, Max = max, Roundness = roundness };
    }

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> wide along the inside of its edge.</summary>
    public static IconShape RoundedOutline(Vector2 min, Vector2 max, float roundness, float thickness, IconPaint paint = default)
    {
        RequireCorners(min, max);
        RequireRoundness(roundness);
        RequirePositive(thickness, nameof(thickness));
        return new IconShape(IconShapeKind.RoundedRectangle, paint) { Min = min, Max = max, Roundness = roundness, Thickness = thickness };
    }

    public static IconShape Polygon(IconPaint paint, params Vector2[] points)
    {
        if (points == null || points.Length < 3)
            throw new ArgumentException($"A polygon needs at least 3 points, not {points?.Length ?? 0}.", nameof(points));
        return new IconShape(IconShapeKind.Polygon, paint) { Points = (Vector2[])points.Clone() };
    }

    /// <summary>A straight stroke with square ends.</summary>
    public static IconShape Line(Vector2 from, Vector2 to, float thickness, IconPaint paint = default) =>
        Stroke(from, to, thickness, roundCaps: false, paint);

    /// <summary>A straight stroke with round ends.</summary>
    public static IconShape Capsule(Vector2 from, Vector2 to, float thickness, IconPaint paint = default) =>
        Stroke(from, to, thickness, roundCaps: true, paint);

    private static IconShape Stroke(Vector2 from, Vector2 to, float thickness, bool roundCaps, IconPaint paint)
    {
        RequirePositive(thickness, nameof(thickness));
        return new IconShape(IconShapeKind.Line, paint) { From = from, To = to, Thickness = thickness, RoundCaps = roundCaps };
    }

    /// <summary>The smallest axis-aligned box that holds the shape (for a ring, its whole circle).</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            switch (Kind)
            {
                case IconShapeKind.Circle:
                case IconShapeKind.Ring:
                    return (Center - new Vector2(Radius), Center + new Vector2(Radius));
                case IconShapeKind.Rectangle:
                case IconShapeKind.RoundedRectangle:
                    return (Min, Max);
                case IconShapeKind.Line:
                    var half = new Vector2(Thickness / 2f);
                    return (Vector2.Min(From, To) - half, Vector2.Max(From, To) + half);
                default:
                    Vector2 min = Points[0], max = Points[0];
                    foreach (var p in Points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
                    return (min, max);
            }
        }
    }

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0f)) throw new ArgumentOutOfRangeException(name, value, $"The {name} of an icon shape must be greater than 0.");
    }

    private static void RequireCorners(Vector2 min, Vector2 max)
    {
        if (!(max.X > min.X && max.Y > min.Y))
            throw new ArgumentException($"A rectangle's bottom-right corner {max} must lie right of and below its top-left corner {min}.");
    }

    private static void RequireRoundness(float roundness)
    {
        if (!(roundness >= 0f && roundness <= 1f))
            throw new ArgumentOutOfRangeException(nameof(roundness), roundness, "A rectangle's roundness must be between 0 and 1.");
    }
}
