using Tamsel.Content.Behaviours;
using Tamsel.Content.Prefabs;
using Tamsel.Controllers;

namespace Tamsel.Game.Tests;

/// <summary>
/// What the play camera shows of the hand: the whole hand wherever it runs across the path, at a size that still
/// reads, and a hop over a bump as the hand rising on the screen. Measured by projecting the hand's model through
/// the main camera, as the window draws it.
/// </summary>
public class PlayCameraFramingTests
{
    /// <summary>The least gap between the hand and the picture's edge, as a share of the picture's width.</summary>
    private const float EdgeMargin = 0.03f;

    /// <summary>How far from the path's middle the levels lay their pickups, at most.</summary>
    private const float Lane = 3.5f;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 900)]
    [InlineData(1280, 720)]
    public void The_hand_at_either_edge_of_the_path_is_wholly_in_the_picture_of_every_play_camera(int width, int height)
    {
        using var assets = new TestAssets();
        using var g = new SetPieceLevel().Play(assets, t => t.Host.Screen.FitInWindow(width, height));
        var level = g.GM.m_LevelController;
        var runner = level.m_PlayerController;
        var follower = runner.m_SplineFollower;
        var screen = new RectF(0, 0, g.Host.Screen.Width, g.Host.Screen.Height);
        float margin = EdgeMargin * screen.Width;
        // A picture wider than 9:16 shows more at the sides; the hand's size is read against the 9:16 width.
        float fullWidth = MathF.Min(screen.Width, screen.Height * 9f / 16f);
        var problems = new List<string>();
        foreach (var camera in level.m_GeneralVCam_Alternatives)
        {
            level.SelectCamera(camera);
            foreach (float side in new[] { -1f, 1f, 0f })
            {
                follower.MotionOffset = follower.MotionOffset with { X = side * runner.m_PlatformBoundary };
                // Past the blend between cameras and the camera's damping.
                g.Host.RunFor(1f);
                var hand = HandOnScreen(runner);
                if (hand.X < margin || hand.Y < margin || hand.XMax > screen.XMax - margin || hand.YMax > screen.YMax - margin)
                    problems.Add($"{camera.Name}, hand at {side * runner.m_PlatformBoundary}: {hand} in {screen.Width}x{screen.Height}");
                // Steering shows on the screen as the hand moving over the path, and the path around the hand stays
                // in view: from the middle, the lanes the pickups use; from either edge, the path's middle.
                var path = follower.Result;
                foreach (float across in side == 0f ? new[] { -Lane, Lane } : new[] { 0f })
                {
                    var point = Camera.Main.WorldToScreenPoint(path.Position + path.Right * across);
                    if (point.X < 0f || point.X > screen.XMax)
                        problems.Add($"{camera.Name}, hand at {side * runner.m_PlatformBoundary}: the path {across} across is off the picture at x {point.X:0}");
                }
                // The usual camera shows the hand big enough to read its state at a glance.
                if (camera == level.m_GeneralVCam && side == 0f && hand.Width < 0.15f * fullWidth)
                    problems.Add($"{camera.Name}: the hand is only {hand.Width / fullWidth:P0} of the picture's 9:16 width");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void A_hop_over_a_bump_lifts_the_hand_on_the_screen_over_its_shadow_while_the_camera_keeps_to_the_path()
    {
        using var assets = new TestAssets();
        using var g = new SetPieceLevel().Special(SpecialObstaclePrefabs.Bump, 30f).Play(assets);
        var runner = g.GM.m_LevelController.m_PlayerController;
        Assert.True(g.Until(() => !runner.m_SplineFollower.ApplyHeight, 10f), "the bump did not lift the hand");
        float groundY = HandOnScreen(runner).Center.Y, cameraY = Camera.Main.Transform.Position.Y;
        var shadow = runner.GameObject.GetComponentInChildren<HopShadow>();
        float highest = groundY, cameraHighest = cameraY, shadowHighest = 0f;
        bool shadowShown = false;
        g.Host.Until(() =>
        {
            highest = MathF.Min(highest, HandOnScreen(runner).Center.Y);
            cameraHighest = MathF.Max(cameraHighest, Camera.Main.Transform.Position.Y);
            if (shadow.Disc.Enabled)
            {
                shadowShown = true;
                shadowHighest = MathF.Max(shadowHighest, shadow.Transform.Position.Y);
            }
            return runner.m_SplineFollower.ApplyHeight;
        }, 150);
        Assert.True(groundY - highest > 0.05f * g.Host.Screen.Height,
            $"the hand rose only {groundY - highest:0} px of {g.Host.Screen.Height} on the screen");
        Assert.True(cameraHighest - cameraY < 0.1f, $"the camera rose {cameraHighest - cameraY:0.00} with the hop");
        // The straight test path lies at height 0: the shadow stays on it while the hand is up, and goes on landing.
        Assert.True(shadowShown, "no shadow showed under the hand in the air");
        Assert.InRange(shadowHighest, 0f, 0.1f);
        g.Host.StepFrames();
        Assert.False(shadow.Disc.Enabled, "the shadow stayed after the hand landed");
    }

    /// <summary>The screen rectangle (pixels, y down) the hand's model covers.</summary>
    private static RectF HandOnScreen(PlayerController runner)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var renderer in runner.m_MeshPlaceholder.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            var bounds = renderer.Mesh.Bounds;
            for (int corner = 0; corner < 8; corner++)
            {
                var sign = new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
                var p = Camera.Main.WorldToScreenPoint(renderer.Transform.TransformPoint(bounds.Center + sign * bounds.Extents));
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
        }
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }
}
