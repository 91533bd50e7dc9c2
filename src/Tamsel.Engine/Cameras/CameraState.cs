namespace Tamsel.Engine;

/// <summary>A camera pose: world position, world rotation and vertical field of view in degrees.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>Position and field of view linearly, rotation by slerp; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static CameraState Lerp(CameraState from, CameraState to, float t)
    {
        t = Mathf.Clamp01(t);
        return new CameraState(
            Vector3.Lerp(from.Position, to.Position, t),
            Quaternion.Normalize(Quaternion.Slerp(from.Rotation, to.Rotation, t)),
            Mathf.LerpUnclamped(from.FieldOfView, to.FieldOfView, t));
    }
}
