namespace Tamsel.Engine;

/// <summary>
/// A path through control points in the local space of its transform. Percents measure distance: percent
/// 0.5 is half the path's length from the start whatever the spacing of the points, so a follower that adds
/// the same distance every frame moves at an even speed.
/// </summary>
/// <remarks>
/// An arc-length table (<see cref="SamplesPerSegment"/> samples between each pair of points) is rebuilt when the
/// points, the type, the closed switch or the transform change. Samples are in world space.
/// </remarks>
public sealed class Spline : Component
{
    private readonly List<SplinePoint> _points = new();
    private readonly List<(SplineNode Node, int PointIndex)> _nodes = new();
    private SplineType _type = SplineType.CatmullRom;
    private bool _closed;
    private int _samplesPerSegment = 24;

    private Vector3[] _samples = Array.Empty<Vector3>();
    private double[] _distances = Array.Empty<double>();
    private int _sampleCount;
    private double _length;
    private bool _dirty = true;
    private int _tableVersion = -1;

    public SplineType Type { get => _type; set { _type = value; _dirty = true; } }

    /// <summary>A closed spline runs on from its last point back to its first.</summary>
    public bool Closed { get => _closed; set { _closed = value; _dirty = true; } }

    /// <summary>Arc-length samples between two control points; more follow tight bends more closely.</summary>
    public int SamplesPerSegment { get => _samplesPerSegment; set { _samplesPerSegment = Math.Max(2, value); _dirty = true; } }

    public int PointCount => _points.Count;
    public int SegmentCount => _points.Count < 2 ? 0 : _closed ? _points.Count : _points.Count - 1;

    /// <summary>Length of the whole path in world units.</summary>
    public double Length { get { EnsureTable(); return _length; } }

    public SplinePoint GetPoint(int index) => _points[index];
    public SplinePoint[] GetPoints() => _points.ToArray();

    public void SetPoints(IEnumerable<SplinePoint> points)
    {
        _points.Clear();
        _points.AddRange(points);
        _dirty = true;
    }

    public void SetPoint(int index, SplinePoint point) { _points[index] = point; _dirty = true; }
    public void AddPoint(SplinePoint point) { _points.Add(point); _dirty = true; }

    /// <summary>Sets every point's Bezier handles along the line through its neighbours, <paramref name="strength"/> of the way to them.</summary>
    public void SetAutoTangents(float strength = 1f / 3f)
    {
        int n = _points.Count;
        for (int i = 0; i < n; i++)
        {
            var p = _points[i];
            var prev = Neighbour(i - 1);
            var next = Neighbour(i + 1);
            var dir = (next - prev) * 0.5f;
            float back = Vector3.Distance(prev, p.Position), ahead = Vector3.Distance(next, p.Position);
            float span = MathF.Max(dir.Length(), 1e-6f);
            p.TangentIn = p.Position - dir / span * (back * strength);
            p.TangentOut = p.Position + dir / span * (ahead * strength);
            _points[i] = p;
        }
        _dirty = true;
    }

    /// <summary>Rebuilds the arc-length table now rather than on the next use.</summary>
    public void Rebuild()
    {
        _dirty = true;
        EnsureTable();
    }

    // ---- sampling -----------------------------------------------------------------------

    /// <summary>The world position and frame at <paramref name="percent"/> (0 to 1) of the path's length.</summary>
    public SplineSample Evaluate(double percent)
    {
        EnsureTable();
        percent = Math.Clamp(percent, 0.0, 1.0);
        if (_points.Count == 0)
            return new SplineSample(Transform.Position, Transform.Forward, Transform.Up, Transform.Right, 1f, percent);
        return SampleAt(ParameterAt(percent * _length), percent);
    }

    public Vector3 EvaluatePosition(double percent) => Evaluate(percent).Position;

    /// <summary>The distance along the path between two percents.</summary>
    public float CalculateLength(double from = 0.0, double to = 1.0)
    {
        EnsureTable();
        return (float)(Math.Abs(Math.Clamp(to, 0.0, 1.0) - Math.Clamp(from, 0.0, 1.0)) * _length);
    }

    /// <summary>The percent reached by going <paramref name="distance"/> from <paramref name="fromPercent"/>; stops at the ends.</summary>
    public double Travel(double fromPercent, float distance, Direction direction = Direction.Forward)
    {
        EnsureTable();
        if (_length <= 1e-12) return Math.Clamp(fromPercent, 0.0, 1.0);
        return Math.Clamp(fromPercent + (int)direction * distance / _length, 0.0, 1.0);
    }

    /// <summary>The percent of control point <paramref name="index"/>.</summary>
    public double GetPointPercent(int index)
    {
        EnsureTable();
        if (index < 0 || index >= _points.Count) throw new ArgumentOutOfRangeException(nameof(index), $"Spline '{Name}' has {_points.Count} points.");
        if (_length <= 1e-12 || SegmentCount == 0) return 0.0;
        return _distances[index * _samplesPerSegment] / _length;
    }

    /// <summary>The point of the path nearest to <paramref name="worldPoint"/>.</summary>
    public SplineSample Project(Vector3 worldPoint)
    {
        EnsureTable();
        if (_sampleCount < 2 || _length <= 1e-12) return Evaluate(0.0);
        int bestK = 0;
        double bestF = 0, bestD2 = double.MaxValue;
        for (int k = 0; k < _sampleCount - 1; k++)
        {
            var a = _samples[k];
            var ab = _samples[k + 1] - a;
            float len2 = ab.LengthSquared();
            float f = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(worldPoint - a, ab) / len2, 0f, 1f) : 0f;
            double d2 = Vector3.DistanceSquared(a + ab * f, worldPoint);
            if (d2 < bestD2) { bestD2 = d2; bestK = k; bestF = f; }
        }
        double distance = _distances[bestK] + bestF * (_distances[bestK + 1] - _distances[bestK]);
        // The table is a chain of chords; a few Newton steps along the curve's own tangent settle the last bit.
        double percent = distance / _length;
        for (int i = 0; i < 4; i++)
        {
            var sample = Evaluate(percent);
            double along = Vector3.Dot(worldPoint - sample.Position, sample.Forward);
            percent = Math.Clamp(percent + along / _length, 0.0, 1.0);
            if (Math.Abs(along) < 1e-6) break;
        }
        return Evaluate(percent);
    }

    // ---- nodes ------------------------------------------------------------------------------

    /// <summary>The node joined at control point <paramref name="pointIndex"/>, or null.</summary>
    public SplineNode GetNode(int pointIndex)
    {
        foreach (var (node, index) in _nodes)
            if (index == pointIndex && !node.IsDestroyed) return node;
        return null;
    }

    internal IReadOnlyList<(SplineNode Node, int PointIndex)> NodeLinks => _nodes;

    internal void LinkNode(SplineNode node, int pointIndex)
    {
        if (!_nodes.Contains((node, pointIndex))) _nodes.Add((node, pointIndex));
    }

    internal void UnlinkNode(SplineNode node, int pointIndex) => _nodes.Remove((node, pointIndex));

    // ---- curve --------------------------------------------------------------------------------

    private void EnsureTable()
    {
        int version = Transform.Version;
        if (!_dirty && version == _tableVersion) return;
        _dirty = false;
        _tableVersion = version;

        int segments = SegmentCount;
        _sampleCount = segments == 0 ? Math.Min(_points.Count, 1) : segments * _samplesPerSegment + 1;
        if (_samples.Length < _sampleCount) { _samples = new Vector3[_sampleCount]; _distances = new double[_sampleCount]; }
        _length = 0;
        for (int k = 0; k < _sampleCount; k++)
        {
            _samples[k] = Transform.TransformPoint(CurveLocal((double)k / _samplesPerSegment));
            if (k > 0) _length += Vector3.Distance(_samples[k - 1], _samples[k]);
            _distances[k] = _length;
        }
    }

    /// <summary>The curve parameter (segment index plus fraction) at a distance along the table.</summary>
    private double ParameterAt(double distance)
    {
        if (_sampleCount < 2 || _length <= 1e-12) return 0.0;
        int lo = 0, hi = _sampleCount - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_distances[mid] <= distance) lo = mid; else hi = mid;
        }
        double span = _distances[hi] - _distances[lo];
        double rest = distance - _distances[lo];
        if (span <= 1e-12 || rest <= 0) return (double)lo / _samplesPerSegment;
        if (rest >= span) return (double)hi / _samplesPerSegment;
        // Within one table step the curve's speed still varies; pick the parameter whose chord from the
        // step's start is the distance wanted, so positions agree with the table and speeds stay even.
        // The chord grows almost in step with the parameter, so false position (the Illinois way, which halves
        // the stale end's weight) lands in a few curve evaluations where halving the step took twenty; a level's
        // ground asks for thousands of samples while it is built.
        double a = lo, b = hi, fa = -rest, fb = span - rest;
        var start = _samples[lo];
        // Chords are measured in single precision: closer than this they cannot tell two parameters apart anyway.
        double tolerance = Math.Max(1e-5 * span, 1e-6);
        int lastMoved = 0;
        for (int i = 0; i < 30 && b - a > 1e-9; i++)
        {
            double m = (a * fb - b * fa) / (fb - fa);
            if (!(m > a && m < b)) m = (a + b) * 0.5;
            double f = Vector3.Distance(start, Transform.TransformPoint(CurveLocal(m / _samplesPerSegment))) - rest;
            if (Math.Abs(f) <= tolerance) return m / _samplesPerSegment;
            if (f < 0)
            {
                a = m; fa = f;
                if (lastMoved == -1) fb *= 0.5;
                lastMoved = -1;
            }
            else
            {
                b = m; fb = f;
                if (lastMoved == 1) fa *= 0.5;
                lastMoved = 1;
            }
        }
        return (a + b) * 0.5 / _samplesPerSegment;
    }

    private SplineSample SampleAt(double u, double percent)
    {
        int segments = SegmentCount;
        var position = Transform.TransformPoint(CurveLocal(u));
        const double h = 1e-3;
        double u0 = _closed ? u - h : Math.Max(0.0, u - h);
        double u1 = _closed ? u + h : Math.Min(segments, u + h);
        var forward = segments == 0 ? Vector3.Zero : Transform.TransformPoint(CurveLocal(u1)) - Transform.TransformPoint(CurveLocal(u0));
        if (forward.LengthSquared() < 1e-14f) forward = ChordAt(u);
        forward = forward.LengthSquared() > 1e-14f ? Vector3.Normalize(forward) : Transform.Forward;

        Segment(u, out int i, out int j, out double t);
        var a = _points[i];
        var b = _points[j];
        var normal = Transform.TransformDirection(Vector3.Lerp(a.Normal, b.Normal, (float)t));
        var up = normal - forward * Vector3.Dot(normal, forward);
        if (up.LengthSquared() < 1e-10f)
        {
            // Normal along the path: fall back to the transform's up, then its forward.
            up = Transform.Up - forward * Vector3.Dot(Transform.Up, forward);
            if (up.LengthSquared() < 1e-10f) up = Transform.Forward - forward * Vector3.Dot(Transform.Forward, forward);
        }
        up = Vector3.Normalize(up);
        var right = Vector3.Cross(up, forward);
        float size = a.Size + (b.Size - a.Size) * (float)t;
        return new SplineSample(position, forward, up, right, size, percent);
    }

    /// <summary>The direction of the table chord around parameter <paramref name="u"/>, for points that repeat.</summary>
    private Vector3 ChordAt(double u)
    {
        if (_sampleCount < 2) return Vector3.Zero;
        int k = Math.Clamp((int)(u * _samplesPerSegment), 0, _sampleCount - 2);
        for (int step = 0; step < _sampleCount; step++)
        {
            int lo = Math.Max(0, k - step), hi = Math.Min(_sampleCount - 1, k + 1 + step);
            var d = _samples[hi] - _samples[lo];
            if (d.LengthSquared() > 1e-14f) return d;
            if (lo == 0 && hi == _sampleCount - 1) break;
        }
        return Vector3.Zero;
    }

    private void Segment(double u, out int i, out int j, out double t)
    {
        int n = _points.Count;
        int segments = SegmentCount;
        if (segments == 0) { i = j = 0; t = 0; return; }
        if (_closed) u = ((u % segments) + segments) % segments;
        else u = Math.Clamp(u, 0.0, segments);
        int s = Math.Min((int)Math.Floor(u), segments - 1);
        i = s;
        j = (s + 1) % n;
        t = u - s;
    }

    private Vector3 CurveLocal(double u)
    {
        if (_points.Count == 0) return Vector3.Zero;
        if (_points.Count == 1) return _points[0].Position;
        Segment(u, out int i, out int j, out double td);
        float t = (float)td;
        var p1 = _points[i].Position;
        var p2 = _points[j].Position;
        switch (_type)
        {
            case SplineType.Linear:
                return Vector3.Lerp(p1, p2, t);
            case SplineType.Bezier:
            {
                var c1 = _points[i].TangentOut;
                var c2 = _points[j].TangentIn;
                float s = 1f - t;
                return p1 * (s * s * s) + c1 * (3f * s * s * t) + c2 * (3f * s * t * t) + p2 * (t * t * t);
            }
            default:
                return CentripetalCatmullRom(Neighbour(i - 1), p1, p2, Neighbour(i + 2), t);
        }
    }

    /// <summary>The control point at <paramref name="index"/>, wrapped on closed splines and mirrored past the ends of open ones.</summary>
    private Vector3 Neighbour(int index)
    {
        int n = _points.Count;
        if (n == 1) return _points[0].Position;
        if (_closed) return _points[((index % n) + n) % n].Position;
        if (index < 0) return 2f * _points[0].Position - _points[1].Position;
        if (index >= n) return 2f * _points[n - 1].Position - _points[n - 2].Position;
        return _points[index].Position;
    }

    /// <summary>Centripetal (alpha 0.5) Catmull-Rom from p1 to p2, written as a Hermite curve with knot-aware tangents.</summary>
    private static Vector3 CentripetalCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float d01 = MathF.Sqrt(Vector3.Distance(p0, p1));
        float d12 = MathF.Sqrt(Vector3.Distance(p1, p2));
        float d23 = MathF.Sqrt(Vector3.Distance(p2, p3));
        if (d12 < 1e-6f) return Vector3.Lerp(p1, p2, t);
        if (d01 < 1e-6f) d01 = d12;
        if (d23 < 1e-6f) d23 = d12;
        var m1 = ((p1 - p0) / d01 - (p2 - p0) / (d01 + d12) + (p2 - p1) / d12) * d12;
        var m2 = ((p2 - p1) / d12 - (p3 - p1) / (d12 + d23) + (p3 - p2) / d23) * d12;
        float t2 = t * t, t3 = t2 * t;
        return p1 * (2f * t3 - 3f * t2 + 1f) + m1 * (t3 - 2f * t2 + t) + p2 * (-2f * t3 + 3f * t2) + m2 * (t3 - t2);
    }
}
