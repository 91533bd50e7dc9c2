namespace Tamsel.Engine;

/// <summary>
/// A pose a camera brain can show: it follows and looks at targets, or stays at its own transform.
/// The live virtual camera with the highest <see cref="Priority"/> drives the brain.
/// </summary>
/// <remarks>
/// The virtual camera does not move its own transform; <see cref="State"/> carries the pose it wants.
/// Without <see cref="Follow"/> it sits at its transform's position; without <see cref="LookAt"/> it keeps its
/// transform's rotation. The pose is worked out once a frame, after LateUpdate, so targets moved in Update or
/// LateUpdate are seen the same frame.
/// </remarks>
public sealed class VirtualCamera : Component
{
    private CameraState _state;
    private bool _hasState;
    private Vector3 _dampedPosition;

    public int Priority { get; set; } = 10;
    public Transform Follow { get; set; }
    public Transform LookAt { get; set; }

    /// <summary>Offset from the follow target: in the target's rotation frame when <see cref="FollowInTargetSpace"/>, else in world axes.</summary>
    public Vector3 FollowOffset { get; set; }
    public bool FollowInTargetSpace { get; set; }

    /// <summary>Offset from the look-at target's position: in the target's rotation frame when <see cref="LookAtInTargetSpace"/>, else in world axes.</summary>
    public Vector3 LookAtOffset { get; set; }
    public bool LookAtInTargetSpace { get; set; }

    public float FieldOfView { get; set; } = 60f;

    /// <summary>Seconds of game time the position takes to close most (63%) of the gap to its target; 0 snaps.</summary>
    public float PositionDamping { get; set; }

    /// <summary>Order of the last enable, for breaking ties between equal priorities.</summary>
    internal long EnableOrder { get; set; }

    /// <summary>The pose this camera wants this frame; once disabled, the last pose it had.</summary>
    public CameraState State => _hasState ? _state : ComputeTarget(TargetPosition);

    /// <summary>Where the camera would be with no damping.</summary>
    public Vector3 TargetPosition
    {
        get
        {
            if (Follow == null || Follow.GameObject.IsDestroyed) return Transform.Position;
            var offset = FollowInTargetSpace ? Vector3.Transform(FollowOffset, Follow.Rotation) : FollowOffset;
            return Follow.Position + offset;
        }
    }

    /// <summary>Drops the damping history, so the next frame starts at the target.</summary>
    public void SnapToTarget() => _hasState = false;

    protected internal override void OnEnable()
    {
        _hasState = false;
        GameObject.Scene.Host.Cameras.Register(this);
    }

    protected internal override void OnDisable() => GameObject.Scene.Host.Cameras.Unregister(this);

    internal void UpdateState(float deltaTime)
    {
        var target = TargetPosition;
        if (!_hasState || PositionDamping <= 0f) _dampedPosition = target;
        else _dampedPosition = target + (_dampedPosition - target) * MathF.Exp(-deltaTime / PositionDamping);
        _state = ComputeTarget(_dampedPosition);
        _hasState = true;
    }

    private CameraState ComputeTarget(Vector3 position)
    {
        var rotation = Transform.Rotation;
        if (LookAt != null && !LookAt.GameObject.IsDestroyed)
        {
            var offset = LookAtInTargetSpace ? Vector3.Transform(LookAtOffset, LookAt.Rotation) : LookAtOffset;
            var dir = LookAt.Position + offset - position;
            if (dir.LengthSquared() > 1e-10f) rotation = Mathf.LookRotation(dir, Vector3.UnitY);
        }
        return new CameraState(position, rotation, FieldOfView);
    }
}
