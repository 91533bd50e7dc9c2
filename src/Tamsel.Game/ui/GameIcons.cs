namespace Tamsel.UI;

/// <summary>
/// The game's pictures, drawn from shapes so the game ships no image files. Each lies in a unit square
/// ((0, 0) top-left, (1, 1) bottom-right) and takes the colour of the image that shows it; facets and
/// bands are that colour darkened or lightened, so an icon reads in any colour.
/// </summary>
public static class GameIcons
{
    private static readonly IconPaint Own = IconPaint.ImageColor;

    public static readonly VectorIcon Diamond = new("Diamond",
        IconShape.Polygon(IconPaint.Lighten(0.45f), P(0.28f, 0.18f), P(0.72f, 0.18f), P(0.94f, 0.4f), P(0.06f, 0.4f)),
        IconShape.Polygon(IconPaint.Shade(0.8f), P(0.06f, 0.4f), P(0.36f, 0.4f), P(0.5f, 0.9f)),
        IconShape.Polygon(Own, P(0.36f, 0.4f), P(0.64f, 0.4f), P(0.5f, 0.9f)),
        IconShape.Polygon(IconPaint.Shade(0.65f), P(0.64f, 0.4f), P(0.94f, 0.4f), P(0.5f, 0.9f)),
        IconShape.Polygon(IconPaint.Lighten(0.75f), P(0.34f, 0.22f), P(0.5f, 0.22f), P(0.42f, 0.36f)));

    public static readonly VectorIcon Key = new("Key",
        IconShape.Ring(P(0.28f, 0.5f), 0.08f, 0.2f),
        IconShape.Rectangle(P(0.44f, 0.45f), P(0.94f, 0.56f)),
        IconShape.Rectangle(P(0.72f, 0.56f), P(0.79f, 0.72f)),
        IconShape.Rectangle(P(0.85f, 0.56f), P(0.92f, 0.68f)));

    /// <summary>Five points, sat a little low so it looks centred.</summary>
    public static readonly VectorIcon Star = new("Star", IconShape.Polygon(Own, StarPoints(P(0.5f, 0.54f), 0.5f, 0.21f)));

    public static readonly VectorIcon Lock = new("Lock",
        IconShape.Arc(P(0.5f, 0.42f), 0.14f, 0.22f, 180f, 360f),
        IconShape.Rectangle(P(0.28f, 0.42f), P(0.36f, 0.5f)),
        IconShape.Rectangle(P(0.64f, 0.42f), P(0.72f, 0.5f)),
        IconShape.RoundedRectangle(P(0.16f, 0.46f), P(0.84f, 0.92f), 0.3f),
        IconShape.Circle(P(0.5f, 0.63f), 0.06f, IconPaint.Shade(0.35f)),
        IconShape.Rectangle(P(0.475f, 0.63f), P(0.525f, 0.78f), IconPaint.Shade(0.35f)));

    public static readonly VectorIcon Gear = new("Gear", [.. GearTeeth(8), IconShape.Ring(P(0.5f, 0.5f), 0.13f, 0.36f)]);

    public static readonly VectorIcon Play = new("Play",
        IconShape.Polygon(Own, P(0.24f, 0.12f), P(0.88f, 0.5f), P(0.24f, 0.88f)));

    public static readonly VectorIcon Pause = new("Pause",
        IconShape.RoundedRectangle(P(0.22f, 0.14f), P(0.42f, 0.86f), 0.4f),
        IconShape.RoundedRectangle(P(0.58f, 0.14f), P(0.78f, 0.86f), 0.4f));

    public static readonly VectorIcon Close = new("Close",
        IconShape.Capsule(P(0.22f, 0.22f), P(0.78f, 0.78f), 0.16f),
        IconShape.Capsule(P(0.78f, 0.22f), P(0.22f, 0.78f), 0.16f));

    public static readonly VectorIcon Check = new("Check",
        IconShape.Capsule(P(0.16f, 0.52f), P(0.4f, 0.76f), 0.15f),
        IconShape.Capsule(P(0.4f, 0.76f), P(0.86f, 0.28f), 0.15f));

    /// <summary>The loudspeaker both sound pictures share.</summary>
    private static readonly VectorIcon Speaker = new("Speaker",
        IconShape.Rectangle(P(0.1f, 0.36f), P(0.3f, 0.64f)),
        IconShape.Polygon(Own, P(0.28f, 0.36f), P(0.52f, 0.14f), P(0.52f, 0.86f), P(0.28f, 0.64f)));

    public static readonly VectorIcon SoundOn = Speaker.With("SoundOn",
        IconShape.Arc(P(0.52f, 0.5f), 0.14f, 0.2f, -50f, 50f),
        IconShape.Arc(P(0.52f, 0.5f), 0.28f, 0.34f, -50f, 50f));

    public static readonly VectorIcon SoundOff = Speaker.With("SoundOff",
        IconShape.Capsule(P(0.66f, 0.36f), P(0.9f, 0.64f), 0.1f),
        IconShape.Capsule(P(0.9f, 0.36f), P(0.66f, 0.64f), 0.1f));

    /// <summary>A phone between two pairs of shake marks.</summary>
    public static readonly VectorIcon Vibration = new("Vibration",
        IconShape.RoundedOutline(P(0.26f, 0.08f), P(0.74f, 0.92f), 0.475f, 0.06f),
        IconShape.Rectangle(P(0.44f, 0.74f), P(0.56f, 0.78f)),
        IconShape.Capsule(P(0.17f, 0.36f), P(0.17f, 0.64f), 0.06f),
        IconShape.Capsule(P(0.06f, 0.42f), P(0.06f, 0.58f), 0.06f),
        IconShape.Capsule(P(0.83f, 0.36f), P(0.83f, 0.64f), 0.06f),
        IconShape.Capsule(P(0.94f, 0.42f), P(0.94f, 0.58f), 0.06f));

    /// <summary>A picture frame with a sun in it, between shake marks on every side.</summary>
    public static readonly VectorIcon ScreenShake = new("ScreenShake",
        IconShape.RoundedOutline(P(0.2f, 0.26f), P(0.8f, 0.74f), 0.25f, 0.07f),
        IconShape.Circle(P(0.5f, 0.5f), 0.1f),
        IconShape.Capsule(P(0.07f, 0.38f), P(0.07f, 0.62f), 0.06f),
        IconShape.Capsule(P(0.93f, 0.38f), P(0.93f, 0.62f), 0.06f),
        IconShape.Capsule(P(0.38f, 0.1f), P(0.62f, 0.1f), 0.06f),
        IconShape.Capsule(P(0.38f, 0.9f), P(0.62f, 0.9f), 0.06f));

    /// <summary>An open hand: four fingers of different lengths, the thumb out to the left, the palm.</summary>
    public static readonly VectorIcon Hand = new("Hand",
        Finger(0.36f, 0.2f), Finger(0.49f, 0.12f), Finger(0.62f, 0.16f), Finger(0.75f, 0.26f),
        IconShape.Capsule(P(0.3f, 0.72f), P(0.13f, 0.5f), 0.116f),
        IconShape.RoundedRectangle(P(0.28f, 0.46f), P(0.8f, 0.92f), 0.45f));

    public static readonly VectorIcon Arrow = new("Arrow",
        IconShape.Rectangle(P(0.08f, 0.41f), P(0.56f, 0.59f)),
        IconShape.Polygon(Own, P(0.5f, 0.14f), P(0.94f, 0.5f), P(0.5f, 0.86f)));

    public static readonly VectorIcon Chest = new("Chest",
        IconShape.Rectangle(P(0.08f, 0.46f), P(0.92f, 0.88f)),
        IconShape.RoundedRectangle(P(0.08f, 0.16f), P(0.92f, 0.5f), 0.5f, IconPaint.Lighten(0.15f)),
        IconShape.Rectangle(P(0.08f, 0.46f), P(0.92f, 0.52f), IconPaint.Shade(0.6f)),
        IconShape.Rectangle(P(0.2f, 0.18f), P(0.28f, 0.88f), IconPaint.Shade(0.6f)),
        IconShape.Rectangle(P(0.72f, 0.18f), P(0.8f, 0.88f), IconPaint.Shade(0.6f)),
        IconShape.RoundedRectangle(P(0.42f, 0.4f), P(0.58f, 0.62f), 0.3f, IconPaint.Lighten(0.6f)));

    /// <summary>A rimmed coin with a glint on its upper left.</summary>
    public static readonly VectorIcon Coin = new("Coin",
        IconShape.Circle(P(0.5f, 0.5f), 0.47f, IconPaint.Shade(0.8f)),
        IconShape.Circle(P(0.5f, 0.5f), 0.4f),
        IconShape.Ring(P(0.5f, 0.5f), 0.3f, 0.34f, IconPaint.Shade(0.8f)),
        IconShape.Arc(P(0.5f, 0.5f), 0.36f, 0.4f, 200f, 250f, IconPaint.Lighten(0.6f)));

    public static readonly VectorIcon Heart = new("Heart",
        IconShape.Circle(P(0.31f, 0.36f), 0.21f),
        IconShape.Circle(P(0.69f, 0.36f), 0.21f),
        IconShape.Polygon(Own, P(0.11f, 0.44f), P(0.5f, 0.3f), P(0.89f, 0.44f), P(0.5f, 0.9f)));

    /// <summary>A band with a cut stone on top.</summary>
    public static readonly VectorIcon Ring = new("Ring",
        IconShape.Ring(P(0.5f, 0.6f), 0.22f, 0.32f),
        IconShape.Polygon(IconPaint.Lighten(0.5f), P(0.36f, 0.18f), P(0.64f, 0.18f), P(0.72f, 0.26f), P(0.5f, 0.4f), P(0.28f, 0.26f)));

    public static readonly VectorIcon Cart = new("Cart",
        IconShape.Capsule(P(0.06f, 0.2f), P(0.18f, 0.24f), 0.07f),
        IconShape.Polygon(Own, P(0.16f, 0.3f), P(0.92f, 0.3f), P(0.8f, 0.64f), P(0.26f, 0.64f)),
        IconShape.Circle(P(0.33f, 0.8f), 0.075f),
        IconShape.Circle(P(0.73f, 0.8f), 0.075f));

    /// <summary>A warning sign: a rounded triangle with an exclamation mark in a dark shade of its colour.</summary>
    public static readonly VectorIcon Warning = new("Warning",
        IconShape.Polygon(Own, P(0.5f, 0.08f), P(0.96f, 0.9f), P(0.04f, 0.9f)),
        IconShape.Capsule(P(0.5f, 0.36f), P(0.5f, 0.6f), 0.09f, IconPaint.Shade(0.25f)),
        IconShape.Circle(P(0.5f, 0.76f), 0.055f, IconPaint.Shade(0.25f)));

    /// <summary>Every icon above, for checks that go over them all.</summary>
    public static readonly IReadOnlyList<VectorIcon> All =
    [
        Diamond, Key, Star, Lock, Gear, Play, Pause, Close, Check, SoundOn, SoundOff, Vibration, ScreenShake, Hand, Arrow, Chest, Coin, Heart, Ring, Cart, Warning,
    ];

    private static Vector2 P(float u, float v) => new(u, v);

    private static IconShape Finger(float u, float top) => IconShape.Capsule(P(u, top), P(u, 0.6f), 0.116f);

    /// <summary>Ten points alternating between the outer and the inner radius, the first straight up.</summary>
    private static Vector2[] StarPoints(Vector2 center, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < points.Length; i++)
        {
            float a = (-90f + i * 36f) * Mathf.Deg2Rad;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return points;
    }

    /// <summary>Square teeth round the wheel, each 0.2 deep and 0.17 wide, centred 0.37 out.</summary>
    private static IconShape[] GearTeeth(int count)
    {
        var teeth = new IconShape[count];
        var center = P(0.5f, 0.5f);
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var across = new Vector2(-along.Y, along.X);
            var middle = center + along * 0.37f;
            Vector2 Corner(float depth, float width) => middle + along * depth + across * width;
            teeth[i] = IconShape.Polygon(Own, Corner(-0.1f, -0.085f), Corner(0.1f, -0.085f), Corner(0.1f, 0.085f), Corner(-0.1f, 0.085f));
        }
        return teeth;
    }
}
