namespace Tamsel.Engine;

/// <summary>
/// Base of the box and sphere colliders. A solid collider blocks rigid bodies; a trigger
/// (<see cref="IsTrigger"/>) only reports overlaps. The shape follows the transform: it moves, turns and
/// scales with it.
/// </summary>
/// <remarks>
/// A collider takes part in physics while it is enabled on an active object. It belongs to the nearest live
/// <see cref="Rigidbody"/> on its own object or an ancestor (<see cref="AttachedRigidbody"/>); without one it is
/// static. Turning a collider off, deactivating its object or destroying it ends its contacts with an exit
/// report on the next physics step.
/// </remarks>
public abstract class Collider : Component
{
    private static int _nextId;
    private Vector3 _center;
    private WorldShape _shape;
    private int _shapeVersion = -1;
    private bool _shapeDirty = true;

    internal readonly int Id = Interlocked.Increment(ref _nextId);

    /// <summary>Index in the world's collider list while registered, else -1.</summary>
    internal int WorldIndex = -1;

    /// <summary>The body this collider belongs to as the physics step sees it, worked out again only when bodies or parents change.</summary>
    internal Rigidbody StepBody;

    /// <summary>Index in the world's list of colliders with a body, else -1.</summary>
    internal int MovingSlot = -1;

    /// <summary>Index in the static index's members, else -1; where and when it was filed there.</summary>
    internal int StaticSlot = -1;
    internal int FiledTransformVersion, FiledShapeEdits, CellX0, CellZ0, CellX1, CellZ1, QueryStamp;
    internal bool FiledLarge;

    /// <summary>Counts changes of the local shape (centre, size, radius).</summary>
    internal int ShapeEdits;

    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; MarkShapeDirty(); } }

    /// <summary>How much sliding speed a contact takes away (0 slides freely); two colliders use the mean.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>How much of the speed into a surface comes back out (0 none, 1 all); two colliders use the larger.</summary>
    public float Bounciness { get; set; }

    /// <summary>The nearest live rigid body on this object or an ancestor; null for a static collider.</summary>
    public Rigidbody AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var comps = t.GameObject.Components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Rigidbody rb && rb.IsActiveAndEnabled) return rb;
            }
            return null;
        }
    }

    /// <summary>The world-space box that holds the shape.</summary>
    public Bounds Bounds => Shape.Bounds;

    /// <summary>The shape in world space, recomputed only when the transform or the shape changed.</summary>
    internal ref readonly WorldShape Shape
    {
        get
        {
            int version = Transform.Version;
            if (_shapeDirty || version != _shapeVersion)
            {
                _shape = BuildShape(Transform.LocalToWorldMatrix);
                _shapeVersion = version;
                _shapeDirty = false;
            }
            return ref _shape;
        }
    }

    protected void MarkShapeDirty()
    {
        _shapeDirty = true;
        ShapeEdits++;
    }

    internal abstract WorldShape BuildShape(in Matrix4x4 localToWorld);

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => ShapeTests.ClosestPoint(Shape, point);

    /// <summary>Casts a ray against this collider alone; a ray that starts inside does not hit it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(direction);
        if (!ShapeTests.Raycast(Shape, origin, dir, maxDistance, out float distance, out var normal)) return false;
        hit = new RaycastHit(origin + dir * distance, normal, distance, this);
        return true;
    }

    protected internal sealed override void OnEnable() => GameObject.Scene.Host.Physics.Register(this);
    protected internal sealed override void OnDisable() => GameObject.Scene.Host.Physics.Unregister(this);
}
