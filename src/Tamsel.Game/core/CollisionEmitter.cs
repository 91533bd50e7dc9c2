namespace Tamsel.Core;

/// <summary>Re-publishes its object's physics callbacks as events, with the emitter's object as second argument.</summary>
public class CollisionEmitter : Component
{
    public event Action<Collision, GameObject> onCollisionEnter;
    public event Action<Collider, GameObject> onTriggerEnter;
    public event Action<Collision, GameObject> onCollisionExit;
    public event Action<Collider, GameObject> onTriggerExit;
    public event Action<Collision, GameObject> onCollisionStay;
    public event Action<Collider, GameObject> onTriggerStay;
    /// <summary>Kept for content that listens to it; the engine's physics is 3D only, so it is never raised.</summary>
    #pragma warning disable CS0067 // part of the game's set of events, but nothing raises it
    public event Action<Collider, GameObject> onTriggerEnter2D;
    #pragma warning restore CS0067

    protected override void OnCollisionEnter(Collision collision) => onCollisionEnter?.Invoke(collision, GameObject);
    protected override void OnTriggerEnter(Collider other) => onTriggerEnter?.Invoke(other, GameObject);
    protected override void OnCollisionExit(Collision collision) => onCollisionExit?.Invoke(collision, GameObject);
    protected override void OnTriggerExit(Collider other) => onTriggerExit?.Invoke(other, GameObject);
    protected override void OnCollisionStay(Collision collision) => onCollisionStay?.Invoke(collision, GameObject);
    protected override void OnTriggerStay(Collider other) => onTriggerStay?.Invoke(other, GameObject);
}
