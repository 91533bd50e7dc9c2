namespace Tamsel.Core;

/// <summary>Re-publishes its object's physics callbacks as events, with the emitter's object as second argument.</summary>
public class CollisionEmitter : Component
{
    public Action<Collision, GameObject> onCollisionEnter;
    public Action<Collider, GameObject> onTriggerEnter;
    public Action<Collision, GameObject> onCollisionExit;
    public Action<Collider, GameObject> onTriggerExit;
    public Action<Collision, GameObject> onCollisionStay;
    public Action<Collider, GameObject> onTriggerStay;
    /// <summary>Kept for content that listens to it; the engine's physics is 3D only, so it is never raised.</summary>
    public Action<Collider, GameObject> onTriggerEnter2D;

    protected override void OnCollisionEnter(Collision collision) => onCollisionEnter?.Invoke(collision, GameObject);
    protected override void OnTriggerEnter(Collider other) => onTriggerEnter?.Invoke(other, GameObject);
    protected override void OnCollisionExit(Collision collision) => onCollisionExit?.Invoke(collision, GameObject);
    protected override void OnTriggerExit(Collider other) => onTriggerExit?.Invoke(other, GameObject);
    protected override void OnCollisionStay(Collision collision) => onCollisionStay?.Invoke(collision, GameObject);
    protected override void OnTriggerStay(Collider other) => onTriggerStay?.Invoke(other, GameObject);
}
