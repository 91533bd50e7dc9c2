namespace Tamsel.Engine;

/// <summary>
/// A ribbon behind a moving object: while <see cref="Emitting"/>, it records its object's world
/// position once it has moved <see cref="MinVertexDistance"/> from the last point, and forgets points
/// older than <see cref="Time"/> seconds. The desktop renderer draws the points, then the object's
/// current position, as a strip facing the camera, from the end colour at the tail to the start colour
/// at the object.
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
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>The recorded points, oldest first.</summary>
    public IReadOnlyList<TrailPoint> Points => _points;

    /// <summary>The clock time the trail was last brought up to date; ages are measured from it.</summary>
    public double Now { get; private set; }

    /// <summary>Forgets every point (a teleport should not leave a streak).</summary>
    public void Clear() => _points.Clear();

    /// <summary>How far along its life a point is: 0 new, 1 about to go.</summary>
    public float AgeOf(TrailPoint point) => Time <= 0f ? 1f : Math.Clamp((float)((Now - point.Time) / Time), 0f, 1f);

    protected internal override void OnEnable()
    {
        Now = GameObject.Scene.Host.Clock.Time;
        GameObject.Scene.Host.Rendering.Trails.Add(this);
    }

    protected internal override void OnDisable() => GameObject.Scene.Host.Rendering.Trails.Remove(this);

    // Late, so the point is where tweens, followers and physics left the object this frame.
    protected internal override void LateUpdate()
    {
        Now = GameObject.Scene.Host.Clock.Time;
        int expired = 0;
        while (expired < _points.Count && Now - _points[expired].Time > Time) expired++;
        if (expired > 0) _points.RemoveRange(0, expired);

        if (!Emitting) return;
        var position = Transform.Position;
        if (_points.Count == 0 || Vector3.Distance(_points[^1].Position, position) >= MinVertexDistance)
            _points.Add(new TrailPoint(position, Now));
    }
}
