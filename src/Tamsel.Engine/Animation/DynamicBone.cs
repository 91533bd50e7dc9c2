namespace Tamsel.Engine;

/// <summary>
/// Dangling parts that swing as their object moves: ears, tails, antennae. Each chain is a line of bone
/// transforms, each the parent of the next; the first bone's origin goes where its parent takes it, and
/// the points further along (the later bones' origins and the last bone's tip) move as weights with
/// inertia, pulled back towards their rest pose, kept at their rest distances. Each bone is then turned
/// to point at the next point, so the parts hung on the bones swing with them.
/// </summary>
/// <remarks>
/// The simulation runs in LateUpdate, after the object has moved for the frame, in steps of 1/60 s of
/// game time, so it swings alike at any frame rate. <see cref="Damping"/> and <see cref="Elasticity"/> are
/// shares per step. Switching the component off puts every bone back in its rest pose; switching it on
/// again starts from rest. A jump of the object farther than <see cref="TeleportDistance"/> in one frame
/// (a reset, a placement) starts from rest too, rather than flinging the parts.
/// </remarks>
public sealed class DynamicBone : Component
{
    private const float StepTime = 1f / 60f;

    private readonly List<Chain> _chains = new();
    private float _pending;
    private bool _hasState;
    private Vector3 _lastOrigin;

    /// <summary>Share of a point's speed lost every step (0 swings on, 1 stops at once).</summary>
    public float Damping { get; set; } = 0.1f;

    /// <summary>Share of the way back to its rest place a point is pulled every step.</summary>
    public float Elasticity { get; set; } = 0.08f;

    /// <summary>
    /// Share of the object's own movement the points are carried along with rather than left behind by
    /// (0: a part trails as far as the object runs; 1: only turns and the object's own swaying move it).
    /// </summary>
    public float Inert { get; set; }

    /// <summary>A steady pull on the points, world units per second squared (a floppy ear droops).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>An axis of this object that the points may not move along, keeping the swing in one plane.</summary>
    public DynamicBoneFreezeAxis FreezeAxis { get; set; }

    /// <summary>How far the object may move in one frame before the parts start again from rest.</summary>
    public float TeleportDistance { get; set; } = 5f;

    public int ChainCount => _chains.Count;

    /// <summary>
    /// Adds a chain of <paramref name="bones"/>, each the parent of the next, whose last bone ends at
    /// <paramref name="tip"/> in its own space. The bones' poses now are their rest poses.
    /// </summary>
    public void AddChain(IReadOnlyList<Transform> bones, Vector3 tip)
    {
        ArgumentNullException.ThrowIfNull(bones);
        if (bones.Count == 0) throw new ArgumentException("A chain needs at least one bone.", nameof(bones));
        for (int i = 1; i < bones.Count; i++)
            if (bones[i].Parent != bones[i - 1])
                throw new ArgumentException($"Bone '{bones[i].Name}' is not a child of '{bones[i - 1].Name}'.", nameof(bones));
        _chains.Add(new Chain(bones, tip));
        _hasState = false;
    }

    /// <summary>Where the point after bone <paramref name="bone"/> of chain <paramref name="chain"/> is now (the next bone's origin, or the tip).</summary>
    public Vector3 PointPosition(int chain, int bone) => _chains[chain].Points[bone].Position;

    protected internal override void OnEnable() => _hasState = false;

    protected internal override void OnDisable()
    {
        foreach (var chain in _chains) chain.RestorePose();
    }

    protected internal override void LateUpdate()
    {
        if (_chains.Count == 0) return;
        var origin = Transform.Position;
        if (!_hasState || Vector3.Distance(origin, _lastOrigin) > TeleportDistance)
        {
            foreach (var chain in _chains) chain.Reset();
            _pending = 0f;
            _hasState = true;
        }
        var carried = (origin - _lastOrigin) * Math.Clamp(Inert, 0f, 1f);
        _lastOrigin = origin;
        if (carried != Vector3.Zero)
            foreach (var chain in _chains) chain.Carry(carried);

        _pending += GameObject.Scene.Host.Clock.DeltaTime;
        int steps = 0;
        while (_pending >= StepTime && steps < 8)
        {
            _pending -= StepTime;
            steps++;
        }
        if (steps == 8) _pending = 0f;   // far behind (a long frame): drop the rest rather than spin

        var frozen = FreezeAxis switch
        {
            DynamicBoneFreezeAxis.X => Transform.Right,
            DynamicBoneFreezeAxis.Y => Transform.Up,
            DynamicBoneFreezeAxis.Z => Transform.Forward,
            _ => Vector3.Zero,
        };
        var pull = Gravity * (StepTime * StepTime);
        foreach (var chain in _chains)
        {
            chain.RestorePose();
            for (int s = 0; s < steps; s++) chain.Simulate(Damping, Elasticity, pull, frozen);
            chain.ApplyPose();
        }
    }

    /// <summary>One dangling part: its bones, their rest poses, and the moving points after each bone.</summary>
    private sealed class Chain
    {
        private readonly Transform[] _bones;
        private readonly Quaternion[] _restRotations;
        private readonly float[] _lengths;
        private readonly Vector3 _tip;

        public readonly Point[] Points;

        public Chain(IReadOnlyList<Transform> bones, Vector3 tip)
        {
            _bones = bones.ToArray();
            _tip = tip;
            _restRotations = _bones.Select(b => b.LocalRotation).ToArray();
            Points = new Point[_bones.Length];
            _lengths = new float[_bones.Length];
            for (int i = 0; i < _bones.Length; i++) _lengths[i] = Vector3.Distance(_bones[i].Position, RestPoint(i));
        }

        /// <summary>Where the point after bone <paramref name="i"/> is when every bone is in its rest pose (call after <see cref="RestorePose"/>).</summary>
        private Vector3 RestPoint(int i) => i + 1 < _bones.Length ? _bones[i + 1].Position : _bones[i].TransformPoint(_tip);

        public void RestorePose()
        {
            for (int i = 0; i < _bones.Length; i++) _bones[i].LocalRotation = _restRotations[i];
        }

        public void Reset()
        {
            RestorePose();
            for (int i = 0; i < Points.Length; i++)
            {
                var p = RestPoint(i);
                Points[i] = new Point { Position = p, Previous = p };
            }
        }

        /// <summary>Moves every point, and where it was, by <paramref name="delta"/>: carried along without gaining speed.</summary>
        public void Carry(Vector3 delta)
        {
            for (int i = 0; i < Points.Length; i++)
            {
                Points[i].Position += delta;
                Points[i].Previous += delta;
            }
        }

        /// <summary>One step of the points, with every bone in its rest pose.</summary>
        public void Simulate(float damping, float elasticity, Vector3 pull, Vector3 frozen)
        {
            for (int i = 0; i < Points.Length; i++)
            {
                ref var p = ref Points[i];
                var rest = RestPoint(i);
                var velocity = (p.Position - p.Previous) * (1f - damping);
                p.Previous = p.Position;
                var at = p.Position + velocity + pull;
                at += (rest - at) * elasticity;
                if (frozen != Vector3.Zero) at -= frozen * Vector3.Dot(at - rest, frozen);
                var anchor = i == 0 ? _bones[0].Position : Points[i - 1].Position;
                var arm = at - anchor;
                at = arm.LengthSquared() > 1e-12f ? anchor + Vector3.Normalize(arm) * _lengths[i] : rest;
                p.Position = at;
            }
        }

        /// <summary>Turns each bone, root first, to point at the point after it.</summary>
        public void ApplyPose()
        {
            for (int i = 0; i < _bones.Length; i++)
            {
                var bone = _bones[i];
                var from = RestPoint(i) - bone.Position;
                var to = Points[i].Position - bone.Position;
                bone.Rotation = FromTo(from, to) * bone.Rotation;
            }
        }

        private static Quaternion FromTo(Vector3 from, Vector3 to)
        {
            if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
            var a = Vector3.Normalize(from);
            var b = Vector3.Normalize(to);
            float dot = Vector3.Dot(a, b);
            if (dot > 0.999999f) return Quaternion.Identity;
            if (dot < -0.999999f)
            {
                var axis = Vector3.Cross(Vector3.UnitX, a);
                if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
                return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
            }
            var cross = Vector3.Cross(a, b);
            return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
        }
    }

    private struct Point
    {
        public Vector3 Position;
        public Vector3 Previous;
    }
}
