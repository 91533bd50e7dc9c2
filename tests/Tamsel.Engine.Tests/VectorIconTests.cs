/*
 * Checks the shapes, paints and icons of the vector icon model as plain values, with no host or
 * scene. Factories are expected to refuse shapes that cannot be drawn, paints to resolve against
 * the image's colour, icons to keep their own list of shapes, and bounds to enclose what is drawn.
 * Coordinates have y growing downwards, and the AssertNear overloads absorb float rounding.
 */
namespace Tamsel.Engine.Tests;

public class VectorIconTests
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Each row holds a label, a factory and a part of the expected message. The factory is a
    /// delegate so that it throws inside the test and not while the table is built. NaN is refused
    /// as a radius because it is not greater than 0, and the null shape is named by its index
    /// counted from 0.
    /// </summary>
    public static TheoryData<string, Func<object>, string> UndrawableShapes => new()
    {
        { "polygon of two points", () => IconShape.Polygon(IconPaint.ImageColor, Vector2.Zero, Vector2.One), "at least 3 points, not 2" },
        { "ring inside out", () => IconShape.Ring(Middle, 0.3f, 0.2f), "less than its outer radius" },
        { "arc ending before it starts", () => IconShape.Arc(Middle, 0.1f, 0.2f, 90f, 45f), "must end after it starts" },
        { "rectangle corners swapped", () => IconShape.Rectangle(new Vector2(0.8f, 0.2f), new Vector2(0.2f, 0.8f)), "must lie right of and below" },
        { "flat rectangle", () => IconShape.RoundedRectangle(new Vector2(0.2f, 0.5f), new Vector2(0.8f, 0.5f), 0.3f), "must lie right of and below" },
        { "roundness past a half circle", () => IconShape.RoundedRectangle(Vector2.Zero, Vector2.One, 1.5f), "between 0 and 1" },
        { "line without width", () => IconShape.Capsule(Vector2.Zero, Vector2.One, 0f), "thickness of an icon shape must be greater than 0" },
        { "circle of no size", () => IconShape.Circle(Middle, float.NaN), "radius of an icon shape must be greater than 0" },
        { "icon of nothing", () => new VectorIcon("Empty"), "\"Empty\" has no shapes" },
        { "icon with a hole in its list", () => new VectorIcon("Gap", IconShape.Circle(Middle, 0.2f), null), "Shape 1 of the icon \"Gap\" is null" },
    };

    [Theory]
    [MemberData(nameof(UndrawableShapes))]
    public void A_shape_that_cannot_be_drawn_is_refused_with_what_is_wrong(string _, Func<object> make, string message)
    {
        // ThrowsAny also accepts types derived from ArgumentException, so a factory may throw a
        // more specific one as long as the message says what is wrong.
        var e = Assert.ThrowsAny<ArgumentException>(make);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Paints_follow_the_image_colour_darkened_or_lightened_and_an_own_colour_still_fades()
    {
        var image = new Color(0.8f, 0.6f, 0.4f, 0.5f);
        // A default paint has to act as ImageColor, so a shape given no paint follows the image.
        Assert.Equal(image, default(IconPaint).Resolve(image));
        Assert.Equal(image, IconPaint.ImageColor.Resolve(image));
        // Shade multiplies the colour: 0.8 * 0.5 = 0.4. Lighten moves it towards white: 0.8 + (1 -
        // 0.8) * 0.5 = 0.9. Both leave alpha at 0.5.
        AssertNear(new Color(0.4f, 0.3f, 0.2f, 0.5f), IconPaint.Shade(0.5f).Resolve(image));
        AssertNear(new Color(0.9f, 0.8f, 0.7f, 0.5f), IconPaint.Lighten(0.5f).Resolve(image));
        // An own colour ignores the image's red, green and blue but still takes its alpha, so the
        // icon fades as a whole.
        AssertNear(new Color(1f, 0f, 0f, 0.5f), IconPaint.Own(Color.Red).Resolve(image));
    }

    [Fact]
    public void An_icon_layers_its_shapes_in_order_and_a_layered_copy_leaves_the_original_alone()
    {
        var disc = IconShape.Circle(Middle, 0.4f);
        var dot = IconShape.Circle(Middle, 0.1f, IconPaint.Lighten(1f));
        var shapes = new[] { disc };
        var plain = new VectorIcon("Disc", shapes);
        // Changing the caller's array after construction must not reach the icon, so the icon has
        // to hold a copy.
        shapes[0] = dot;

        var marked = plain.With("Marked disc", dot);

        // With gives a new icon with the extra shape last, on top, and leaves the first icon's
        // list as it was.
        Assert.Equal(new[] { disc }, plain.Shapes);
        Assert.Equal(new[] { disc, dot }, marked.Shapes);
        Assert.Equal("Marked disc", marked.ToString());
    }

    [Fact]
    public void Bounds_hold_the_whole_shape_including_a_stroke_and_round_ends()
    {
        // The bounds are those of the full outer circle, 0.5 - 0.4 to 0.5 + 0.4, although the arc
        // sweeps only a quarter of it.
        var arc = IconShape.Arc(Middle, 0.2f, 0.4f, 0f, 90f).Bounds;
        AssertNear(new Vector2(0.1f, 0.1f), arc.Min);
        AssertNear(new Vector2(0.9f, 0.9f), arc.Max);
        // Half the thickness, 0.05, is added around both ends: 0.2 - 0.05 = 0.15 and 0.8 + 0.05 =
        // 0.85. The ends are given in mixed order, so the minimum is taken per axis.
        var line = IconShape.Capsule(new Vector2(0.8f, 0.2f), new Vector2(0.2f, 0.6f), 0.1f).Bounds;
        AssertNear(new Vector2(0.15f, 0.15f), line.Min);
        AssertNear(new Vector2(0.85f, 0.65f), line.Max);
        var triangle = IconShape.Polygon(IconPaint.ImageColor, new Vector2(0.5f, 0f), new Vector2(1f, 0.7f), new Vector2(0f, 0.7f)).Bounds;
        // A polygon has no stroke, so its bounds are exactly its outermost points and need no
        // tolerance.
        Assert.Equal((Vector2.Zero, new Vector2(1f, 0.7f)), triangle);
    }

    private static void AssertNear(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }
}
