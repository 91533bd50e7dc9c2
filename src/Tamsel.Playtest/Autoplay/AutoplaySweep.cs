using Tamsel.Content.Prefabs;
using Tamsel.Playtest.Levels;
namespace Tamsel.Playtest.Autoplay;

/// <summary>
/// What the bot makes of an obstacle that moves: from its <see cref="ObstacleController"/>'s switches and the scene
/// as it stood when the obstacle was created, every place its hit trigger will pass through over a cycle (a slide,
/// a turn or a spin, a drop to the ground) and the lane its balls fly down, as boxes in the world.
/// </summary>
public static class AutoplaySweep
{
    /// <summary>True when <paramref name="controller"/> moves its triggers or shoots.</summary>
    public static bool Moves(ObstacleController controller) =>
        controller != null && (controller.m_UseMove || controller.m_UseRotation || controller.m_UseFall || controller.m_UseShot);

    /// <summary>The trigger at every sampled pose of the obstacle's cycle, in the world.</summary>
    public static IEnumerable<SweptBox> Poses(ObstacleController controller, Collider trigger, Spline path)
    {
        var rest = RestBox(controller, trigger);
        foreach (var pose in Motion(controller, rest, path).Poses()) yield return rest.Posed(pose);
    }

    /// <summary>The lane the obstacle's balls fly down in their lifetime, in the world; nothing if it does not shoot.</summary>
    public static IEnumerable<SweptBox> Lane(ObstacleController controller)
    {
        if (!controller.m_UseShot || controller.m_BulletPivot == null) return Array.Empty<SweptBox>();
        float range = ObstacleBehaviours.BulletSpeed(controller.m_ShotPower) * ObstacleController.BulletLifetime;
        return ObstacleSweep.Lane(controller.m_BulletPivot.Position, controller.m_BulletPivot.Forward, range, MovingObstaclePrefabs.BulletTriggerRadius);
    }

    private static ObstacleSweep Motion(ObstacleController c, SweptBox rest, Spline path)
    {
        var sweep = ObstacleSweep.Still;
        if (c.m_UseMove && c.m_MoveTarget != null)
        {
            var parent = c.m_MoveTarget.Parent != null ? RestWorld(c, c.m_MoveTarget.Parent) : Matrix4x4.Identity;
            sweep = sweep with { MoveBy = Vector3.TransformNormal(c.m_MoveTargetVector - c.RestMovePosition, parent) };
        }
        if (c.m_UseRotation && c.m_RotationTarget != null)
        {
            var at = RestWorld(c, c.m_RotationTarget);
            var pivot = Vector3.Transform(Vector3.Zero, at);
            if (c.m_AlwaysRotate)
                sweep = sweep with { Pivot = pivot, Axis = Direction(PathObjectFootprints.SpinAxis(c.m_RotationTargetVector), at), Spins = true };
            else if (c.m_JustXRotate || c.m_JustYRotate || c.m_JustZRotate)
            {
                var axis = c.m_JustXRotate ? Vector3.UnitX : c.m_JustYRotate ? Vector3.UnitY : Vector3.UnitZ;
                float from = Vector3.Dot(Signed(Mathf.ToEuler(c.RestRotation)), axis);
                sweep = sweep with { Pivot = pivot, Axis = Direction(axis, at), Degrees = Vector3.Dot(c.m_RotationTargetVector, axis) - from };
            }
        }
        if (c.m_UseFall && path != null)
        {
            float ground = path.Project(rest.Center).Position.Y;
            float bottom = rest.Center.Y - rest.Reach(Vector3.UnitY);
            if (bottom > ground) sweep = sweep with { Drop = new Vector3(0, ground - bottom, 0) };
        }
        return sweep;
    }

    /// <summary>The trigger's box in the world with the moving parts back where they were when the obstacle was created.</summary>
    private static SweptBox RestBox(ObstacleController c, Collider trigger)
    {
        var m = RestWorld(c, trigger.Transform);
        var axisX = new Vector3(m.M11, m.M12, m.M13);
        var axisY = new Vector3(m.M21, m.M22, m.M23);
        var axisZ = new Vector3(m.M31, m.M32, m.M33);
        var scale = new Vector3(axisX.Length(), axisY.Length(), axisZ.Length());
        var centre = Vector3.Transform(trigger.Center, m);
        var half = trigger switch
        {
            BoxCollider box => Vector3.Abs(box.Size) * scale / 2f,
            SphereCollider sphere => new Vector3(MathF.Abs(sphere.Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))),
            _ => trigger.Bounds.Extents,
        };
        return new SweptBox(centre, Unit(axisX, Vector3.UnitX), Unit(axisY, Vector3.UnitY), Unit(axisZ, Vector3.UnitZ), half);
    }

    /// <summary>The local-to-world matrix of <paramref name="t"/> with the obstacle's moving parts at rest.</summary>
    private static Matrix4x4 RestWorld(ObstacleController c, Transform t)
    {
        var m = Matrix4x4.Identity;
        for (var x = t; x != null; x = x.Parent)
        {
            var position = c.m_UseMove && x == c.m_MoveTarget ? c.RestMovePosition : x.LocalPosition;
            var rotation = c.m_UseRotation && x == c.m_RotationTarget ? c.RestRotation : x.LocalRotation;
            m *= Matrix4x4.CreateScale(x.LocalScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        }
        return m;
    }

    private static Vector3 Direction(Vector3 local, in Matrix4x4 m) => Unit(Vector3.TransformNormal(local, m), Vector3.UnitY);

    private static Vector3 Unit(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;

    private static Vector3 Signed(Vector3 e) => new(e.X > 180f ? e.X - 360f : e.X, e.Y > 180f ? e.Y - 360f : e.Y, e.Z > 180f ? e.Z - 360f : e.Z);
}
