/*
 * Drives a ScrollRect through a headless host with simulated pointer input and checks where its
 * content ends up. The nested Rig builds the canvas, the masked viewport and three pages of
 * content, and its Drag method turns a pixel distance into a press, a run of moves and a release,
 * stepping the host after each. Tests then read the normalized position, the velocity, the
 * reported values or the raycast results. The rig's objects belong to its own host, so each test
 * disposes the rig when it ends. Pixels become canvas units at 1 to 2 throughout.
 */
namespace Tamsel.Engine.Tests;

[Collection("host")]
public class ScrollRectTests
{
    /// <summary>
    /// A viewport 800 canvas units wide (400 pixels on the 540x960 screen) with a mask, and content three
    /// pages of 800 wide, each page holding one button and one drag source.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// T and the lists are filled by their property initializers before this body runs. The
        /// host has to be current before the first GameObject is made, because objects are created
        /// without naming a host.
        /// </summary>
        public Rig()
        {
            T.Host.MakeCurrent();
            Canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var viewport = RectTransform.Create("Viewport", Canvas.Transform);
            viewport.SetAnchors(Vector2.Zero, Vector2.Zero, Vector2.Zero);
            // The canvas is 1080 units wide (540 pixels at 2 units each), so 140 on the left
            // leaves 140 on the right of the 800 and centres the viewport.
            viewport.AnchoredPosition = new Vector2(140, 600);
            viewport.SizeDelta = new Vector2(800, 600);
            viewport.GameObject.AddComponent<Image>();
            viewport.GameObject.AddComponent<RectMask2D>();
            Scroll = viewport.GameObject.AddComponent<ScrollRect>();
            Content = RectTransform.Create("Content", viewport.Transform);
            // Anchors and pivot at the top left make AnchoredPosition.X zero at the first page and
            // negative as the content scrolls: -800 shows the second page, -1600 the last.
            Content.SetAnchors(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
            Content.SizeDelta = new Vector2(2400, 600);
            Scroll.Content = Content;
            for (int i = 0; i < 3; i++)
            {
                var item = RectTransform.Create("Item " + i, Content.Transform);
                item.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
                // Items sit in the middle of their pages, at 400, 1200 and 2000. With the content
                // at rest, item 0 therefore lies under the viewport's centre, where Drag presses.
                item.AnchoredPosition = new Vector2(400 + 800 * i, -300);
                item.SizeDelta = new Vector2(300, 300);
                item.GameObject.AddComponent<Image>();
                Buttons.Add(item.GameObject.AddComponent<Button>());
                Sources.Add(item.GameObject.AddComponent<DragSource>());
            }
            Scroll.ValueChanged += v => Reported.Add(v.X);
        }

        public TestHost T { get; } = new();
        public Canvas Canvas { get; }
        public ScrollRect Scroll { get; }
        public RectTransform Content { get; }
        public List<Button> Buttons { get; } = new();
        public List<DragSource> Sources { get; } = new();
        public List<float> Reported { get; } = new();
        public HeadlessHost Host => T.Host;

        /// <summary>Drags from the middle of the viewport by <paramref name="pixels"/> over <paramref name="frames"/> frames, then lets go.</summary>
        public void Drag(Vector2 pixels, int frames = 10)
        {
            var start = Scroll.Viewport.GetScreenRect().Center;
            Host.PointerDown(0, start);
            Host.StepFrames();
            for (int i = 1; i <= frames; i++)
            {
                // The distance is split evenly over the frames, so fewer frames mean a faster
                // pointer. That is how the tests tell a flick from a slow drag of the same length.
                Host.PointerMove(0, start + pixels * i / frames);
                Host.StepFrames();
            }
            // Released at the place of the last move, so the release itself adds no distance.
            Host.PointerUp(0, start + pixels);
            Host.StepFrames();
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void Dragging_moves_the_content_within_its_edges_and_reports_the_normalized_position()
    {
        using var rig = new Rig();
        rig.Scroll.Inertia = false;
        Assert.Equal(new Vector2(0f, 1f), rig.Scroll.NormalizedPosition);

        // 200 pixels left is 400 canvas units: a quarter of the 1600 hidden.
        rig.Drag(new Vector2(-200, 0), frames: 4);
        Assert.Equal(0.25f, rig.Scroll.HorizontalNormalizedPosition, 2);
        Assert.Equal(rig.Scroll.HorizontalNormalizedPosition, rig.Reported[^1]);

        // 2000 pixels is 4000 units, far more than the 1600 hidden, so the position must stop at
        // exactly 1 instead of running past the edge.
        rig.Drag(new Vector2(-2000, 30), frames: 4);
        Assert.Equal(1f, rig.Scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(1f, rig.Scroll.VerticalNormalizedPosition, 4);   // not a vertical scroll view
        rig.Drag(new Vector2(3000, 0), frames: 4);
        Assert.Equal(0f, rig.Scroll.HorizontalNormalizedPosition, 4);

        rig.Scroll.HorizontalNormalizedPosition = 0.5f;
        // Half of the 1600 hidden units, negative because the content moves left.
        Assert.Equal(-800f, rig.Content.AnchoredPosition.X, 2);
        rig.Scroll.Horizontal = false;
        rig.Drag(new Vector2(-200, 0), frames: 4);
        Assert.Equal(0.5f, rig.Scroll.HorizontalNormalizedPosition, 4);
    }

    [Theory]
    [InlineData(0f, -250f, 60, 0.5f)]    // slowly past half a page (400 pixels a page): the nearest page
    [InlineData(0f, -120f, 60, 0f)]      // slowly, not far enough: back to where it was
    [InlineData(0f, -120f, 2, 0.5f)]     // a quick flick the same distance: the next page
    [InlineData(0.5f, 120f, 2, 0f)]      // a quick flick back
    [InlineData(1f, -300f, 2, 1f)]       // a flick past the last page stays on it
    public void A_released_scroll_view_comes_to_rest_on_the_nearest_page_or_the_next_one_after_a_flick(float from, float pixels, int frames, float restsOn)
    {
        using var rig = new Rig();
        rig.Scroll.SnapPositions.AddRange(new[] { 0f, 0.5f, 1f });
        rig.Scroll.HorizontalNormalizedPosition = from;
        // Worked in positions, 800 pixels cover the whole range. From 0, -250 pixels reaches
        // 0.3125, which is nearer to 0.5 than to 0; -120 reaches 0.15, nearer to 0, so it goes on
        // to 0.5 just when made in 2 frames. From 0.5, 120 pixels back gives 0.35, still nearest
        // to 0.5, yet the flick takes it to 0.
        rig.Drag(new Vector2(pixels, 0), frames);
        // The extra 0.1 seconds lets the snap finish, so that the resting place and a zero
        // velocity can be checked.
        rig.Host.RunFor(rig.Scroll.SnapDuration + 0.1f);
        Assert.Equal(restsOn, rig.Scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(restsOn, rig.Reported[^1], 4);
        Assert.Equal(Vector2.Zero, rig.Scroll.Velocity);
    }

    [Fact]
    public void A_released_scroll_view_without_pages_glides_on_and_slows_to_a_stop()
    {
        using var rig = new Rig();
        rig.Drag(new Vector2(-100, 0), frames: 3);
        float atRelease = rig.Scroll.HorizontalNormalizedPosition;
        // Velocity is that of the content, which moves left, so it is negative while the
        // normalized position grows.
        Assert.True(rig.Scroll.Velocity.X < 0f);
        rig.Host.RunFor(0.5f);
        float later = rig.Scroll.HorizontalNormalizedPosition;
        Assert.True(later > atRelease);
        rig.Host.RunFor(5f);
        Assert.Equal(Vector2.Zero, rig.Scroll.Velocity);
        float rest = rig.Scroll.HorizontalNormalizedPosition;
        // A further frame must leave the position exactly equal, which shows the glide has ended
        // and not merely become slow.
        rig.Host.StepFrames();
        Assert.Equal(rest, rig.Scroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void Sideways_drags_on_a_drag_source_scroll_the_list_and_cancel_the_press_while_upward_ones_take_the_picture_out()
    {
        using var rig = new Rig();
        rig.Scroll.Inertia = false;
        var source = rig.Sources[0];
        int clicks = 0, drags = 0;
        rig.Buttons[0].Clicked += () => clicks++;
        source.DragBegan += _ => drags++;

        rig.Drag(new Vector2(-200, 20), frames: 4);
        Assert.Equal(0.25f, rig.Scroll.HorizontalNormalizedPosition, 2);
        Assert.Equal((0, 0), (clicks, drags));

        // The first drag moved item 0 away from the viewport's centre. Scrolling back puts it
        // under the next press; otherwise the drag would start between two items and miss the
        // source.
        rig.Scroll.HorizontalNormalizedPosition = 0f;
        rig.Drag(new Vector2(20, -200), frames: 4);
        Assert.Equal(0f, rig.Scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal((0, 1), (clicks, drags));

        // A source that refuses leaves the drag to the list even though the movement is mostly
        // vertical. The list takes just the 20 sideways pixels, 40 of the 1600 hidden units.
        source.CanDrag = () => false;
        rig.Drag(new Vector2(-20, -200), frames: 4);
        Assert.Equal(1, drags);
        Assert.Equal(40f / 1600f, rig.Scroll.HorizontalNormalizedPosition, 4);   // handed to the list, which follows its sideways part
    }

    [Fact]
    public void A_mask_hides_what_lies_outside_it_from_pointers_and_gives_the_renderer_its_rectangle()
    {
        using var rig = new Rig();
        var second = rig.Buttons[1].GetComponent<RectTransform>();
        var hidden = second.GetScreenRect().Center;   // to the right of the viewport
        // Item 1 is centred 1200 units into the content while the viewport shows 0 to 800, so a
        // ray at its centre must not report it.
        Assert.DoesNotContain(rig.Host.UI.RaycastAll(hidden), r => r.GameObject == second.GameObject);

        rig.Scroll.HorizontalNormalizedPosition = 0.5f;
        var shown = second.GetScreenRect().Center;
        // Scrolling by 800 units brings item 1 to the middle of the viewport. It must be the first
        // hit, ahead of the viewport's own image at the same point.
        Assert.Equal(second.GameObject, rig.Host.UI.RaycastAll(shown)[0].GameObject);

        var items = new List<UIDrawItem>();
        rig.Host.UI.CollectGraphics(rig.Canvas, items);
        var viewportRect = rig.Scroll.Viewport.GetScreenRect();
        // The mask clips its children but not the graphic on its own object, so the viewport's
        // image carries no clip rectangle.
        Assert.Null(items.Single(i => i.Graphic.Name == "Viewport").Clip);
        Assert.All(items.Where(i => i.Graphic.Name.StartsWith("Item")), i => Assert.Equal(viewportRect, i.Clip));
    }
}
