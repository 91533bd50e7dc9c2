namespace Tamsel.Engine;

/// <summary>Where a ray or sphere cast met a collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point; Normal = normal; Distance = distance; Collider = collider;
    }

    /// <summary>The world point on the collider's surface.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at <see cref="Point"/>, facing the caster.</summary>
    public Vector3 Normal { get; }

    /// <summary>How far the ray (or the sphere's centre) travelled to the hit.</summary>
    public float Distance { get; }

    public Collider Collider { get; }
    public Rigidbody Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The hit body's transform when the collider belongs to a rigid body, else the collider's own.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider?.Transform;
}
