using Tamsel.Controllers;

namespace Tamsel.Content.Behaviours;

/// <summary>
/// The point the play cameras ride behind and look at, kept steadier than the hand it belongs to. Across the
/// path it follows only <see cref="SideShare"/> of the hand's distance from the path's middle, so the hand moves
/// over the picture as it steers and is still wholly in it at either edge of the path. While the hand is thrown
/// up off the path (a bump, a knock-back) it stays at the path's height, so a hop shows as the hand rising on
/// the screen instead of the whole view rising with it.
/// </summary>
/// <remarks>
/// It sits on a child of the runner's body and is placed again every frame after the body has moved, before the
/// cameras work out their poses; it keeps the body's rotation, so the cameras still turn with the path.
/// </remarks>
public sealed class PlayCameraTarget : Component
{
    /// <summary>The follower that carries the runner's body along the path.</summary>
    public SplineFollower Follower { get; set; }

    /// <summary>Where the target sits in the body's own frame when the hand runs the middle of the path.</summary>
    public Vector3 RestPosition { get; set; }

    /// <summary>How much of the hand's distance from the path's middle the target follows: 0 keeps to the middle, 1 to the hand.</summary>
    public float SideShare { get; set; } = 0.3f;

    protected override void LateUpdate()
    {
        if (Follower == null || Follower.Spline == null) return;
        var body = Follower.Transform;
        var path = Follower.Result;
        var position = body.TransformPoint(RestPosition);
        float across = Vector3.Dot(body.Position - path.Position, path.Right);
        position -= path.Right * (across * (1f - SideShare));
        position.Y -= RunnerHops.HopHeight(Follower);
        Transform.Position = position;
    }
}
