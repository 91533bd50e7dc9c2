/*
 * Forwards each call to the physics world of the current host, so callers need no host reference,
 * and keeps no state of its own. Ray and sphere casts skip the Ignore Raycast layer by default,
 * while OverlapSphere takes every layer. All four queries leave out triggers unless asked.
 */
namespace Tamsel.Engine;

/// <summary>Static access to the current host's physics queries (<see cref="GameHost.Physics"/>).</summary>
public static class PhysicsQueries
{
    /// <summary>
    /// Looked up on every use rather than cached, so a change of current host takes effect at the
    /// next call.
    /// </summary>
    private static PhysicsWorld World => GameHost.RequireCurrent().Physics;

    /// <summary>
    /// Writes through to the world, whose next step applies the new value to dynamic bodies that
    /// have UseGravity set.
    /// </summary>
    public static Vector3 Gravity { get => World.Gravity; set => World.Gravity = value; }

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsWorld.DefaultRaycastLayers, bool includeTriggers = false) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.RaycastAll"/>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsWorld.DefaultRaycastLayers, bool includeTriggers = false) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.SphereCast"/>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsWorld.DefaultRaycastLayers, bool includeTriggers = false) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything, bool includeTriggers = false) =>
        World.OverlapSphere(center, radius, layerMask, includeTriggers);
}
