namespace Tamsel.Engine;

/// <summary>
/// Moves its object under gravity, forces and contacts. A kinematic body is moved by code only; it blocks
/// other bodies like a static collider and, with its colliders, still raises trigger reports.
/// </summary>
/// <remarks>
/// The body reads and writes its transform's world pose; code may set the position at any time and the next
/// physics step carries on from there. Impulses and velocity changes take effect at once (the velocity reads
/// the new value immediately); forces and accelerations are gathered and applied over the next step.
/// Contacts change the linear velocity only; the body turns from torques and its own angular velocity.
/// </remarks>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private Vector3 _velocity, _angularVelocity;
    private float _mass = 1f;

    internal Vector3 AccumulatedAcceleration;
    internal Vector3 AccumulatedAngularAcceleration;
    internal Vector3? PendingPosition;
    internal Quaternion? PendingRotation;
    internal int WorldIndex = -1;

    public float Mass { get => _mass; set => _mass = MathF.Max(value, 1e-7f); }

    /// <summary>Linear damping per second: each step keeps 1 − Drag × dt of the velocity.</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    public bool UseGravity { get; set; } = true;

    /// <summary>Kinematic bodies ignore forces, gravity and contacts. Switching it on stops the body.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value) { _velocity = Vector3.Zero; _angularVelocity = Vector3.Zero; ClearAccumulated(); }
            else IsSleeping = false;
        }
    }

    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>Largest angular speed, radians per second.</summary>
    public float MaxAngularVelocity { get; set; } = 50f;

    public Vector3 Velocity { get => _velocity; set { _velocity = value; IsSleeping = false; } }

    /// <summary>World-space angular velocity, radians per second.</summary>
    public Vector3 AngularVelocity { get => _angularVelocity; set { _angularVelocity = value; IsSleeping = false; } }

    /// <summary>A sleeping body is left alone by the step until something wakes it (a force, a velocity, a move).</summary>
    public bool IsSleeping { get; private set; }

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    public void Sleep()
    {
        IsSleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        ClearAccumulated();
    }

    public void WakeUp() => IsSleeping = false;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        IsSleeping = false;
        switch (mode)
        {
            case ForceMode.Force: AccumulatedAcceleration += force / _mass; break;
            case ForceMode.Acceleration: AccumulatedAcceleration += force; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            case ForceMode.VelocityChange: _velocity += force; break;
        }
    }

    /// <summary>Adds a world-space torque; the body turns as a solid sphere as large as its colliders.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        IsSleeping = false;
        float inertia = mode is ForceMode.Force or ForceMode.Impulse ? Inertia() : 1f;
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration: AccumulatedAngularAcceleration += torque / inertia; break;
            default: _angularVelocity += torque / inertia; break;
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/> with a force that falls linearly from
    /// <paramref name="explosionForce"/> at the centre to nothing at <paramref name="explosionRadius"/> (a radius of 0
    /// pushes at full force at any distance). The distance is taken to the nearest point of the body's colliders.
    /// <paramref name="upwardsModifier"/> lowers the centre the direction is taken from, which lifts the body more.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        var center = Transform.Position;
        float distance = NearestColliderDistance(explosionPosition, center);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float scale = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var from = explosionPosition - Vector3.UnitY * upwardsModifier;
        var dir = center - from;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForce(dir * (explosionForce * scale), mode);
    }

    /// <summary>Moves the body to <paramref name="position"/> at the next physics step.</summary>
    public void MovePosition(Vector3 position) { PendingPosition = position; IsSleeping = false; }

    /// <summary>Turns the body to <paramref name="rotation"/> at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation) { PendingRotation = rotation; IsSleeping = false; }

    internal void ClearAccumulated()
    {
        AccumulatedAcceleration = Vector3.Zero;
        AccumulatedAngularAcceleration = Vector3.Zero;
    }

    internal bool IsDynamic => !_isKinematic && !IsSleeping;

    private float NearestColliderDistance(Vector3 point, Vector3 fallback)
    {
        float best = float.PositiveInfinity;
        foreach (var c in GameObject.GetComponentsInChildren<Collider>())
            if (c.IsActiveAndEnabled && c.AttachedRigidbody == this)
                best = MathF.Min(best, Vector3.Distance(c.ClosestPoint(point), point));
        return float.IsPositiveInfinity(best) ? Vector3.Distance(fallback, point) : best;
    }

    private float Inertia()
    {
        var b = new Bounds(Transform.Position, new Vector3(0.5f));
        var own = GetComponent<Collider>();
        if (own != null && own.IsActiveAndEnabled) b = own.Bounds;
        float r2 = b.Extents.LengthSquared() / 3f;
        return MathF.Max(0.4f * _mass * r2, 1e-6f);
    }

    protected internal override void OnEnable() => GameObject.Scene.Host.Physics.Register(this);
    protected internal override void OnDisable() => GameObject.Scene.Host.Physics.Unregister(this);
}
