namespace Tamsel.Engine.Tests;

[Collection("host")]
public class CameraProjectionTests
{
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
        Assert.True(camera.WorldToScreenPoint(new Vector3(-3, 12, -24)).Z < 0f);
    }
}
