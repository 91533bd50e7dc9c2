/// <summary>Spins its object about its own up axis: pickups on the path, decorations in the sky.</summary>
public class Rotation : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 10f;

    // The turn of the last frame: frames of one length (a steady frame rate) turn by the same amount,
    // so the angles are made into a rotation again only when the angle changes.
    private float _turnDegrees = float.NaN;
    private Quaternion _turn;

    protected override void Update()
    {
        float degrees = speed * Time.DeltaTime;
        if (degrees != _turnDegrees)
        {
            _turnDegrees = degrees;
            _turn = Mathf.Euler(new Vector3(0f, degrees, 0f));
        }
        Transform.Rotate(_turn);
    }
}
