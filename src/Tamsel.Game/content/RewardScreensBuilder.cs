using Tamsel.Core.UI;
using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsel.Content;

/// <summary>
/// The reward and progression screens (upgrades, level success, fail and the challenge screens) with
/// their layout, plus the upgrade manager's scene values. Shared pieces of their look live here.
/// </summary>
public static class RewardScreensBuilder
{
    /// <summary>Above the main and game screens, below the splash.</summary>
    public const int RewardsOrder = ScreensBuilder.ScreensOrder + 10;

    public static readonly Color Gold = Color.FromBytes(0xFF, 0xC9, 0x4D);
    public static readonly Color Diamond = Color.FromBytes(0x5C, 0xD6, 0xFF);
    public static readonly Color Advert = Color.FromBytes(0xFF, 0x9A, 0x3D);
    public static readonly Color Danger = Color.FromBytes(0xFF, 0x5C, 0x7A);

    public static void Build(GameObject managers)
    {
        var incremental = managers.GetComponent<IncrementalManager>();
        if (incremental != null)
        {
            // The shipped tables have 24 rows: the last authored row is the highest level sold.
            incremental.m_StickmanMaxLevel = 23;
            incremental.m_RewardMaxLevel = 23;
            incremental.m_MaxPetLevel = 8;
        }
        IncrementalScreenBuilder.Build();
        SuccessScreenBuilder.Build();
        FailScreenBuilder.BuildFailScreen();
        FailScreenBuilder.BuildChallengeOfferScreen();
        FailScreenBuilder.BuildChallengeSuccessScreen();
    }

    /// <summary>A screen on its own canvas with its container filling it.</summary>
    internal static T Screen<T>(string name, out RectTransform container) where T : Component, new()
    {
        var canvas = UIFactory.Canvas(name, RewardsOrder);
        var screen = canvas.GameObject.AddComponent<T>();
        container = UIFactory.Fill("Container", canvas.Transform);
        return screen;
    }

    /// <summary>A full-screen shade that also keeps taps from reaching the screens below.</summary>
    internal static Image Backdrop(Transform parent, Color top, Color bottom)
    {
        var image = UIFactory.Panel(UIFactory.Fill("Backdrop", parent), top);
        image.Gradient = bottom;
        return image;
    }

    internal static Image Icon(string name, Transform parent, ImageIcon icon, Color color, Vector2 anchor, Vector2 position, float size)
    {
        var image = UIFactory.Rect(name, parent, anchor, position, new Vector2(size, size)).GameObject.AddComponent<Image>();
        image.Icon = icon;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    internal static Text Label(string name, Transform parent, string text, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UIFactory.Label(UIFactory.Rect(name, parent, anchor, position, size), text, fontSize, color, alignment);
        label.Overflow = TextOverflow.Shrink;
        return label;
    }

    /// <summary>
    /// A rounded button, with a drop shadow inside it so the shadow comes and goes with the button; its
    /// content goes under the returned button's object.
    /// </summary>
    internal static CoreButton RoundButton(string name, Transform parent, Color color, Vector2 anchor, Vector2 position, Vector2 size, float radius = -1f,
        bool shadow = true)
    {
        float r = radius < 0f ? size.Y * 0.5f : radius;
        var rect = UIFactory.Rect(name, parent, anchor, position, size);
        if (shadow)
        {
            var drop = UIFactory.Panel(UIFactory.Rect("Shadow", rect.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -12), size), new Color(0, 0, 0, 0.25f), r);
            drop.RaycastTarget = false;
        }
        var faceRect = UIFactory.Fill("Face", rect.Transform);
        var face = UIFactory.Panel(faceRect, color, r);
        face.Gradient = Shade(color, 0.82f);
        var button = rect.GameObject.AddComponent<CoreButton>();
        button.TargetGraphic = face;
        // Locked buttons stay solid and turn grey rather than fading into the scene behind.
        button.Colors = ColorBlock.Default with { Disabled = new Color(0.7f, 0.7f, 0.72f, 1f) };
        button.m_ClickFeedback = Punch(rect.GameObject, rect.Transform, 0.08f);
        return button;
    }

    /// <summary>The little "watch an advert" badge: a play sign in a white disc.</summary>
    internal static void AdvertBadge(Transform parent, Vector2 anchor, Vector2 position, float size, Color sign)
    {
        var disc = UIFactory.Panel(UIFactory.Rect("Advert Badge", parent, anchor, position, new Vector2(size, size)), Color.White);
        disc.Shape = ImageShape.Circle;
        disc.RaycastTarget = false;
        Icon("Play", disc.Transform, ImageIcon.Play, sign, new Vector2(0.5f, 0.5f), new Vector2(size * 0.05f, 0), size * 0.5f);
    }

    /// <summary>A diamond counter in a dark pill, counting over <paramref name="duration"/> seconds.</summary>
    internal static CoinBar CoinPill(Transform parent, Vector2 anchor, Vector2 position, float duration = 1f)
    {
        var rect = UIFactory.Rect("Coin Bar", parent, anchor, position, new Vector2(330, 104));
        UIFactory.Panel(rect, UIFactory.Ink.WithAlpha(0.55f), 52).RaycastTarget = false;
        Icon("Diamond", rect.Transform, ImageIcon.Diamond, Diamond, new Vector2(0f, 0.5f), new Vector2(62, 2), 76);
        var bar = rect.GameObject.AddComponent<CoinBar>();
        bar.m_CoinText = Label("Coins", rect.Transform, "0", 58, Color.White, new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(220, 90));
        bar.m_UpdateDuration = duration;
        return bar;
    }

    /// <summary>A quick scale kick of <paramref name="target"/>, as a feedback set on <paramref name="host"/>.</summary>
    internal static Feedbacks Punch(GameObject host, Transform target, float amount, float duration = 0.25f)
    {
        var set = host.AddComponent<Feedbacks>();
        set.UnscaledTime = true;
        set.Effects.Add(new ScalePunchEffect { Target = target, Punch = new Vector3(amount, amount, 0), Duration = duration, Vibrato = 6 });
        return set;
    }

    internal static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
