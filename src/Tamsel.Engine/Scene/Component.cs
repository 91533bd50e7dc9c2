using System.Collections;

namespace Tamsel.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>.
/// </summary>
/// <remarks>
/// Lifecycle, in the order the host calls it:
/// <list type="number">
/// <item><c>Awake</c> once, when the component is added to an active object (or when its object first
/// becomes active); inside a scene or template build it waits until the whole build is done.</item>
/// <item><c>OnEnable</c> each time the component becomes enabled on an active object.</item>
/// <item><c>Start</c> once, before the first <c>FixedUpdate</c> or <c>Update</c> it receives.</item>
/// <item>Every frame: <c>FixedUpdate</c> (zero or more fixed steps, then physics and trigger
/// callbacks), <c>Update</c>, routines, tweens, <c>LateUpdate</c>, then deferred destroys.</item>
/// <item><c>OnDisable</c> when it stops being enabled and active; <c>OnDestroy</c> when destroyed.</item>
/// </list>
/// Routines started by a component stop when it is destroyed or its object is deactivated.
/// Subscriptions kept in <see cref="WhileEnabled"/> are undone right after <c>OnDisable</c>, those in
/// <see cref="WhileAlive"/> right after <c>OnDestroy</c>.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Awakened, Started, Live, InBuild;

    /// <summary>Creation number within the scene: components are kept and called in this order.</summary>
    internal long Sequence;

    /// <summary>The per-frame hooks this component's type overrides.</summary>
    internal ComponentHooks Hooks;

    /// <summary>Slots in the scene's component lists (see <see cref="ComponentList"/>); -1 when not listed.</summary>
    internal int SceneSlot = -1, FixedUpdateSlot = -1, UpdateSlot = -1, LateUpdateSlot = -1;
    private Subscriptions _whileEnabled, _whileAlive;

    public GameObject GameObject { get; private set; }
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Where this component came in the scene's order of creation: ties in drawing order go by it, so they never flicker.</summary>
    public long CreationOrder => Sequence;
    public bool IsActiveAndEnabled => Live;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject != null && Awakened) GameObject.Scene.RefreshComponent(this);
        }
    }

    internal void Attach(GameObject go) => GameObject = go;

    /// <summary>
    /// Subscriptions that last while this component is enabled: make them in <c>OnEnable</c>; the scene
    /// undoes them when the component is disabled or destroyed, and the next <c>OnEnable</c> makes them again.
    /// </summary>
    protected Subscriptions WhileEnabled => _whileEnabled ??= new Subscriptions();

    /// <summary>
    /// Subscriptions that last as long as this component, disabled or not: make them in <c>Awake</c>; the
    /// scene undoes them when the component is destroyed. For a listener that must hear while disabled.
    /// </summary>
    protected Subscriptions WhileAlive => _whileAlive ??= new Subscriptions();

    internal void EndEnabledSubscriptions() => _whileEnabled?.Clear();

    internal void EndAllSubscriptions()
    {
        _whileEnabled?.Clear();
        _whileAlive?.Clear();
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);
    public T GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    protected static void Destroy(GameObject obj) => GameObject.Destroy(obj);
    protected static void Destroy(GameObject obj, float delay) => GameObject.Destroy(obj, delay);
    protected static void Destroy(Component c) => GameObject.Destroy(c);
    protected static GameObject Instantiate(Prefab prefab, Transform parent = null) => GameObject.Instantiate(prefab, parent);

    /// <summary>Starts a routine owned by this component; it runs up to its first yield at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.Scene.Host.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine routine) => GameObject.Scene.Host.Coroutines.Stop(routine);
    public void StopAllCoroutines() => GameObject.Scene.Host.Coroutines.StopAll(this);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    public override string ToString() => $"{GetType().Name}({GameObject?.Name})";
}
