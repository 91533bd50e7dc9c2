/// <summary>Spins its object about its own up axis: pickups on the path, decorations in the sky.</summary>
public class Rotation : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 10f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, speed * Time.DeltaTime, 0f));
}
