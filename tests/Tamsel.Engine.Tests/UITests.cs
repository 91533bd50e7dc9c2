/*
 * Checks the engine's UI layer: canvas scaling, rectangle layout, raycast order, and how buttons,
 * sliders and drag handlers answer pointers. Tests that need a scene first make a TestHost, then
 * build objects with MakeCanvas, Place and MakeButton, and drive input through the host. Layout is
 * given in canvas units with y up, while pointers and screen rects are in pixels with y down, so
 * on the default screen the canvas point (540, 960) is the pixel (270, 480). Raw pointer calls are
 * followed by StepFrames before states or logs are read.
 */
namespace Tamsel.Engine.Tests;

/// <summary>
/// xUnit runs test classes that share a collection one after another, so these tests do not run
/// beside others of the "host" collection.
/// </summary>
[Collection("host")]
public class UITests
{
    /// <summary>
    /// The canvas is made without naming a host, so a TestHost has to exist before this is called.
    /// </summary>
    private static Canvas MakeCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// With equal anchors the size is the rect's own; where the anchors differ on an axis, size is
    /// added to the stretch between them, so a negative size leaves a margin.
    /// </summary>
    private static RectTransform Place(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SetAnchors(anchorMin, anchorMax, pivot);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>An image button centred at a canvas point (canvas units, y up).</summary>
    private static Button MakeButton(Transform parent, string name, Vector2 center, Vector2 size)
    {
        // Both anchors sit at the parent's bottom-left corner and the pivot in the middle, so the
        // anchored position is the button's centre measured from that corner, also when the parent
        // is another button.
        var rt = Place(parent, name, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), center, size);
        // The image is what a raycast hits: with its RaycastTarget off, the button no longer
        // catches the pointer.
        rt.GameObject.AddComponent<Image>();
        return rt.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Gives pixels, ready to be passed to the pointer calls, whereas MakeButton takes its centre
    /// in canvas units.
    /// </summary>
    private static Vector2 ScreenCenter(Component c) => RectTransform.Require(c.GameObject).GetScreenRect().Center;

    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    [Theory]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]   // halfway in log space, not the plain average
    public void Scale_factor_blends_width_and_height_ratios_in_log_space(int width, int height, float match, float expected)
    {
        // At 1080x1080 the width ratio is 1 and the height ratio 1080/1920 = 0.5625. Match 0 takes
        // the first, match 1 the second, and 0.5 gives sqrt(1 * 0.5625) = 0.75, where a plain
        // average would give 0.78125.
        Assert.Equal(expected, Canvas.ComputeScaleFactor(width, height, new Vector2(1080, 1920), match), 4);
    }

    // Canvas 1080x1920 on the default 540x960 screen: half a pixel per canvas unit, y flipped.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 220f, 455f, 100f, 50f)]        // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 200f, 5f, 850f, 50f, 100f)]                  // bottom-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -40f, -60f, 200f, 100f, 420f, 30f, 100f, 50f)]               // top-right corner
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 0f, 0f, 40f, -100f, 300f, 25f, 310f, 490f, 150f)]          // stretched across, pivot at its foot
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -200f, -200f, 50f, 50f, 440f, 860f)]             // filling less a margin
    public void Screen_rect_follows_anchors_pivot_position_and_size(float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        // Worked for the top-right row: the right edge is 1080 - 40 = 1040 and the left 840, so x
        // is 420 pixels; the top edge is 60 units below the canvas top, so y is 30 pixels.
        using var t = new TestHost();
        var canvas = MakeCanvas();
        Assert.Equal(0.5f, canvas.ScaleFactor, 5);
        var rt = Place(canvas.Transform, "r", new(aMinX, aMinY), new(aMaxX, aMaxY), new(pX, pY), new(posX, posY), new(sizeX, sizeY));
        AssertRect(new RectF(x, y, w, h), rt.GetScreenRect());
        Assert.True(rt.ContainsScreenPoint(new Vector2(x + w / 2, y + h / 2)));
        // One pixel left of the rect is already outside, which pins the edge and not only the
        // middle.
        Assert.False(rt.ContainsScreenPoint(new Vector2(x - 1, y + h / 2)));
    }

    [Fact]
    public void Children_are_placed_inside_their_parent_and_scale_around_the_parent_pivot()
    {
        using var t = new TestHost();
        var canvas = MakeCanvas();
        // Anchored and pivoted at the canvas's top-left corner, the panel spans x 100 to 500 and y
        // 1420 to 1820 in canvas units.
        var panel = Place(canvas.Transform, "panel", new(0, 1), new(0, 1), new(0, 1), new(100, -100), new(400, 400));
        var plain = new GameObject("no rect", panel.Transform);   // objects without a rect pass their parent's through
        var child = Place(plain.Transform, "child", new(1, 0), new(1, 0), new(1, 0), Vector2.Zero, new(100, 50));

        // Rect is measured from the child's own pivot, its bottom-right corner, so it reaches from
        // -100 to 0 in x.
        AssertRect(new RectF(-100, 0, 100, 50), child.Rect);
        AssertRect(new RectF(400, 1420, 100, 50), child.GetCanvasRect());
        // The child's top edge is at 1470 canvas units, so its screen y is (1920 - 1470) / 2 =
        // 225.
        AssertRect(new RectF(200, 225, 50, 25), child.GetScreenRect());

        panel.Transform.LocalScale = new Vector3(2, 2, 1);   // a punch on the panel grows it away from its top-left pivot
        // The panel's pivot is at (100, 1820). The child's left edge lies 300 right of it and its
        // top edge 350 below; doubled, they reach x 700 and y 1120, which is the pixel (350, 400).
        AssertRect(new RectF(350, 400, 100, 50), child.GetScreenRect());
        Assert.True(child.ContainsScreenPoint(new Vector2(440, 440)));
        // This point was inside the child before the panel was scaled, so hit testing has to
        // follow the scale too.
        Assert.False(child.ContainsScreenPoint(new Vector2(240, 240)));

        // Stretching fills the 400x400 panel less 10 on each side, giving 380x380, and leaves the
        // pivot where it was.
        child.Stretch(10);
        panel.Transform.LocalScale = Vector3.One;
        AssertRect(new RectF(-380, 0, 380, 380), child.Rect);     // relative to its bottom-right pivot
        AssertRect(new RectF(110, 1430, 380, 380), child.GetCanvasRect());
    }

    [Fact]
    public void Raycasts_put_higher_sort_orders_then_later_siblings_then_children_on_top()
    {
        using var t = new TestHost();
        var high = MakeCanvas("high", sortOrder: 5);     // made first: the sort order, not creation, decides
        var low = MakeCanvas("low", sortOrder: 0);
        var center = new Vector2(540, 960);
        var lowA = MakeButton(low.Transform, "lowA", center, new(400, 400));
        // The position counts from lowA's bottom-left corner, so (200, 200) is the middle of the
        // 400x400 parent and the child lies under the test point as well.
        var lowAChild = MakeButton(lowA.Transform, "lowAChild", new(200, 200), new(100, 100));
        var lowB = MakeButton(low.Transform, "lowB", center, new(300, 300));
        // Starts in the bottom-left corner, away from the test point, so the first raycast sees
        // the low canvas alone.
        var highImage = MakeButton(high.Transform, "highImage", new(100, 100), new(100, 100));
        var point = new Vector2(270, 480);

        // The order is topmost first. lowB is a later sibling of lowA and so covers lowA together
        // with its child, although the child is deeper in the tree.
        Assert.Equal(new[] { "lowB", "lowAChild", "lowA" }, t.Host.UI.RaycastAll(point).Select(r => r.GameObject.Name));

        highImage.RectTransform().AnchoredPosition = center;
        Assert.Equal("highImage", t.Host.UI.RaycastAll(point)[0].GameObject.Name);

        // Two ways to leave the raycast: an inactive object, and an active one whose image is no
        // raycast target. What remains on top is lowAChild.
        highImage.GameObject.SetActive(false);
        lowB.GetComponent<Image>().RaycastTarget = false;
        Assert.Equal("lowAChild", t.Host.UI.RaycastAll(point)[0].GameObject.Name);

        int clicksA = 0, clicksChild = 0;
        lowA.Clicked += () => clicksA++;
        lowAChild.Clicked += () => clicksChild++;
        t.Host.Tap(point);
        // The click stays with the topmost button and is not passed up to lowA, its parent.
        Assert.Equal((0, 1), (clicksA, clicksChild));
    }

    [Fact]
    public void Canvas_groups_let_pointers_through_lock_buttons_and_fade_their_subtree()
    {
        using var t = new TestHost();
        var canvas = MakeCanvas();
        var under = MakeButton(canvas.Transform, "under", new(540, 960), new(600, 600));
        // The group fills the canvas, so positions inside it read the same as on the canvas
        // itself.
        var groupObject = Place(canvas.Transform, "group", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        var group = groupObject.GameObject.AddComponent<CanvasGroup>();
        var over = MakeButton(groupObject.Transform, "over", new(540, 960), new(300, 300));
        int underClicks = 0, overClicks = 0;
        under.Clicked += () => underClicks++;
        over.Clicked += () => overClicks++;
        var point = new Vector2(270, 480);

        // With BlocksRaycasts off the whole subtree is passed over, and the tap lands on the
        // button beneath although "over" is drawn above it.
        group.BlocksRaycasts = false;
        t.Host.Tap(point);
        Assert.Equal((1, 0), (underClicks, overClicks));

        group.BlocksRaycasts = true;
        group.Interactable = false;
        // The lock comes from the group and not from the button, so a frame is run before the
        // button's state is read.
        t.Host.StepFrames();
        Assert.Equal(SelectionState.Disabled, over.State);
        t.Host.Tap(point);                                     // a locked button still catches the pointer
        Assert.Equal((1, 0), (underClicks, overClicks));

        group.Alpha = 0.5f;
        var items = new List<UIDrawItem>();
        t.Host.UI.CollectGraphics(canvas, items);
        // Items come in drawing order, back to front. The group's alpha multiplies into its
        // subtree alone: 1 * 0.5 for "over", while "under" keeps 1.
        Assert.Equal(new[] { ("under", 1f), ("over", 0.5f) }, items.Select(i => (i.Graphic.Name, i.Alpha)));
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_button_and_the_release_always_reaches_it()
    {
        using var t = new TestHost();
        var canvas = MakeCanvas();
        // On screen the buttons span x 75 to 225 and 315 to 465, so a pointer is never over both.
        var a = MakeButton(canvas.Transform, "a", new(300, 960), new(300, 300));
        var b = MakeButton(canvas.Transform, "b", new(780, 960), new(300, 300));
        var log = new List<string>();
        a.Clicked += () => log.Add("a click");
        b.Clicked += () => log.Add("b click");
        a.PointerUp += _ => log.Add("a up");
        b.PointerUp += _ => log.Add("b up");
        var h = t.Host;

        h.PointerDown(0, ScreenCenter(a)); h.StepFrames();
        Assert.Equal(SelectionState.Pressed, a.State);
        h.PointerUp(0, ScreenCenter(b)); h.StepFrames();
        // The release goes to the button that was pressed, even with the finger over b. Neither
        // button clicks, and b gets no release because it was never pressed.
        Assert.Equal(new[] { "a up" }, log);

        log.Clear();
        // The pixel (210, 420), well away from the press point but still inside a, which spans x
        // 75 to 225 and y 405 to 555.
        var inside = ScreenCenter(a) + new Vector2(60, -60);
        h.PointerDown(0, ScreenCenter(a)); h.StepFrames();
        h.PointerMove(0, ScreenCenter(b)); h.StepFrames();
        Assert.Equal(SelectionState.Normal, a.State);          // pressed, but the finger is elsewhere
        h.PointerMove(0, inside); h.StepFrames();
        h.PointerUp(0, inside); h.StepFrames();
        // Leaving and coming back keeps the press alive. Nothing above the button handles drags,
        // so the long movement does not cancel the click. The release is reported before the
        // click.
        Assert.Equal(new[] { "a up", "a click" }, log);
        Assert.Equal(SelectionState.Normal, a.State);
    }

    [Fact]
    public void A_disabled_button_shows_Disabled_and_gives_no_click_but_its_pointer_events()
    {
        using var t = new TestHost();
        var canvas = MakeCanvas();
        var button = MakeButton(canvas.Transform, "b", new(540, 960), new(300, 300));
        var image = button.GetComponent<Image>();
        int clicks = 0, downs = 0, ups = 0;
        button.Clicked += () => clicks++;
        button.PointerDown += _ => downs++;
        button.PointerUp += _ => ups++;

        t.Host.PointerDown(0, ScreenCenter(button)); t.Host.StepFrames();
        // The tint takes time to change with the state; 0.2 s is enough for it to arrive at the
        // pressed colour exactly.
        t.Host.RunFor(0.2f);
        Assert.Equal(ColorBlock.Default.Pressed, image.TintColor);
        t.Host.PointerUp(0, ScreenCenter(button)); t.Host.StepFrames();
        Assert.Equal(1, clicks);

        button.Interactable = false;
        // The button's own flag shows in State at once, with no frame in between.
        Assert.Equal(SelectionState.Disabled, button.State);
        t.Host.RunFor(0.2f);
        Assert.Equal(ColorBlock.Default.Disabled, image.TintColor);
        t.Host.Tap(ScreenCenter(button));
        // The tap raises downs and ups from 1 to 2 while clicks stays at 1, so listeners of the
        // raw pointer events have to expect them from a disabled button too.
        Assert.Equal((1, 2, 2), (clicks, downs, ups));
        Assert.Equal(SelectionState.Disabled, button.State);
    }

    /// <summary>
    /// Writes drag calls to a log that the test also hands to the button's events, so the order
    /// between the two objects can be compared in one list.
    /// </summary>
    private sealed class DragPanel : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Log = new();
        public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
        public void OnDrag(PointerEventData e) => Log.Add($"drag {e.Delta.X}");
        public void OnEndDrag(PointerEventData e) => Log.Add("end");
    }

    [Fact]
    public void A_drag_taken_by_a_parent_cancels_the_click_of_the_button_under_it()
    {
        using var t = new TestHost();
        var canvas = MakeCanvas();
        var panelRect = Place(canvas.Transform, "panel", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        var panel = panelRect.GameObject.AddComponent<DragPanel>();
        // The button has no drag handler of its own, so a drag begun on it goes to the panel, its
        // parent.
        var button = MakeButton(panelRect.Transform, "b", new(540, 960), new(400, 400));
        var log = panel.Log;
        button.Clicked += () => log.Add("click");
        button.PointerUp += _ => log.Add("up");
        var p = ScreenCenter(button);

        t.Host.PointerDown(0, p); t.Host.StepFrames();
        t.Host.PointerMove(0, p + new Vector2(4, 0)); t.Host.StepFrames();   // under the threshold: still a press
        Assert.Empty(log);
        // The movement is now 24 pixels from the press and passes the threshold. The pointer is
        // still over the button, so only the drag can stop the click.
        t.Host.PointerMove(0, p + new Vector2(24, 0)); t.Host.StepFrames();
        t.Host.PointerUp(0, p + new Vector2(24, 0)); t.Host.StepFrames();
        // The button gets its release as soon as the drag begins, not when the finger lifts, and
        // no second one later. The first delta is 24 - 4 = 20, counted from the last position; the
        // release frame adds a drag of 0 before the end.
        Assert.Equal(new[] { "begin", "up", "drag 20", "drag 0", "end" }, log);
    }

    [Fact]
    public void A_slider_follows_the_pointer_along_its_fill_area_and_reports_changes()
    {
        using var t = new TestHost();
        var canvas = MakeCanvas();
        var sliderRect = Place(canvas.Transform, "slider", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(800, 80));
        sliderRect.GameObject.AddComponent<Image>();
        var slider = sliderRect.GameObject.AddComponent<Slider>();
        // The area fills the slider and is the fill's parent, so pointer positions along the
        // slider's width map straight to the value.
        var area = Place(sliderRect.Transform, "area", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        var fill = Place(area.Transform, "fill", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.FillRect = fill;
        var changes = new List<float>();
        // Subscribed after the range and the fill are set, so the list holds only what the pointer
        // causes.
        slider.ValueChanged += changes.Add;

        var r = sliderRect.GetScreenRect();
        t.Host.PointerDown(0, new Vector2(r.X + r.Width * 0.25f, r.Center.Y)); t.Host.StepFrames();
        t.Host.PointerMove(0, new Vector2(r.X + r.Width * 0.75f, r.Center.Y)); t.Host.StepFrames();
        t.Host.PointerUp(0, new Vector2(r.X + r.Width * 0.75f, r.Center.Y)); t.Host.StepFrames();

        // Press and move report one change each; the release at the same place adds none.
        Assert.Equal(new[] { 25f, 75f }, changes.Select(v => MathF.Round(v, 3)));
        // The slider shows its value by moving the fill's right anchor: 75 of 0 to 100 gives 0.75
        // of the area's width.
        Assert.Equal(0.75f, fill.AnchorMax.X, 4);
        Assert.Equal(fill.GetScreenRect().XMax, r.X + r.Width * 0.75f, 2);

        slider.Interactable = false;
        // One pixel from the left end of a 400 pixel slider would mean a value of about 0.25, so
        // an accepted tap could not be mistaken for 75.
        t.Host.Tap(new Vector2(r.X + 1, r.Center.Y));
        Assert.Equal(75f, slider.Value, 3);
    }

    [Fact]
    public void A_world_space_canvas_places_its_rectangles_in_the_world_by_its_transform_and_scale()
    {
        using var t = new TestHost();
        var canvas = MakeCanvas("bar");
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldUnitsPerPixel = 0.01f;
        // 200x100 units at 0.01 make a canvas of 2 by 1 in the world. Centred on (1, 2.5), it
        // spans x 0 to 2 and y 2 to 3, and the fill takes its left half.
        canvas.RectTransform.SizeDelta = new Vector2(200, 100);
        canvas.Transform.Position = new Vector3(1, 2.5f, 3);
        var fill = Place(canvas.Transform, "fill", Vector2.Zero, new(0.5f, 1f), new(0.5f), Vector2.Zero, Vector2.Zero);

        var corners = fill.GetWorldCorners();
        // Corner 0 is the bottom left and corner 2 the top right; both keep the canvas's z.
        Assert.Equal(new Vector3(0f, 2f, 3f), corners[0]);
        Assert.Equal(new Vector3(1f, 3f, 3f), corners[2]);
        Assert.Equal(new Vector2(200, 100), canvas.Size);
        Assert.Empty(t.Host.UI.GetRootCanvases());          // not among the screen's canvases
    }

    private sealed class OverUIProbe : Component
    {
        public readonly List<bool> Seen = new();
        /// <summary>
        /// Takes one sample per frame for pointer 3, the id the test presses with, so the list's
        /// index is the frame's number.
        /// </summary>
        protected override void Update() => Seen.Add(Host().UI.IsPointerOverUI(3));
        private GameHost Host() => GameObject.Scene.Host;
    }

    [Fact]
    public void IsPointerOverUI_holds_through_the_frame_of_the_release()
    {
        using var t = new TestHost();
        var canvas = MakeCanvas();
        var button = MakeButton(canvas.Transform, "b", new(540, 960), new(300, 300));
        var probe = new GameObject("probe").AddComponent<OverUIProbe>();

        t.Host.PointerDown(3, ScreenCenter(button)); t.Host.StepFrames();
        t.Host.PointerUp(3, ScreenCenter(button)); t.Host.StepFrames();
        t.Host.StepFrames();
        t.Host.PointerDown(3, new Vector2(5, 5)); t.Host.StepFrames();
        // The four frames are: press on the button, release, nothing held, and a press on empty
        // screen. The second is still true, so code that handles a release in Update can tell that
        // it belonged to the UI.
        Assert.Equal(new[] { true, true, false, false }, probe.Seen);
    }
}
