namespace Tamsel.Engine;

/// <summary>
/// Moves its object along a <see cref="Spline"/> at <see cref="Speed"/> world units per second of path,
/// whatever the path's curvature, and writes the object's world position and rotation.
/// </summary>
/// <remarks>
/// <para>Each Update while <see cref="Follow"/> is on it advances by Speed × frame time in <see cref="Direction"/>,
/// applies the motion (even at speed 0, so offset changes show), raises <see cref="OnMotionApplied"/>, then reports in
/// travel order the nodes it passed and the ends it reached. A listener that moves the follower (a new percent or
/// a new spline) cuts the rest of that frame's reports short. With Follow off the object is left alone.</para>
/// <para>The position is the sample's plus <see cref="MotionOffset"/> (x along the sample's right, y along its up).
/// Axes whose ApplyPosition switch is off keep the object's own world coordinate; with <see cref="ApplyHeight"/>
/// off, gravity and impulses on a rigid body own the height. On a non-kinematic rigid body of the same object
/// the follower cancels the velocity along the axes it writes (and the spin, when it writes the rotation), so the
/// body does not gather speed it can never use.</para>
/// <para>With <see cref="SideSlip"/> on, a push across the path is not cancelled: the body's speed along the path's
/// right carries <see cref="MotionOffset"/>.x with it each frame, fading by <see cref="SideSlipGrip"/> and stopping
/// at <see cref="SideSlipLimit"/>, so a shove or a knock slides the object off its line.</para>
/// </remarks>
public sealed class SplineFollower : Component
{
    private readonly List<PendingReport> _reports = new();
    private readonly List<PendingReport> _nodeScratch = new();
    private Spline _spline;
    private double _percent;
    private int _jumps;

    public Spline Spline { get => _spline; set { _spline = value; _jumps++; } }

    /// <summary>World units of path per second; negative runs against <see cref="Direction"/>.</summary>
    public float Speed { get; set; } = 1f;

    public Direction Direction { get; set; } = Direction.Forward;

    /// <summary>Moves and places the object every frame while on.</summary>
    public bool Follow { get; set; } = true;

    public SplineWrapMode Wrap { get; set; } = SplineWrapMode.Clamp;

    /// <summary>Start of the stretch of spline the follower keeps to (a percent of the whole spline).</summary>
    public double ClipFrom { get; set; }

    /// <summary>End of the stretch of spline the follower keeps to.</summary>
    public double ClipTo { get; set; } = 1.0;

    /// <summary>Offset from the path: x along the sample's right, y along its up.</summary>
    public Vector2 MotionOffset { get; set; }

    /// <summary>Euler degrees turned after facing along the path, in the follower's own frame.</summary>
    public Vector3 RotationOffset { get; set; }

    /// <summary>A non-kinematic body on the object keeps its speed across the path and slides sideways with it.</summary>
    public bool SideSlip { get; set; }

    /// <summary>Share of the sideways speed lost per second while sliding.</summary>
    public float SideSlipGrip { get; set; } = 4f;

    /// <summary>How far from the centre line a slide can carry the offset, either way; there the slide stops.</summary>
    public float SideSlipLimit { get; set; } = float.PositiveInfinity;

    public bool ApplyPositionX { get; set; } = true;
    public bool ApplyPositionY { get; set; } = true;
    public bool ApplyPositionZ { get; set; } = true;

    /// <summary>The path's height (world Y) is applied: the same switch as <see cref="ApplyPositionY"/>.</summary>
    public bool ApplyHeight { get => ApplyPositionY; set => ApplyPositionY = value; }

    public bool ApplyRotation { get; set; } = true;

    /// <summary>When on, a follower going backward faces backward; otherwise it always faces the spline's forward.</summary>
    public bool FaceTravelDirection { get; set; }

    /// <summary>Progress along the whole spline, 0 to 1 (kept within the clip range). Setting it places the object at once.</summary>
    public double Percent { get => _percent; set => SetPercent(value); }

    /// <summary>The spline sample at the last applied percent, without the offsets.</summary>
    public SplineSample Result { get; private set; }

    /// <summary>Reached the start of the range going backward; carries the percent reached.</summary>
    public event Action<double> OnBeginningReached;

    /// <summary>Reached the end of the range going forward; carries the percent reached.</summary>
    public event Action<double> OnEndReached;

    /// <summary>Passed a control point joined by a <see cref="SplineNode"/>.</summary>
    public event Action<NodeInfo> OnNodePassed;

    /// <summary>The object was just placed.</summary>
    public event Action OnMotionApplied;

    /// <summary>Jumps to <paramref name="percent"/> and places the object; passes no nodes on the way.</summary>
    public void SetPercent(double percent)
    {
        _percent = ClipPercent(percent);
        _jumps++;
        ApplyMotion();
    }

    /// <summary>Jumps to <paramref name="distance"/> world units from the start of the spline.</summary>
    public void SetDistance(float distance) => SetPercent(_spline == null ? 0.0 : _spline.Travel(0.0, distance));

    /// <summary>Starts over at <paramref name="percent"/>.</summary>
    public void Restart(double percent = 0.0) => SetPercent(percent);

    /// <summary>Moves onto another spline at <paramref name="percent"/> of it.</summary>
    public void SwitchSpline(Spline spline, double percent)
    {
        _spline = spline;
        SetPercent(percent);
    }

    /// <summary>Moves onto another spline at its control point <paramref name="pointIndex"/>.</summary>
    public void SwitchSpline(Spline spline, int pointIndex)
    {
        ArgumentNullException.ThrowIfNull(spline);
        SwitchSpline(spline, spline.GetPointPercent(pointIndex));
    }

    /// <summary><paramref name="percent"/> kept within the clip range.</summary>
    public double ClipPercent(double percent)
    {
        double lo = Math.Clamp(Math.Min(ClipFrom, ClipTo), 0.0, 1.0), hi = Math.Clamp(Math.Max(ClipFrom, ClipTo), 0.0, 1.0);
        return Math.Clamp(percent, lo, hi);
    }

    protected internal override void Update()
    {
        if (!Follow || _spline == null) return;
        float dt = GameObject.Scene.Host.Clock.DeltaTime;
        Slide(dt);
        Move(Speed * dt);
    }

    /// <summary>Carries the offset with the body's speed across the path, and lets that speed fade.</summary>
    private void Slide(float dt)
    {
        if (!SideSlip || dt <= 0f) return;
        var body = GetComponent<Rigidbody>();
        if (body == null || body.IsKinematic) return;
        var right = Result.Right;
        float speed = Vector3.Dot(body.Velocity, right);
        if (speed == 0f) return;
        float x = MotionOffset.X + speed * dt;
        float kept = speed * MathF.Max(0f, 1f - SideSlipGrip * dt);
        if (MathF.Abs(x) >= SideSlipLimit)
        {
            x = MathF.CopySign(SideSlipLimit, x);
            if (MathF.Sign(speed) == MathF.Sign(x)) kept = 0f;
        }
        MotionOffset = MotionOffset with { X = x };
        body.Velocity += right * (kept - speed);
    }

    /// <summary>Advances <paramref name="distance"/> world units in <see cref="Direction"/>, places the object and reports what it passed.</summary>
    public void Move(float distance)
    {
        if (_spline == null) return;
        _reports.Clear();
        double length = _spline.Length;
        if (distance != 0f && length > 1e-12) Advance(Math.Abs(distance) / length, Math.Sign(distance) * (int)Direction);
        else _percent = ClipPercent(_percent);

        int jumps = _jumps;
        ApplyMotion();
        foreach (var report in _reports)
        {
            if (_jumps != jumps || IsDestroyed) break;
            switch (report.Kind)
            {
                case ReportKind.Node: OnNodePassed?.Invoke(report.Node); break;
                case ReportKind.End: OnEndReached?.Invoke(report.Percent); break;
                case ReportKind.Beginning: OnBeginningReached?.Invoke(report.Percent); break;
            }
        }
        _reports.Clear();
    }

    private void Advance(double step, int sign)
    {
        double from = ClipPercent(0.0), to = ClipPercent(1.0);
        double p = ClipPercent(_percent);
        if (to - from <= 1e-12) { _percent = from; return; }
        bool inclusiveStart = false;
        // Long steps on a short looping range go round several times; each lap reports its ends and nodes.
        for (int lap = 0; lap < 64 && step > 0; lap++)
        {
            double target = p + sign * step;
            bool past = sign > 0 ? target >= to : target <= from;
            if (!past)
            {
                CollectNodes(p, target, sign, inclusiveStart);
                p = target;
                break;
            }
            double edge = sign > 0 ? to : from;
            bool arrived = p != edge;
            CollectNodes(p, edge, sign, inclusiveStart);
            step -= Math.Abs(edge - p);
            if (arrived || Wrap != SplineWrapMode.Clamp)
                _reports.Add(new PendingReport(sign > 0 ? ReportKind.End : ReportKind.Beginning, default, edge));
            if (Wrap == SplineWrapMode.Clamp) { p = edge; break; }
            if (Wrap == SplineWrapMode.Loop)
            {
                p = sign > 0 ? from : to;
                inclusiveStart = true;   // the first point of the new lap has not been passed yet
            }
            else
            {
                p = edge;
                sign = -sign;
                Direction = Direction == Direction.Forward ? Direction.Backward : Direction.Forward;
                inclusiveStart = false;  // the turning point was reported on arrival
            }
        }
        _percent = ClipPercent(p);
    }

    private void CollectNodes(double a, double b, int sign, bool inclusiveStart)
    {
        var links = _spline.NodeLinks;
        if (links.Count == 0) return;
        _nodeScratch.Clear();
        // By index: a foreach over the read-only list would allocate every frame.
        for (int i = 0; i < links.Count; i++)
        {
            var (node, index) = links[i];
            if (node.IsDestroyed || index < 0 || index >= _spline.PointCount) continue;
            double pp = _spline.GetPointPercent(index);
            bool inside = sign > 0
                ? (inclusiveStart ? pp >= a : pp > a) && pp <= b
                : (inclusiveStart ? pp <= a : pp < a) && pp >= b;
            if (inside) _nodeScratch.Add(new PendingReport(ReportKind.Node, new NodeInfo(node, _spline, index, pp), pp));
        }
        _nodeScratch.Sort(static (x, y) => x.Percent.CompareTo(y.Percent));
        if (sign < 0) _nodeScratch.Reverse();
        _reports.AddRange(_nodeScratch);
    }

    /// <summary>Places the object at the current percent now.</summary>
    public void ApplyMotion()
    {
        if (_spline == null) return;
        var s = _spline.Evaluate(_percent);
        Result = s;
        var target = s.Position + s.Right * MotionOffset.X + s.Up * MotionOffset.Y;
        var t = Transform;
        if (ApplyPositionX || ApplyPositionY || ApplyPositionZ)
        {
            var current = t.Position;
            t.Position = new Vector3(ApplyPositionX ? target.X : current.X, ApplyPositionY ? target.Y : current.Y, ApplyPositionZ ? target.Z : current.Z);
        }
        if (ApplyRotation)
        {
            var forward = FaceTravelDirection && Direction == Direction.Backward ? -s.Forward : s.Forward;
            t.Rotation = Mathf.LookRotation(forward, s.Up) * Mathf.Euler(RotationOffset);
        }
        CancelBodyMotion();
        OnMotionApplied?.Invoke();
    }

    private void CancelBodyMotion()
    {
        var body = GetComponent<Rigidbody>();
        if (body == null || body.IsKinematic) return;
        var v = body.Velocity;
        var sideways = SideSlip ? Result.Right * Vector3.Dot(v, Result.Right) : Vector3.Zero;
        var rest = v - sideways;
        var kept = sideways + new Vector3(ApplyPositionX ? 0f : rest.X, ApplyPositionY ? 0f : rest.Y, ApplyPositionZ ? 0f : rest.Z);
        if (kept != v) body.Velocity = kept;
        if (ApplyRotation && body.AngularVelocity != Vector3.Zero) body.AngularVelocity = Vector3.Zero;
    }

    private enum ReportKind { Node, End, Beginning }

    private readonly record struct PendingReport(ReportKind Kind, NodeInfo Node, double Percent);
}
