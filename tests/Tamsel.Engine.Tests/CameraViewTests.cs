/*
 * Checks that a UI image showing a camera's render texture can be looked through: a screen point
 * becomes a ray in the camera's world, taps and drops reach the 3D object found there, and the way
 * back gives the same point. MakeView and Ball build the small world, and OnScreen works out by
 * hand where a world point should appear, so the view's own answers are compared with an
 * independent calculation. Target objects log the events that arrive. The last test covers the
 * list of raw images that the UI hands out for drawing.
 */
namespace Tamsel.Engine.Tests;

[Collection("host")]
public class CameraViewTests
{
    /// <summary>Records the clicks and drops that reach its object.</summary>
    private sealed class Target : Component, IPointerClickHandler, IDropHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerClick(PointerEventData eventData) => Log.Add("click");
        /// <summary>
        /// The dragged object's name goes into the log, so a test can tell which source a drop came
        /// from. A drop without a dragged object is logged as "drop " with nothing after it.
        /// </summary>
        public void OnDrop(PointerEventData eventData) => Log.Add("drop " + eventData.PointerDrag?.Name);
    }

    /// <summary>
    /// This is a layer index, not a mask: Ball assigns it as it is, while MakeView shifts 1 by it
    /// to get the bit for CullingMask.
    /// </summary>
    private static readonly int ViewLayer = LayerMask.NameToLayer("CameraViewTestWorld");

    /// <summary>A camera at the origin looking along +Z into a square texture, and its view: an image of 400x400 canvas units centred at (300, 1300).</summary>
    private static CameraView MakeView(Canvas canvas, out Camera camera)
    {
        camera = new GameObject("View Camera").AddComponent<Camera>();
        // The texture is square like the 400x400 image, so the camera's aspect is 1 and the
        // picture is shown undistorted.
        camera.TargetTexture = new RenderTexture(256, 256);
        camera.CullingMask = 1 << ViewLayer;
        camera.FieldOfView = 40f;
        var rect = RectTransform.Create("View", canvas.Transform);
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.AnchoredPosition = new Vector2(300, 1300);
        rect.SizeDelta = new Vector2(400, 400);
        rect.GameObject.AddComponent<RawImage>();
        var view = rect.GameObject.AddComponent<CameraView>();
        view.Camera = camera;
        return view;
    }

    /// <summary>
    /// The collider is what a ray can hit, and the returned Target records what the hit object
    /// receives. The radius of 0.3 is small enough to leave a gap between the two balls of the
    /// click test.
    /// </summary>
    private static Target Ball(string name, Vector3 position, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        return go.AddComponent<Target>();
    }

    /// <summary>Where a world point seen by the view's camera shows on the screen.</summary>
    private static Vector2 OnScreen(CameraView view, Camera camera, Vector3 world)
    {
        var v = camera.WorldToViewportPoint(world);
        var r = view.GetComponent<RectTransform>().GetScreenRect();
        // Viewport Y runs up from the bottom while screen Y runs down from the top, so Y is
        // measured back from the bottom edge: viewport (0, 0) gives the image's lower left corner
        // and (1, 1) its upper right.
        return new Vector2(r.X + v.X * r.Width, r.YMax - v.Y * r.Height);
    }

    [Theory]
    [InlineData(false, 0.75f, 0.25f)]
    [InlineData(false, 0.1f, 0.9f)]
    [InlineData(true, 0.3f, 0.6f)]
    public void A_camera_drawing_into_a_texture_projects_with_the_texture_shape_and_its_rays_go_back_through_the_same_spot(bool orthographic, float x, float y)
    {
        using var t = new TestHost();
        t.Host.MakeCurrent();
        var screen = new GameObject("Screen Camera").AddComponent<Camera>();
        var view = new GameObject("View Camera").AddComponent<Camera>();
        view.TargetTexture = new RenderTexture(200, 100);
        view.Orthographic = orthographic;
        // The camera is moved and turned away from the axes so that a projection which ignored its
        // position or rotation would not survive the round trip below.
        view.Transform.Position = new Vector3(1, 2, -3);
        view.Transform.LookAt(new Vector3(0, 0, 4));

        // A second camera that draws into a texture must not take over as the main one. Its aspect
        // comes from the texture, 200 / 100 = 2, while the screen camera keeps the shape of the
        // screen.
        Assert.Same(screen, Camera.Main);
        Assert.Equal(2f, view.Aspect, 4);
        Assert.Equal(t.Host.Screen.Aspect, screen.Aspect, 4);

        var ray = view.ViewportPointToRay(new Vector2(x, y));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // The distance of 7 is arbitrary: each point along the ray must project back to the
        // viewport spot the ray was made from, in perspective and orthographic mode alike. A
        // positive Z says that the point lies in front of the camera.
        var back = view.WorldToViewportPoint(ray.GetPoint(7f));
        Assert.Equal(x, back.X, 3);
        Assert.Equal(y, back.Y, 3);
        Assert.True(back.Z > 0f);
    }

    [Fact]
    public void A_point_on_the_view_lands_on_the_3D_object_shown_there_and_clicks_pass_on_to_it()
    {
        using var t = new TestHost();
        t.Host.MakeCurrent();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var view = MakeView(canvas, out var camera);
        Assert.Same(camera.TargetTexture, view.Image.Texture);
        var left = Ball("Left", new Vector3(-0.8f, 0.4f, 5f), ViewLayer);
        var right = Ball("Right", new Vector3(0.8f, -0.4f, 5f), ViewLayer);
        // On another layer, in front of the left ball: the view's camera does not see it, so rays pass through.
        Ball("Other World", new Vector3(-0.8f, 0.4f, 3f), 0);

        // With a 40 degree field of view, half the visible height at depth 5 is 5 * tan(20°),
        // about 1.82. The left ball therefore shows at viewport x = 0.5 - 0.8 / 3.64, about 0.28,
        // and y = 0.5 + 0.4 / 3.64, about 0.61.
        var onLeft = OnScreen(view, camera, left.Transform.Position);
        Assert.True(view.TryWorldToScreenPoint(left.Transform.Position, out var projected));
        Assert.Equal(onLeft.X, projected.X, 2);
        Assert.Equal(onLeft.Y, projected.Y, 2);
        // A point behind the camera has no place on the screen, so the call must report failure
        // instead of a mirrored position.
        Assert.False(view.TryWorldToScreenPoint(new Vector3(0, 0, -5f), out _));
        Assert.Same(left.GameObject, view.ObjectAt(onLeft));
        Assert.Same(right.GameObject, view.ObjectAt(OnScreen(view, camera, right.Transform.Position)));
        // The middle of the view passes between the balls: each centre is about 0.89 from the
        // axis, well beyond its 0.3 radius. The next check uses a screen point outside the image,
        // which must give no ray at all.
        Assert.Null(view.ObjectAt(OnScreen(view, camera, new Vector3(0, 0, 5f))));
        Assert.False(view.TryGetRay(new Vector2(5, 5), out _));

        t.Host.Tap(onLeft);
        Assert.Equal(new[] { "click" }, left.Log);
        Assert.Empty(right.Log);

        // A panel over the view: the player touches the panel, not what the view shows.
        var cover = RectTransform.Create("Cover", canvas.Transform);
        cover.Stretch();
        cover.GameObject.AddComponent<Image>();
        Assert.Null(view.ObjectAt(onLeft));
        t.Host.Tap(onLeft);
        // The log still holds just the first click, so the covered view passed nothing on.
        Assert.Single(left.Log);
    }

    [Fact]
    public void A_picture_dragged_from_a_source_follows_the_finger_and_drops_on_the_3D_object_under_it_without_a_click()
    {
        using var t = new TestHost();
        t.Host.MakeCurrent();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var view = MakeView(canvas, out var camera);
        var ball = Ball("Ball", new Vector3(0.5f, 0.5f, 5f), ViewLayer);

        var sourceRect = RectTransform.Create("Source", canvas.Transform);
        sourceRect.SetAnchors(Vector2.Zero, Vector2.Zero);
        sourceRect.AnchoredPosition = new Vector2(700, 400);
        sourceRect.SizeDelta = new Vector2(200, 200);
        sourceRect.GameObject.AddComponent<Image>();
        var button = sourceRect.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.Clicked += () => clicks++;
        var source = sourceRect.GameObject.AddComponent<DragSource>();
        var ghost = RectTransform.Create("Ghost", sourceRect.Transform);
        ghost.SizeDelta = new Vector2(120, 120);
        ghost.GameObject.AddComponent<Image>();
        // The ghost starts hidden under its source; the drag itself has to show it, lift it to the
        // canvas and put both back afterwards.
        ghost.GameObject.SetActive(false);
        source.Ghost = ghost;
        var log = new List<string>();
        source.DragBegan += _ => log.Add("began");
        source.DragEnded += _ => log.Add("ended");

        var h = t.Host;
        var start = sourceRect.GetScreenRect().Center;
        var target = OnScreen(view, camera, ball.Transform.Position);
        h.PointerDown(0, start); h.StepFrames();
        // Pressing alone does not begin a drag. The ghost may appear only once the pointer has
        // moved.
        Assert.False(ghost.GameObject.ActiveSelf);
        h.PointerMove(0, Vector2.Lerp(start, target, 0.5f)); h.StepFrames();
        Assert.True(ghost.GameObject.ActiveInHierarchy);
        Assert.Same(canvas.Transform, ghost.Transform.Parent);
        // As the last child of the canvas, the ghost comes after all its siblings, the view's
        // image included.
        Assert.Same(ghost.Transform, canvas.Transform.Children[^1]);
        Assert.Equal(Vector2.Lerp(start, target, 0.5f).X, ghost.GetScreenRect().Center.X, 1);
        // The ghost takes no pointers: what is under it does.
        Assert.DoesNotContain(h.UI.RaycastAll(Vector2.Lerp(start, target, 0.5f)), r => r.GameObject == ghost.GameObject);

        h.PointerMove(0, target); h.StepFrames();
        h.PointerUp(0, target); h.StepFrames();
        // The ball's whole log is compared, so this also proves that releasing over it caused no
        // click besides the drop.
        Assert.Equal(new[] { "drop Source" }, ball.Log);
        Assert.Equal(new[] { "began", "ended" }, log);
        Assert.False(ghost.GameObject.ActiveSelf);
        Assert.Same(sourceRect.Transform, ghost.Transform.Parent);

        // Dragged out and back onto the source itself: still no click.
        h.PointerDown(0, start); h.StepFrames();
        h.PointerMove(0, start + new Vector2(0, -80)); h.StepFrames();
        h.PointerMove(0, start); h.StepFrames();
        h.PointerUp(0, start); h.StepFrames();
        Assert.Equal(0, clicks);
        // A plain tap must still count; without it, the zero above could just as well come from a
        // button that never works.
        h.Tap(start);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Only_the_raw_images_on_live_objects_are_listed_for_the_renderer()
    {
        using var t = new TestHost();
        t.Host.MakeCurrent();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var view = MakeView(canvas, out _);
        // The list depends on three things, tested one at a time: the object being active, the
        // component being enabled and the object still existing. Each is restored before the next
        // is tried, so an empty list has a single cause.
        Assert.Equal(new[] { view.Image }, t.Host.UI.RawImages);
        view.GameObject.SetActive(false);
        Assert.Empty(t.Host.UI.RawImages);
        view.GameObject.SetActive(true);
        view.Image.Enabled = false;
        Assert.Empty(t.Host.UI.RawImages);
        view.Image.Enabled = true;
        GameObject.Destroy(view.GameObject);
        // A frame is run after Destroy, before the list is read again.
        t.Host.StepFrames();
        Assert.Empty(t.Host.UI.RawImages);
    }
}
