using Tamsel.Controllers;

/// <summary>
/// On the runner: every frame a ray goes from the main camera towards the runner, and whatever it meets
/// first is <see cref="objectHit"/>. Scenery with an <see cref="ObjectFade"/> turns see-through while it
/// is the one in the way.
/// </summary>
public class FadeCheck : Component
{
    /// <summary>Farthest the camera's ray reaches.</summary>
    public const float RayLength = 50f;

    /// <summary>What the camera's ray hits first, or none.</summary>
    public GameObject objectHit;
    /// <summary>The layers the ray tests.</summary>
    public int m_LayerMask = PhysicsWorld.DefaultRaycastLayers;

    protected override void Update()
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            objectHit = null;
            return;
        }
        var from = camera.Transform.Position;
        var towards = Transform.Position - from;
        objectHit = towards.LengthSquared() > 1e-8f && PhysicsQueries.Raycast(from, Vector3.Normalize(towards), out var hit, RayLength, m_LayerMask)
            ? hit.Collider.GameObject
            : null;
    }

    /// <summary>The fade check on the runner of the level <paramref name="_part"/> belongs to, if it has one.</summary>
    internal static FadeCheck Of(Component _part) => LevelRunner.Of(_part)?.GetComponent<FadeCheck>();
}
