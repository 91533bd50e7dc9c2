/*
 * Checks the camera's mapping between world points and screen pixels. Each test makes a host
 * current before creating its camera, since game objects are created without naming a host. The
 * expected values follow from a 540 by 960 screen with y counted downwards and a 60 degree
 * vertical field of view, except where a test fits another window size.
 */
namespace Tamsel.Engine.Tests;

[Collection("host")]
public class CameraProjectionTests
{
    /// <summary>
    /// Half the view's height at depth 10 is 10 * tan(30) = 5.7735, and half its width is 5.7735 *
    /// 540 / 960 = 3.2476. These points therefore land on the top and left edges; at depth 5 the
    /// half height is 2.8868, which gives the bottom edge.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 270f, 480f)]
    [InlineData(0f, 5.7735f, 10f, 270f, 0f)]
    [InlineData(-3.2476f, 0f, 10f, 0f, 480f)]
    [InlineData(0f, -2.8868f, 5f, 270f, 960f)]
    public void A_world_point_maps_to_screen_pixels_through_the_vertical_field_of_view(float x, float y, float z, float px, float py)
    {
        using var t = new TestHost();
        t.Host.MakeCurrent();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Transform.Position = new Vector3(0, 0, 0);
        var p = camera.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(px, p.X, 1);
        Assert.Equal(py, p.Y, 1);
        Assert.Equal(z, p.Z, 3);
    }

    [Fact]
    public void A_turned_camera_sees_the_point_it_looks_at_in_the_middle_and_a_point_behind_it_at_negative_depth()
    {
        using var t = new TestHost();
        t.Host.MakeCurrent();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 6, -10);
        camera.Transform.LookAt(new Vector3(3, 0, 4));
        var centre = camera.WorldToScreenPoint(new Vector3(3, 0, 4));
        Assert.Equal(270f, centre.X, 1);
        Assert.Equal(480f, centre.Y, 1);
        // From the camera this point lies at (-3, 6, -14), exactly opposite to the direction it
        // looks in, (3, -6, 14).
        Assert.True(camera.WorldToScreenPoint(new Vector3(-3, 12, -24)).Z < 0f);
    }

    /// <summary>
    /// The aspects are 0.5625, 0.45 and 0.333: the first is exactly the limit and the others are
    /// narrower.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 800)]
    [InlineData(300, 900)]
    public void Below_its_narrowest_full_width_shape_a_camera_keeps_the_width_it_shows_and_opens_up_and_down(int width, int height)
    {
        using var t = new TestHost();
        t.Host.MakeCurrent();
        t.Host.Screen.FitInWindow(width, height);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NarrowestFullWidthAspect = 9f / 16f;
        // At 9:16 and 60 degrees a point 3.2476 to the side at depth 10 is on the left edge.
        var edge = camera.WorldToScreenPoint(new Vector3(-3.2476f, 0f, 10f));
        Assert.Equal(0f, edge.X, 1);
        var ray = camera.ScreenPointToRay(new Vector2(0f, height / 2f));
        Assert.Equal(-3.2476f / 10f, ray.Direction.X / ray.Direction.Z, 3);
        // The vertical angle widens so that the width stays that of 9:16. For 360 by 800 the half
        // angle's tangent is 0.57735 * 0.5625 / 0.45 = 0.7217, which makes about 71.6 degrees
        // instead of 60.
        float expected = width / (float)height >= 9f / 16f ? 60f : 2f * MathF.Atan(MathF.Tan(30f * Mathf.Deg2Rad) * (9f / 16f) / (width / (float)height)) * Mathf.Rad2Deg;
        Assert.Equal(expected, camera.FieldOfViewFor(camera.Aspect), 3);
    }
}
