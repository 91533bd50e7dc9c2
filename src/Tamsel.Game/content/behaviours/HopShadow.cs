using Tamsel.Controllers;

namespace Tamsel.Content.Behaviours;

/// <summary>
/// A soft shadow on the path under a runner thrown up in a hop (a bump, a knock-back): it stays on the path while
/// the runner rises and shrinks the higher it goes, so the hop reads as height. It shows only while the runner is
/// in the air; on the path, in a hose or down a wall it is hidden.
/// </summary>
public sealed class HopShadow : Component
{
    /// <summary>Below this height the runner counts as on the path and casts no shadow.</summary>
    private const float ShowsAbove = 0.05f;

    /// <summary>The follower that carries the runner's body along the path.</summary>
    public SplineFollower Follower { get; set; }

    /// <summary>The shadow's disc.</summary>
    public MeshRenderer Disc { get; set; }

    /// <summary>Where the shadow sits in the body's own frame with the runner on the path.</summary>
    public Vector3 RestPosition { get; set; }

    /// <summary>The disc's size with the runner on the path.</summary>
    public Vector3 RestScale { get; set; } = Vector3.One;

    protected override void LateUpdate()
    {
        if (Follower == null || Disc == null) return;
        float height = RunnerHops.HopHeight(Follower);
        bool shows = height > ShowsAbove;
        if (Disc.Enabled != shows) Disc.Enabled = shows;
        if (!shows) return;
        var position = Follower.Transform.TransformPoint(RestPosition);
        position.Y -= height;
        Transform.Position = position;
        Transform.LocalScale = RestScale * MathF.Max(0.55f, 1f - height * 0.2f);
    }
}
