namespace Tamsel.Engine;

/// <summary>
/// What a solid contact reports to OnCollisionEnter/Stay/Exit. Each side receives its own record with the
/// other collider in <see cref="Collider"/>.
/// </summary>
/// <remarks>
/// The world keeps one record per side of a contact and refreshes it every step, so a handler that wants the
/// values later copies them rather than keeping the record.
/// </remarks>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider; Point = point; Normal = normal; RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider of the contact.</summary>
    public Collider Collider { get; internal set; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody Rigidbody => Collider.AttachedRigidbody;

    /// <summary>A point on the contact, in world space.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Unit normal pointing from the other collider toward the receiver.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>The receiver's velocity minus the other's, as it was when the contact was met this step.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
