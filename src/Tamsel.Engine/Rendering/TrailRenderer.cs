namespace Tamsel.Engine;

/// <summary>
/// A ribbon behind a moving object: while <see cref="Emitting"/>, it records its object's world
/// position over time and forgets points older than <see cref="Time"/> seconds. The desktop
/// renderer draws the points as a strip facing the camera, fading from the start colour at the
/// object to the end colour at the tail.
/// </summary>
public sealed class TrailRenderer : Component
{
    private readonly List<TrailPoint> _points = new();

    /// <summary>Width of the ribbon at the object, in world units.</summary>
    public float Width { get; set; } = 0.2f;
    /// <summary>Width at the tail.</summary>
    public float EndWidth { get; set; }
    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.5f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White with { A = 0f };
    /// <summary>Off: no new points are recorded, but the old ones still fade away.</summary>
    public bool Emitting { get; set; } = true;
    /// <summary>A new point is recorded only once the object has moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>The recorded points, oldest first.</summary>
    public IReadOnlyList<TrailPoint> Points => _points;

    /// <summary>Forgets every point (a teleport should not leave a streak).</summary>
    public void Clear() => _points.Clear();
}

/// <summary>One recorded position of a trail and the clock time it was recorded.</summary>
public readonly record struct TrailPoint(Vector3 Position, double Time);
