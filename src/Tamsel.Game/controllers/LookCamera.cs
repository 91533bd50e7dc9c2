/// <summary>
/// Keeps a label or panel in the world turned to the main camera, its forward axis pointing away from
/// the camera, so it reads the right way round from wherever the camera looks: the state bar above the
/// hand, seen from behind on the path and from in front on a wall.
/// </summary>
public class LookCamera : Component
{
    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var away = Transform.Position - camera.Transform.Position;
        if (away.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Mathf.LookRotation(away, Vector3.UnitY);
    }
}
