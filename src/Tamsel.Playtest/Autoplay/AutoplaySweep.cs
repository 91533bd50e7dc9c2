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
    /// <summary>True when <paramref name="_controller"/> moves its triggers or shoots.</summary>
    public static bool Moves(ObstacleController _controller) =>
        _controller != null && (_controller.m_UseMove || _controller.m_UseRotation || _controller.m_UseFall || _controller.m_UseShot);

    /// <summary>The trigger at every sampled pose of the obstacle's cycle, in the world.</summary>
    public static IEnumerable<SweptBox> Poses(ObstacleController _controller, Collider _trigger, Spline _path)
    {
        var rest = RestBox(_controller, _trigger);
        foreach (var pose in Motion(_controller, rest, _path).Poses()) yield return rest.Posed(pose);
    }

    /// <summary>The lane the obstacle's balls fly down in their lifetime, in the world; nothing if it does not shoot.</summary>
    public static IEnumerable<SweptBox> Lane(ObstacleController _controller)
    {
        if (!_controller.m_UseShot || _controller.m_BulletPivot == null) return Array.Empty<SweptBox>();
        float range = ObstacleBehaviours.BulletSpeed(_controller.m_ShotPower) * ObstacleController.BulletLifetime;
        return ObstacleSweep.Lane(_controller.m_BulletPivot.Position, _controller.m_BulletPivot.Forward, range, MovingObstaclePrefabs.BulletTriggerRadius);
    }

    private static ObstacleSweep Motion(ObstacleController _c, SweptBox _rest, Spline _path)
    {
        var sweep = ObstacleSweep.Still;
        if (_c.m_UseMove && _c.m_MoveTarget != null)
        {
            var parent = _c.m_MoveTarget.Parent != null ? RestWorld(_c, _c.m_MoveTarget.Parent) : Matrix4x4.Identity;
            sweep = sweep with { MoveBy = Vector3.TransformNormal(_c.m_MoveTargetVector - _c.RestMovePosition, parent) };
        }
        if (_c.m_UseRotation && _c.m_RotationTarget != null)
        {
            var at = RestWorld(_c, _c.m_RotationTarget);
            var pivot = Vector3.Transform(Vector3.Zero, at);
            if (_c.m_AlwaysRotate)
                sweep = sweep with { Pivot = pivot, Axis = Direction(PathObjectFootprints.SpinAxis(_c.m_RotationTargetVector), at), Spins = true };
            else if (_c.m_JustXRotate || _c.m_JustYRotate || _c.m_JustZRotate)
            {
                var axis = _c.m_JustXRotate ? Vector3.UnitX : _c.m_JustYRotate ? Vector3.UnitY : Vector3.UnitZ;
                float from = Vector3.Dot(Signed(Mathf.ToEuler(_c.RestRotation)), axis);
                sweep = sweep with { Pivot = pivot, Axis = Direction(axis, at), Degrees = Vector3.Dot(_c.m_RotationTargetVector, axis) - from };
            }
        }
        if (_c.m_UseFall && _path != null)
        {
            float ground = _path.Project(_rest.Center).Position.Y;
            float bottom = _rest.Center.Y - _rest.Reach(Vector3.UnitY);
            if (bottom > ground) sweep = sweep with { Drop = new Vector3(0, ground - bottom, 0) };
        }
        return sweep;
    }

    /// <summary>The trigger's box in the world with the moving parts back where they were when the obstacle was created.</summary>
    private static SweptBox RestBox(ObstacleController _c, Collider _trigger)
    {
        var m = RestWorld(_c, _trigger.Transform);
        var axisX = new Vector3(m.M11, m.M12, m.M13);
        var axisY = new Vector3(m.M21, m.M22, m.M23);
        var axisZ = new Vector3(m.M31, m.M32, m.M33);
        var scale = new Vector3(axisX.Length(), axisY.Length(), axisZ.Length());
        var centre = Vector3.Transform(_trigger.Center, m);
        var half = _trigger switch
        {
            BoxCollider box => Vector3.Abs(box.Size) * scale / 2f,
            SphereCollider sphere => new Vector3(MathF.Abs(sphere.Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))),
            _ => _trigger.Bounds.Extents,
        };
        return new SweptBox(centre, Unit(axisX, Vector3.UnitX), Unit(axisY, Vector3.UnitY), Unit(axisZ, Vector3.UnitZ), half);
    }

    /// <summary>The local-to-world matrix of <paramref name="_t"/> with the obstacle's moving parts at rest.</summary>
    private static Matrix4x4 RestWorld(ObstacleController _c, Transform _t)
    {
        var m = Matrix4x4.Identity;
        for (var x = _t; x != null; x = x.Parent)
        {
            var position = _c.m_UseMove && x == _c.m_MoveTarget ? _c.RestMovePosition : x.LocalPosition;
            var rotation = _c.m_UseRotation && x == _c.m_RotationTarget ? _c.RestRotation : x.LocalRotation;
            m *= Matrix4x4.CreateScale(x.LocalScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        }
        return m;
    }

    private static Vector3 Direction(Vector3 _local, in Matrix4x4 _m) => Unit(Vector3.TransformNormal(_local, _m), Vector3.UnitY);

    private static Vector3 Unit(Vector3 _v, Vector3 _fallback) => _v.LengthSquared() > 1e-12f ? Vector3.Normalize(_v) : _fallback;

    private static Vector3 Signed(Vector3 _e) => new(_e.X > 180f ? _e.X - 360f : _e.X, _e.Y > 180f ? _e.Y - 360f : _e.Y, _e.Z > 180f ? _e.Z - 360f : _e.Z);
}
