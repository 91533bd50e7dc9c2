namespace Tamsel.Engine;

/// <summary>
/// The host's physics: keeps the live colliders and rigid bodies, runs one step per fixed update and answers
/// ray, sphere-cast and overlap queries.
/// </summary>
/// <remarks>
/// One step, in order:
/// <list type="number">
/// <item>integrate awake non-kinematic bodies (semi-implicit Euler: gravity and forces change the velocity,
/// drag damps it, then the velocity moves the body); apply pending <c>MovePosition</c>/<c>MoveRotation</c>;</item>
/// <item>broad phase: colliders with a body are sorted and swept against each other along the axis they are
/// spread over most, and each is looked up in the index of static colliders (built as colliders come, refiled
/// when one moves); candidate pairs are taken in the order of the colliders' creation;</item>
/// <item>push dynamic bodies out of the solid colliders they sink into, along the shallowest axis, and take away
/// the speed into the surface (with bounciness and friction);</item>
/// <item>report contacts: exits first, then enters (first step of an overlap) and stays (later steps).</item>
/// </list>
/// Trigger reports need a rigid body (kinematic counts) on at least one side; collision reports need a
/// non-kinematic one. Both sides receive the report, each with the other collider, on the collider's object
/// and, when different, on the object of its rigid body. A contact whose collider was turned off, deactivated
/// or destroyed ends with an exit at the next step.
/// </remarks>
public sealed class PhysicsWorld
{
    /// <summary>Every layer but "Ignore Raycast" (layer 2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>Solid shapes closer than this count as touching, so a resting body keeps its contact.</summary>
    private const float ContactOffset = 0.01f;

    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _moving = new();
    private readonly List<Collider> _unsorted = new();
    private readonly List<Collider> _candidates = new();
    private readonly List<Collider> _queryCandidates = new();

    /// <summary>Rays up to this long look statics up in the index; longer ones test every collider.</summary>
    private const float MaxIndexedRay = 200f;
    private readonly StaticColliderIndex _statics = new();
    private int _bodyVersion, _sortedVersion = -1;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<(Collider A, Collider B)> _pairs = new();
    private readonly Dictionary<long, Contact> _contacts = new();
    private readonly Dictionary<long, Vector3> _impacts = new();
    private readonly List<Contact> _exits = new();
    private readonly List<(Contact Contact, bool Entered)> _events = new();
    private readonly Stack<Contact> _pool = new();
    private float[] _keys = new float[64];
    private int[] _order = new int[64];
    private int _stamp;

    internal PhysicsWorld(GameHost host) { Host = host; }

    public GameHost Host { get; }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Speeds into a surface below this do not bounce, so resting bodies settle.</summary>
    public float BounceThreshold { get; set; } = 2f;

    /// <summary>Passes of the contact push-out per step; more settles stacks and corners better.</summary>
    public int SolverIterations { get; set; } = 4;

    /// <summary>The live colliders, in no particular order.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The live rigid bodies, in no particular order.</summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    // ---- registry ------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.WorldIndex >= 0) return;
        c.WorldIndex = Add(_colliders, c, c.WorldIndex);
        _unsorted.Add(c);
    }

    internal void Unregister(Collider c)
    {
        c.WorldIndex = Remove(_colliders, c.WorldIndex, static (x, i) => x.WorldIndex = i);
        _unsorted.Remove(c);
        Unsort(c);
    }

    internal void Register(Rigidbody b)
    {
        b.WorldIndex = Add(_bodies, b, b.WorldIndex);
        _bodyVersion++;
    }

    internal void Unregister(Rigidbody b)
    {
        b.WorldIndex = Remove(_bodies, b.WorldIndex, static (x, i) => x.WorldIndex = i);
        _bodyVersion++;
    }

    /// <summary>An object changed parent: which body a collider belongs to may have changed.</summary>
    internal void OnHierarchyChanged() => _bodyVersion++;

    /// <summary>Files each collider by its body: with one among the moving, without among the statics.</summary>
    private void SortColliders()
    {
        if (_sortedVersion != _bodyVersion)
        {
            _sortedVersion = _bodyVersion;
            _unsorted.Clear();
            foreach (var c in _colliders) SortCollider(c);
        }
        else
        {
            foreach (var c in _unsorted) SortCollider(c);
            _unsorted.Clear();
        }
        _statics.RefileMoved();
    }

    private void SortCollider(Collider c)
    {
        var body = c.AttachedRigidbody;
        c.StepBody = body;
        if (body == null)
        {
            RemoveMoving(c);
            _statics.Add(c);
        }
        else
        {
            _statics.Remove(c);
            if (c.MovingSlot < 0) { c.MovingSlot = _moving.Count; _moving.Add(c); }
        }
    }

    private void Unsort(Collider c)
    {
        RemoveMoving(c);
        _statics.Remove(c);
    }

    private void RemoveMoving(Collider c) => c.MovingSlot = Remove(_moving, c.MovingSlot, static (x, i) => x.MovingSlot = i);

    /// <summary>Appends unless already listed; returns the item's index.</summary>
    private static int Add<T>(List<T> list, T item, int index)
    {
        if (index >= 0) return index;
        list.Add(item);
        return list.Count - 1;
    }

    /// <summary>Removes by swapping the last entry into the hole (order does not matter); returns -1 for the removed item.</summary>
    private static int Remove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        if (index < 0) return -1;
        int last = list.Count - 1;
        list[index] = list[last];
        setIndex(list[index], index);
        list.RemoveAt(last);
        return -1;
    }

    // ---- step ----------------------------------------------------------------------------

    /// <summary>One fixed step: integrate bodies, resolve them against solid colliders, report contacts.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        Integrate(dt);
        SortColliders();
        FindPairs();
        Resolve();
        DetectContacts();
        Dispatch();
    }

    private void Integrate(float dt)
    {
        foreach (var b in _bodies)
        {
            if (b.PendingPosition is { } p) { b.Position = p; b.PendingPosition = null; }
            if (b.PendingRotation is { } r) { b.Rotation = r; b.PendingRotation = null; }
            if (!b.IsDynamic) continue;

            var v = b.Velocity + (b.AccumulatedAcceleration + (b.UseGravity ? Gravity : Vector3.Zero)) * dt;
            v *= MathF.Max(0f, 1f - b.Drag * dt);
            v = FreezePosition(v, b.Constraints);
            var w = b.AngularVelocity + b.AccumulatedAngularAcceleration * dt;
            w *= MathF.Max(0f, 1f - b.AngularDrag * dt);
            w = FreezeRotation(w, b.Constraints);
            float speed = w.Length();
            if (speed > b.MaxAngularVelocity) { w *= b.MaxAngularVelocity / speed; speed = b.MaxAngularVelocity; }
            b.ClearAccumulated();
            b.Velocity = v;
            b.AngularVelocity = w;

            if (v != Vector3.Zero) b.Position += v * dt;
            if (speed > 1e-9f)
                b.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / speed, speed * dt) * b.Rotation);
        }
    }

    private static Vector3 FreezePosition(Vector3 v, RigidbodyConstraints c)
    {
        if (c == RigidbodyConstraints.None) return v;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    private static Vector3 FreezeRotation(Vector3 w, RigidbodyConstraints c)
    {
        if (c == RigidbodyConstraints.None) return w;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        return w;
    }

    /// <summary>
    /// Candidate pairs whose grown bounds overlap and that can interact at all: the moving colliders swept
    /// against each other, then each looked up among the statics near it; sorted by the colliders' creation,
    /// so the order of reports does not depend on where things are.
    /// </summary>
    private void FindPairs()
    {
        _pairs.Clear();
        SweepMoving();
        foreach (var a in _moving)
        {
            var ba = a.Bounds.Expanded(ContactOffset);
            _candidates.Clear();
            _statics.Query(ba, _candidates);
            foreach (var b in _candidates)
            {
                if (!CanInteract(a, b) || !ba.Intersects(b.Bounds)) continue;
                _pairs.Add(a.Id < b.Id ? (a, b) : (b, a));
            }
        }
        _candidates.Clear();
        _pairs.Sort(static (x, y) => x.A.Id != y.A.Id ? x.A.Id.CompareTo(y.A.Id) : x.B.Id.CompareTo(y.B.Id));
    }

    /// <summary>Sort and sweep over the colliders that have a body.</summary>
    private void SweepMoving()
    {
        int n = _moving.Count;
        if (n < 2) return;
        if (_keys.Length < n) { _keys = new float[n * 2]; _order = new int[n * 2]; }

        int axis = SpreadAxis();
        for (int i = 0; i < n; i++)
        {
            _keys[i] = Pick(_moving[i].Bounds.Min, axis) - ContactOffset;
            _order[i] = i;
        }
        Array.Sort(_keys, _order, 0, n);

        for (int i = 0; i < n; i++)
        {
            var a = _moving[_order[i]];
            var ba = a.Bounds.Expanded(ContactOffset);
            float end = Pick(ba.Max, axis);
            for (int j = i + 1; j < n && _keys[j] <= end; j++)
            {
                var b = _moving[_order[j]];
                if (!CanInteract(a, b) || !ba.Intersects(b.Bounds)) continue;
                _pairs.Add(a.Id < b.Id ? (a, b) : (b, a));
            }
        }
    }

    private int SpreadAxis()
    {
        var sum = Vector3.Zero;
        var sumSq = Vector3.Zero;
        foreach (var c in _moving)
        {
            var p = c.Bounds.Center;
            sum += p;
            sumSq += p * p;
        }
        float n = _moving.Count;
        var variance = sumSq / n - (sum / n) * (sum / n);
        return variance.X >= variance.Y && variance.X >= variance.Z ? 0 : variance.Y >= variance.Z ? 1 : 2;
    }

    private static float Pick(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static bool CanInteract(Collider a, Collider b)
    {
        var ra = a.StepBody;
        var rb = b.StepBody;
        if (ra == rb) return false;  // both static, or parts of one body
        if (a.IsTrigger || b.IsTrigger) return true;
        return (ra != null && !ra.IsKinematic) || (rb != null && !rb.IsKinematic);
    }

    private void Resolve()
    {
        _impacts.Clear();
        for (int iteration = 0; iteration < SolverIterations; iteration++)
        {
            bool moved = false;
            foreach (var (a, b) in _pairs)
            {
                if (a.IsTrigger || b.IsTrigger) continue;
                var ra = a.StepBody;
                var rb = b.StepBody;
                bool da = ra != null && ra.IsDynamic, db = rb != null && rb.IsDynamic;
                if (!da && !db) continue;
                if (!ShapeTests.Penetration(a.Shape, b.Shape, 0f, out var n, out float depth, out _) || depth <= 0f) continue;

                float ima = da ? 1f / ra.Mass : 0f, imb = db ? 1f / rb.Mass : 0f;
                float share = ima / (ima + imb);
                if (da) Push(ra, n * (depth * share));
                if (db) Push(rb, -n * (depth * (1f - share)));

                var va = da ? ra.Velocity : Vector3.Zero;
                var vb = db ? rb.Velocity : Vector3.Zero;
                var relative = va - vb;
                _impacts.TryAdd(Key(a, b), relative);
                float vn = Vector3.Dot(relative, n);
                if (vn < 0f)
                {
                    float e = -vn > BounceThreshold ? MathF.Max(a.Bounciness, b.Bounciness) : 0f;
                    float j = -(1f + e) * vn / (ima + imb);
                    va += n * (j * ima);
                    vb -= n * (j * imb);

                    var rel = va - vb;
                    var tangent = rel - n * Vector3.Dot(rel, n);
                    float slide = tangent.Length();
                    if (slide > 1e-7f)
                    {
                        float mu = (a.Friction + b.Friction) * 0.5f;
                        float jt = MathF.Min(slide / (ima + imb), mu * j);
                        var t = tangent / slide;
                        va -= t * (jt * ima);
                        vb += t * (jt * imb);
                    }
                    if (da) ra.Velocity = FreezePosition(va, ra.Constraints);
                    if (db) rb.Velocity = FreezePosition(vb, rb.Constraints);
                }
                moved = true;
            }
            if (!moved) break;
        }
    }

    private static void Push(Rigidbody body, Vector3 delta)
    {
        delta = FreezePosition(delta, body.Constraints);
        if (delta != Vector3.Zero) body.Position += delta;
    }

    private static long Key(Collider a, Collider b) => ((long)a.Id << 32) | (uint)b.Id;

    private void DetectContacts()
    {
        _stamp++;
        _events.Clear();
        _exits.Clear();
        foreach (var (a, b) in _pairs)
        {
            bool trigger = a.IsTrigger || b.IsTrigger;
            float margin = trigger ? 0f : ContactOffset;
            if (!ShapeTests.Penetration(a.Shape, b.Shape, margin, out var n, out float depth, out var point)) continue;
            if (trigger ? depth <= 0f : depth <= -margin) continue;

            long key = Key(a, b);
            bool entered = false;
            if (_contacts.TryGetValue(key, out var contact) && contact.IsTrigger != trigger)
            {
                _exits.Add(contact);   // a trigger turned solid (or back): the old kind of contact ends
                _contacts.Remove(key);
                contact = null;
            }
            if (contact == null)
            {
                contact = _pool.Count > 0 ? _pool.Pop() : new Contact();
                contact.Set(a, b, trigger);
                _contacts[key] = contact;
                entered = true;
            }
            contact.Stamp = _stamp;
            contact.BodyA = a.StepBody;
            contact.BodyB = b.StepBody;
            if (!trigger)
            {
                var relative = _impacts.TryGetValue(key, out var impact) ? impact : VelocityOf(a.StepBody) - VelocityOf(b.StepBody);
                contact.UpdateCollision(point, n, relative);
            }
            _events.Add((contact, entered));
        }
        foreach (var contact in _contacts.Values)
            if (contact.Stamp != _stamp) _exits.Add(contact);
        foreach (var contact in _exits)
            if (_contacts.TryGetValue(Key(contact.A, contact.B), out var current) && current == contact)
                _contacts.Remove(Key(contact.A, contact.B));
    }

    private static Vector3 VelocityOf(Rigidbody b) => b != null && !b.IsKinematic ? b.Velocity : Vector3.Zero;

    private void Dispatch()
    {
        foreach (var contact in _exits) Report(contact, ContactPhase.Exit);
        foreach (var (contact, entered) in _events) Report(contact, entered ? ContactPhase.Enter : ContactPhase.Stay);
        foreach (var contact in _exits) { contact.Clear(); _pool.Push(contact); }
        _exits.Clear();
        _events.Clear();
    }

    private void Report(Contact c, ContactPhase phase)
    {
        Send(c.A, c.BodyA, c.B, c.ForA, c.IsTrigger, phase);
        Send(c.B, c.BodyB, c.A, c.ForB, c.IsTrigger, phase);
    }

    private void Send(Collider self, Rigidbody body, Collider other, Collision record, bool trigger, ContactPhase phase)
    {
        SendTo(self.GameObject, other, record, trigger, phase);
        if (body != null && body.GameObject != self.GameObject) SendTo(body.GameObject, other, record, trigger, phase);
    }

    private void SendTo(GameObject go, Collider other, Collision record, bool trigger, ContactPhase phase)
    {
        if (go.IsDestroyed) return;
        var hook = (phase, trigger) switch
        {
            (ContactPhase.Enter, true) => ComponentHooks.TriggerEnter,
            (ContactPhase.Stay, true) => ComponentHooks.TriggerStay,
            (ContactPhase.Exit, true) => ComponentHooks.TriggerExit,
            (ContactPhase.Enter, false) => ComponentHooks.CollisionEnter,
            (ContactPhase.Stay, false) => ComponentHooks.CollisionStay,
            _ => ComponentHooks.CollisionExit,
        };
        // By index over the components there now: a handler may add one (it hears from the next step) but
        // removals wait for the end of the frame.
        var comps = go.Components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            var r = comps[i];
            if ((r.Hooks & hook) == 0 || !r.IsActiveAndEnabled || r.IsDestroyed) continue;
            try
            {
                switch (hook)
                {
                    case ComponentHooks.TriggerEnter: r.OnTriggerEnter(other); break;
                    case ComponentHooks.TriggerStay: r.OnTriggerStay(other); break;
                    case ComponentHooks.TriggerExit: r.OnTriggerExit(other); break;
                    case ComponentHooks.CollisionEnter: r.OnCollisionEnter(record); break;
                    case ComponentHooks.CollisionStay: r.OnCollisionStay(record); break;
                    case ComponentHooks.CollisionExit: r.OnCollisionExit(record); break;
                }
            }
            catch (Exception e)
            {
                Host.ReportException(e, $"{r.GetType().Name}.{(trigger ? "OnTrigger" : "OnCollision")}{phase} on '{go.Name}'");
            }
        }
    }

    // ---- queries -------------------------------------------------------------------------

    private static bool Accepts(Collider c, int layerMask, bool includeTriggers) =>
        (includeTriggers || !c.IsTrigger) && (layerMask & (1 << c.GameObject.Layer)) != 0;

    /// <summary>The nearest collider a ray meets within <paramref name="maxDistance"/>; rays starting inside a collider do not hit it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(direction);
        float best = maxDistance;
        bool found = false;
        foreach (var c in Candidates(origin, dir, maxDistance))
        {
            if (!Accepts(c, layerMask, includeTriggers)) continue;
            if (ShapeTests.Raycast(c.Shape, origin, dir, best, out float d, out var normal))
            {
                best = d;
                hit = new RaycastHit(origin + dir * d, normal, d, c);
                found = true;
            }
        }
        return found;
    }

    /// <summary>
    /// The colliders a ray of finite length can meet: the statics filed in the cells its segment's box covers
    /// (the index brought up to date first) and every collider with a body. Long or endless rays take all.
    /// </summary>
    private List<Collider> Candidates(Vector3 origin, Vector3 dir, float maxDistance)
    {
        _queryCandidates.Clear();
        if (!(maxDistance <= MaxIndexedRay))
        {
            _queryCandidates.AddRange(_colliders);
            return _queryCandidates;
        }
        SortColliders();
        var end = origin + dir * maxDistance;
        _statics.Query(Bounds.FromMinMax(Vector3.Min(origin, end), Vector3.Max(origin, end)), _queryCandidates);
        _queryCandidates.AddRange(_moving);
        return _queryCandidates;
    }

    /// <summary>Every collider a ray meets within <paramref name="maxDistance"/>, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
    {
        if (direction.LengthSquared() < 1e-12f) return Array.Empty<RaycastHit>();
        var dir = Vector3.Normalize(direction);
        var hits = new List<RaycastHit>();
        foreach (var c in _colliders)
            if (Accepts(c, layerMask, includeTriggers) && ShapeTests.Raycast(c.Shape, origin, dir, maxDistance, out float d, out var normal))
                hits.Add(new RaycastHit(origin + dir * d, normal, d, c));
        hits.Sort(static (x, y) => x.Distance.CompareTo(y.Distance));
        return hits.ToArray();
    }

    /// <summary>
    /// Sweeps a sphere along a ray and returns the first collider it touches. Colliders the sphere already
    /// touches at the start are not hit. <see cref="RaycastHit.Distance"/> is how far the centre travelled.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(direction);
        float best = maxDistance;
        bool found = false;
        foreach (var c in _colliders)
        {
            if (!Accepts(c, layerMask, includeTriggers)) continue;
            if (ShapeTests.SphereCast(c.Shape, origin, radius, dir, best, out float d, out var point, out var normal) && d <= best)
            {
                best = d;
                hit = new RaycastHit(point, normal, d, c);
                found = true;
            }
        }
        return found;
    }

    /// <summary>Every collider touching the sphere, on any layer unless a mask is given.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything, bool includeTriggers = false)
    {
        var found = new List<Collider>();
        foreach (var c in _colliders)
            if (Accepts(c, layerMask, includeTriggers) && ShapeTests.OverlapsSphere(c.Shape, center, radius)) found.Add(c);
        return found.ToArray();
    }

    private enum ContactPhase { Enter, Stay, Exit }

    /// <summary>One touching pair of colliders, kept from step to step.</summary>
    private sealed class Contact
    {
        public Collider A, B;
        public Rigidbody BodyA, BodyB;
        public bool IsTrigger;
        public int Stamp;
        public Collision ForA, ForB;

        public void Set(Collider a, Collider b, bool trigger)
        {
            A = a; B = b; IsTrigger = trigger;
            if (!trigger)
            {
                ForA ??= new Collision(b, default, default, default);
                ForB ??= new Collision(a, default, default, default);
                ForA.Collider = b;
                ForB.Collider = a;
            }
        }

        public void UpdateCollision(Vector3 point, Vector3 normal, Vector3 relative)
        {
            ForA.Point = point; ForA.Normal = normal; ForA.RelativeVelocity = relative;
            ForB.Point = point; ForB.Normal = -normal; ForB.RelativeVelocity = -relative;
        }

        public void Clear()
        {
            A = B = null;
            BodyA = BodyB = null;
            // The records may still be held by a handler; new ones are made for the next contact.
            ForA = ForB = null;
        }
    }
}
