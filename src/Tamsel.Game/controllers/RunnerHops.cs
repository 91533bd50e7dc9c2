using System.Collections;

namespace Tamsel.Controllers;

/// <summary>
/// How a body that runs a path on a follower (the hand's runner, the rival) is thrown about: up and back by
/// an obstacle, a cloth first holding it back a moment; up by a bump; and down through a hole. After a hop
/// the path takes the height back only once the body has come down to it again, so a hop still in the air
/// lands instead of snapping onto the path.
/// </summary>
internal sealed class RunnerHops
{
    /// <summary>How much a cloth slows the body down, for <see cref="ClothSeconds"/>, before it throws it back.</summary>
    public const float ClothSlowdown = 7.5f;
    public const float ClothSeconds = 0.3f;
    /// <summary>The upward impulse of a knock-back, and how long the body runs backwards before it may steer again.</summary>
    public const float BackImpulse = 10f;
    public const float BackSeconds = 0.75f;

    /// <summary>How close above the path the body counts as landed.</summary>
    private const float LandedHeight = 0.02f;

    /// <summary>The longest a hop is waited for before the path takes the height back regardless.</summary>
    private const float LandingPatience = 2f;

    private readonly Component _owner;
    private readonly SplineFollower _follower;
    private readonly Rigidbody _body;
    private readonly Action<bool> _allowMove;
    private readonly Action<bool> _knockedBack;

    /// <param name="owner">Runs the timed steps; they stop with it.</param>
    /// <param name="allowMove">Lets the owner steer (true) or not (false).</param>
    /// <param name="knockedBack">Told when a knock-back begins (true) and ends (false).</param>
    public RunnerHops(Component owner, SplineFollower follower, Rigidbody body, Action<bool> allowMove, Action<bool> knockedBack = null)
    {
        _owner = owner;
        _follower = follower;
        _body = body;
        _allowMove = allowMove;
        _knockedBack = knockedBack;
    }

    /// <summary>Thrown up and back along the path; a cloth first slows the body down.</summary>
    public void Back(bool isCloth)
    {
        _allowMove(false);
        _knockedBack?.Invoke(true);
        if (!isCloth)
        {
            Bounce();
            return;
        }
        _follower.Speed -= ClothSlowdown;
        _owner.StartCoroutine(After(ClothSeconds, () =>
        {
            _follower.Speed += ClothSlowdown;
            Bounce();
        }));
    }

    /// <summary>A hop over a bump: the path's height lets go for <paramref name="delay"/> seconds at least.</summary>
    public void Up(float force, float delay)
    {
        _follower.ApplyHeight = false;
        _body.AddForce(Vector3.UnitY * force, ForceMode.Impulse);
        _owner.StartCoroutine(After(delay, () => _owner.StartCoroutine(HeightBackOnceLanded())));
    }

    /// <summary>The body leaves the path and drops under its own weight, touching nothing on the way down.</summary>
    public void Fall(Collider collider)
    {
        _allowMove(false);
        _follower.Follow = false;
        _body.IsKinematic = false;
        if (collider != null) collider.Enabled = false;
    }

    private void Bounce()
    {
        _follower.ApplyHeight = false;
        _follower.Direction = Direction.Backward;
        _body.AddForce(Vector3.UnitY * BackImpulse, ForceMode.Impulse);
        _owner.StartCoroutine(After(BackSeconds, () =>
        {
            _allowMove(true);
            _knockedBack?.Invoke(false);
            _follower.Direction = Direction.Forward;
            _owner.StartCoroutine(HeightBackOnceLanded());
        }));
    }

    private IEnumerator HeightBackOnceLanded()
    {
        float waited = 0f;
        while (!_follower.ApplyHeight && HeightAbovePath > LandedHeight && !_body.IsKinematic && waited < LandingPatience)
        {
            waited += Time.DeltaTime;
            yield return null;
        }
        _follower.ApplyHeight = true;
    }

    /// <summary>How far the body is above where the path would put it.</summary>
    private float HeightAbovePath => HeightAboveThePath(_follower);

    /// <summary>How far the body <paramref name="follower"/> carries is above where the path would put it.</summary>
    public static float HeightAboveThePath(SplineFollower follower)
    {
        var s = follower.Result;
        return follower.Transform.Position.Y - (s.Position + s.Up * follower.MotionOffset.Y).Y;
    }

    /// <summary>How high the body <paramref name="follower"/> carries is thrown up off the path while still running it; 0 on the path.</summary>
    public static float HopHeight(SplineFollower follower) =>
        follower.Follow && !follower.ApplyHeight ? MathF.Max(0f, HeightAboveThePath(follower)) : 0f;

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    /// <summary>Eases a runner's visual holder and its model back to rest after a set piece turned or moved them.</summary>
    public static void ResetPose(Transform container, Transform mesh)
    {
        container.DOLocalMove(Vector3.Zero, 0.15f).SetEase(Ease.Linear);
        container.DOLocalRotate(Vector3.Zero, 0.15f).SetEase(Ease.Linear);
        mesh.DOLocalMove(new Vector3(0, mesh.LocalPosition.Y, 0), 0.15f).SetEase(Ease.Linear);
        mesh.DOLocalRotate(Vector3.Zero, 0.15f).SetEase(Ease.Linear);
    }
}
