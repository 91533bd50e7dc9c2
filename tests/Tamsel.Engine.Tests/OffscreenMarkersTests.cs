/*
 * Places objects around a camera at the origin and checks where their edge markers appear on the
 * screen. MakeMarkers builds the camera, canvas and marker service in the current host, so each
 * test creates its TestHost first. Thing supplies the object to follow, and a stepped frame lets
 * the service update the marker before the test reads it.
 */
namespace Tamsel.Engine.Tests;

[Collection("host")]
public class OffscreenMarkersTests
{
    /// <summary>A camera at the origin looking along +z, and the marker service on a full-screen rect.</summary>
    private static OffscreenMarkers MakeMarkers()
    {
        // The tag identifies this as the main camera; the markers are given no camera directly.
        new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var rect = RectTransform.Create("Markers", canvas.Transform);
        rect.Stretch();
        return rect.GameObject.AddComponent<OffscreenMarkers>();
    }

    private static readonly VectorIcon Dot = new("Dot", IconShape.Circle(new Vector2(0.5f, 0.5f), 0.4f));
    /// <summary>
    /// The tip is at (0.9, 0.5), so the unrotated arrow points right and its z angle equals the
    /// angle of the marker's direction.
    /// </summary>
    private static readonly VectorIcon Pointer = new("Pointer", IconShape.Polygon(default, new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.5f), new Vector2(0.1f, 0.9f)));

    private static Transform Thing(Vector3 position)
    {
        var go = new GameObject("Thing");
        go.Transform.Position = position;
        return go.Transform;
    }

    /// <summary>
    /// A null edge means no marker. At depth 10, an offset of 40 lies about 76° off the view axis,
    /// well out of view.
    /// </summary>
    [Theory]
    // In view: no marker. To the right: at the right edge, arrow right. Above: at the top, arrow up.
    [InlineData(0f, 0f, 10f, null)]
    [InlineData(40f, 0f, 10f, "right")]
    [InlineData(0f, 40f, 10f, "top")]
    // Behind: along the bottom edge, on the side it lies, arrow down and that way.
    [InlineData(-3f, 0f, -10f, "bottom left")]
    [InlineData(0f, 2f, -10f, "bottom")]
    public void A_marker_shows_at_the_screen_edge_towards_an_object_out_of_view(float x, float y, float z, string edge)
    {
        using var t = new TestHost();
        var markers = MakeMarkers();
        var marker = markers.Add(Thing(new Vector3(x, y, z)), Dot, Pointer, Color.White);
        t.Host.StepFrames();
        Assert.Equal(edge != null, marker.IsShown);
        if (edge == null) return;
        var screen = marker.Root.GetScreenRect();
        var size = new Vector2(t.Host.Screen.Width, t.Host.Screen.Height);
        // The centre has to stay on the screen, while the checks below want the marker's outer
        // side within 80 pixels of the named edge.
        Assert.InRange(screen.Center.X, 0f, size.X);
        Assert.InRange(screen.Center.Y, 0f, size.Y);
        var d = marker.Direction;
        // Screen y runs down, the canvas's up.
        switch (edge)
        {
            case "right": Assert.True(screen.XMax > size.X - 80f && d.X > 0.99f); break;
            case "top": Assert.True(screen.Y < 80f && d.Y > 0.99f); break;
            case "bottom": Assert.True(screen.YMax > size.Y - 80f && d.Y < -0.99f); break;
            case "bottom left": Assert.True(screen.YMax > size.Y - 80f && d.Y < 0f && d.X < 0f); break;
        }
        // DeltaAngle from 0 wraps the Euler angle to the range of Atan2: an arrow pointing down
        // may read 270, while Atan2 gives -90.
        Assert.Equal(MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg, Mathf.DeltaAngle(0f, marker.Arrow.Transform.LocalEulerAngles.Z), 1);
    }

    [Fact]
    public void A_marker_follows_its_object_into_view_and_goes_when_the_object_is_destroyed_or_removed()
    {
        using var t = new TestHost();
        var markers = MakeMarkers();
        var thing = Thing(new Vector3(50f, 0f, 10f));
        var marker = markers.Add(thing, Dot, Pointer, Color.White);
        t.Host.StepFrames();
        Assert.True(marker.IsShown);
        thing.Position = new Vector3(0f, 0f, 10f);
        t.Host.StepFrames();
        Assert.False(marker.IsShown);

        GameObject.Destroy(thing.GameObject);
        // Destroy takes effect at the end of a frame, so a second frame lets the service notice
        // and drop the marker with its root object.
        t.Host.StepFrames(2);
        Assert.Empty(markers.Markers);
        Assert.True(marker.Root.IsDestroyed);

        var other = markers.Add(Thing(new Vector3(50f, 0f, 10f)), Dot, Pointer, Color.White);
        markers.Remove(other);
        // Removing a marker twice must do no harm.
        markers.Remove(other);
        t.Host.StepFrames();
        Assert.Empty(markers.Markers);
    }
}
