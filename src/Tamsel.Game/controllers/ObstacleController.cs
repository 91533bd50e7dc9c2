using System.Collections;

/// <summary>
/// Gives an obstacle on the path its life: it can shoot bullets, push rigid bodies that stay in its trigger,
/// drop when something leaves its trigger, move back and forth, turn back and forth or spin all the time, and
/// shatter into pieces. Which of these it does is switched by its flags. Touching it costs score through the
/// <see cref="Tamsel.Controllers.Obstacle"/> its triggers point at (through <see cref="PathFinder"/>), not here.
/// </summary>
/// <remarks>
/// The move and the turn are tween sequences that loop back and forth for as long as the obstacle lives; they
/// start when the obstacle is created (after their start delays), not when the run starts, so the player sees
/// them moving before pressing play. The spin runs every frame while the obstacle is active.
/// </remarks>
public class ObstacleController : Component
{
    public enum StartMethod { Start = 0, Collision = 1 }

    /// <summary>The tag every piece of a shattered obstacle carries.</summary>
    public const string ShatterItemTag = "ShatterItem";
    /// <summary>How long a bullet flies before it is taken away (back into its cannon's pool), in seconds.</summary>
    public const float BulletLifetime = 5f;
    /// <summary>How many times the move and the turn go there and back: as good as for ever.</summary>
    public const int Loops = 9999;
    /// <summary>The spin is given in degrees per frame of a game running at this rate.</summary>
    public const float SpinFrameRate = 60f;
    /// <summary>Seconds a shattered piece lies about before it shrinks away, and how long the shrink takes.</summary>
    public const float PieceLinger = 3f, PieceShrink = 1f;
    /// <summary>How much the blast's centre is lowered, so the pieces fly up as well as out.</summary>
    public const float ShatterUpwardsModifier = 3f;

    public bool m_UseShot;
    public float m_ShotDelay;
    public float m_ShotPower;
    public Transform m_BulletPivot;
    public Prefab m_RefBullet;
    public bool m_UseForce;
    public float m_ForcePower;
    public Transform m_ForceDirection;
    public List<string> m_ForceTargetTags = new();
    public bool m_UseFall;
    public List<string> m_FallTargetTags = new();
    public bool m_UseMove;
    public float m_MoveSpeed;
    public float m_MoveStartDelay;
    public float m_MoveLoopDelay;
    public Transform m_MoveTarget;
    public Vector3 m_MoveTargetVector;
    public bool m_UseRotation;
    public StartMethod m_RotationStartMethod = StartMethod.Start;
    public float m_RotateSpeed;
    public float m_RotateStartDelay;
    public float m_RotateLoopDelay;
    public Transform m_RotationTarget;
    public bool m_AlwaysRotate;
    public bool m_JustXRotate;
    public bool m_JustYRotate;
    public bool m_JustZRotate;
    public Vector3 m_RotationTargetVector;
    public float m_ShatterRadius = 20f;
    public float m_ShatterPower = 20f;
    public Transform m_ShatterRootTarget;
    public bool m_isActive;
    private Sequence moveSequence;
    private Sequence rotationSequence;

    /// <summary>Where <see cref="m_MoveTarget"/> stood (locally) when the obstacle was created: one end of the move.</summary>
    public Vector3 RestMovePosition { get; private set; }

    /// <summary>How <see cref="m_RotationTarget"/> was turned (locally) when the obstacle was created.</summary>
    public Quaternion RestRotation { get; private set; } = Quaternion.Identity;

    /// <summary>The running move loop, if it has started.</summary>
    public Sequence MoveSequence => moveSequence;

    /// <summary>The running turn loop, if it has started.</summary>
    public Sequence RotationSequence => rotationSequence;

    protected override void Start()
    {
        m_isActive = true;
        if (m_MoveTarget != null) RestMovePosition = m_MoveTarget.LocalPosition;
        if (m_RotationTarget != null) RestRotation = m_RotationTarget.LocalRotation;
        if (m_UseShot) StartCoroutine(IE_Shot());
        if (m_UseMove) After(m_MoveStartDelay, Move);
        if (m_UseRotation && m_RotationStartMethod == StartMethod.Start) After(m_RotateStartDelay, Rotate);
    }

    /// <summary>Calls <paramref name="_action"/> after <paramref name="_seconds"/>, unless the obstacle has shattered or gone by then.</summary>
    private void After(float _seconds, Action _action) =>
        Tween.DelayedCall(_seconds, () => { if (m_isActive) _action(); }).SetLink(GameObject);

    protected override void Update()
    {
        if (!m_isActive || !m_UseRotation || !m_AlwaysRotate || m_RotationTarget == null) return;
        // Degrees per frame at the game's frame rate, so a slower or faster frame turns it in proportion.
        m_RotationTarget.Rotate(m_RotationTargetVector * (m_RotateSpeed * Time.DeltaTime * SpinFrameRate));
    }

    // ---- shooting --------------------------------------------------------------------------------

    /// <summary>Fires a bullet at once and then one every <see cref="m_ShotDelay"/> seconds, for as long as the obstacle lives.</summary>
    private IEnumerator IE_Shot()
    {
        while (true)
        {
            Shoot();
            yield return new WaitForSeconds(m_ShotDelay);
        }
    }

    private void Shoot()
    {
        if (m_RefBullet == null || m_BulletPivot == null) return;
        // Bullets fly free of the obstacle but go with the platform when it is torn down. A cannon fires every
        // few seconds for the whole level, so its spent bullets wait in its pool for the next shot.
        var pool = PrefabPool.On(GameObject);
        var bullet = pool.Take(m_RefBullet, Transform.Parent);
        bullet.Transform.Position = m_BulletPivot.Position;
        bullet.Transform.Rotation = m_BulletPivot.Rotation;
        var body = bullet.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.AddForce(m_BulletPivot.Forward * m_ShotPower, ForceMode.Impulse);
        }
        pool.Release(bullet, BulletLifetime);
    }

    // ---- pushing and falling -------------------------------------------------------------------

    protected override void OnTriggerStay(Collider other)
    {
        if (!m_UseForce || !m_ForceTargetTags.Contains(other.Tag)) return;
        var body = other.GetComponent<Rigidbody>();
        if (body == null) return;
        var direction = (m_ForceDirection ?? Transform).Forward;
        body.AddForce(direction * m_ForcePower, ForceMode.Impulse);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!m_UseFall || !m_FallTargetTags.Contains(other.Tag)) return;
        var body = GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = false;
    }

    // ---- moving and turning --------------------------------------------------------------------

    private void Move()
    {
        if (m_MoveTarget == null) return;
        moveSequence = Tween.Sequence();
        moveSequence.Append(m_MoveTarget.DOLocalMove(m_MoveTargetVector, m_MoveSpeed).SetDelay(m_MoveLoopDelay).SetEase(Ease.Linear));
        moveSequence.SetLoops(Loops, LoopType.Yoyo).SetLink(GameObject);
    }

    /// <summary>
    /// Starts the back-and-forth turn of one angle (x, else y, else z, as switched) to its target. An obstacle
    /// whose start method is <see cref="StartMethod.Collision"/> never starts it by itself; a scene event may.
    /// </summary>
    public void Rotate()
    {
        if (!m_isActive || m_RotationTarget == null || rotationSequence is { IsActive: true }) return;
        rotationSequence = Tween.Sequence();
        var axis = m_JustXRotate ? Vector3.UnitX : m_JustYRotate ? Vector3.UnitY : m_JustZRotate ? Vector3.UnitZ : Vector3.Zero;
        if (axis != Vector3.Zero)
        {
            float from = Vector3.Dot(SignedEuler(m_RotationTarget.LocalEulerAngles), axis);
            float to = Vector3.Dot(m_RotationTargetVector, axis);
            var target = m_RotationTarget;
            float applied = from;
            // Only the one angle turns, by the change since the last frame, so a spin on the same target keeps going.
            var turn = Tween.Float(from, to, m_RotateSpeed, a =>
            {
                target.Rotate(axis * (a - applied));
                applied = a;
            }).SetTarget(target).SetLink(target.GameObject).SetDelay(m_RotateLoopDelay).SetEase(Ease.Linear);
            rotationSequence.Append(turn);
        }
        rotationSequence.SetLoops(Loops, LoopType.Yoyo).SetLink(GameObject);
    }

    /// <summary>Euler angles in -180..180, so a turn from a small negative angle does not go the long way round.</summary>
    private static Vector3 SignedEuler(Vector3 e) => new(Signed(e.X), Signed(e.Y), Signed(e.Z));

    private static float Signed(float a) => a > 180f ? a - 360f : a;

    // ---- shattering ----------------------------------------------------------------------------

    /// <summary>
    /// Breaks the obstacle: it stops moving and turning, its hit triggers go, and every piece under
    /// <see cref="m_ShatterRootTarget"/> becomes a body of its own, blown out from there. The pieces lie a while,
    /// then shrink away.
    /// </summary>
    public void Shatter()
    {
        m_isActive = false;
        moveSequence?.Kill();
        rotationSequence?.Kill();

        var root = m_ShatterRootTarget ?? Transform;
        foreach (var t in root.SelfAndDescendants().ToList())
        {
            t.GameObject.Tag = ShatterItemTag;
            // A piece is something drawn; an empty holder has no shape to collide with.
            if (t.GameObject.GetComponent<MeshRenderer>() is { Mesh: not null })
                t.GameObject.AddComponent<MeshCollider>().Convex = true;
        }

        foreach (var t in Transform.SelfAndDescendants().ToList())
            if (t.GameObject.CompareTag("Obstacle"))
                foreach (var c in t.GameObject.GetComponents<Collider>())
                {
                    c.Enabled = false;
                    Destroy(c);
                }

        var centre = root.Position;
        foreach (var c in PhysicsQueries.OverlapSphere(centre, m_ShatterRadius))
        {
            if (!c.CompareTag(ShatterItemTag)) continue;
            var body = c.GetComponent<Rigidbody>() ?? c.GameObject.AddComponent<Rigidbody>();
            body.AddExplosionForce(m_ShatterPower, centre, m_ShatterRadius, ShatterUpwardsModifier, ForceMode.Force);
            var piece = c.Transform;
            piece.DOScale(0.1f, PieceShrink).SetDelay(PieceLinger).SetEase(Ease.Linear).OnComplete(() => Destroy(piece.GameObject));
        }
    }
}
