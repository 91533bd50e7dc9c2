using Tamsel.Core.UI;
using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsel.Content.Scenes;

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
        PrizeScreenBuilder.Build();
        BonusStageScreenBuilder.Build();
        OfferScreensBuilder.Build();
        FailScreenBuilder.BuildFailScreen();
        FailScreenBuilder.BuildChallengeOfferScreen();
        FailScreenBuilder.BuildChallengeSuccessScreen();
    }

    /// <summary>
    /// A screen on its own canvas, laid out like the HUD's screens: <paramref name="area"/> is the safe
    /// area inside the container, where the layout goes.
    /// </summary>
    internal static T Screen<T>(string name, out RectTransform area) where T : CoreScreen<T>, new()
    {
        var screen = HudBuilder.ScreenCanvas<T>(name, RewardsOrder, out area);
        // The layout pops in each time the screen opens.
        HudWidgets.PopIn(area.GameObject);
        return screen;
    }

    /// <summary>A full-screen shade under the screen's layout that also keeps taps from reaching the screens below.</summary>
    internal static Image Backdrop<T>(CoreScreen<T> screen, Color top, Color bottom) where T : CoreScreen<T>
    {
        var rect = UIFactory.Fill("Backdrop", screen.m_Container.Transform);
        rect.Transform.SetAsFirstSibling();
        var image = UIFactory.Panel(rect, top);
        image.Gradient = bottom;
        return image;
    }

    internal static Image Icon(string name, Transform parent, VectorIcon icon, Color color, Vector2 anchor, Vector2 position, float size)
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
    /// A big rounded button in the HUD's chunky style, or a flat pill for the quiet choices (no thanks,
    /// lose it); its content goes under the returned button's object.
    /// </summary>
    internal static CoreButton RoundButton(string name, Transform parent, Color color, Vector2 anchor, Vector2 position, Vector2 size, float radius = -1f,
        bool chunky = true)
    {
        float r = radius < 0f ? size.Y * 0.5f : radius;
        CoreButton button;
        if (chunky)
        {
            button = HudWidgets.ChunkyButton(name, parent, anchor, position, size, color, r);
        }
        else
        {
            var rect = UIFactory.Rect(name, parent, anchor, position, size);
            var face = UIFactory.Panel(UIFactory.Fill("Face", rect.Transform), color, r);
            button = rect.GameObject.AddComponent<CoreButton>();
            button.TargetGraphic = face;
            button.m_ClickFeedback = Punch(rect.GameObject, rect.Transform, 0.08f);
        }
        // Locked buttons stay solid and turn grey rather than fading into the scene behind.
        button.Colors = button.Colors with { Disabled = new Color(0.7f, 0.7f, 0.72f, 1f) };
        return button;
    }

    /// <summary>The little "watch an advert" badge: a play sign in a white disc.</summary>
    internal static void AdvertBadge(Transform parent, Vector2 anchor, Vector2 position, float size, Color sign)
    {
        var disc = UIFactory.Panel(UIFactory.Rect("Advert Badge", parent, anchor, position, new Vector2(size, size)), Color.White);
        disc.Shape = ImageShape.Circle;
        disc.RaycastTarget = false;
        Icon("Play", disc.Transform, GameIcons.Play, sign, new Vector2(0.5f, 0.5f), new Vector2(size * 0.05f, 0), size * 0.5f);
    }

    /// <summary>A wide green button paid with a rewarded advert: play badge on the left, caption beside it.</summary>
    internal static CoreButton AdvertButton(Transform parent, string name, string caption, Vector2 position)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var button = RoundButton(name, parent, UIFactory.Go, new Vector2(0.5f, 0f), position, new Vector2(760, 190));
        AdvertBadge(button.Transform, new Vector2(0f, 0.5f), new Vector2(100, 0), 110, UIFactory.Go);
        Label("Label", button.Transform, caption, 64, Color.White, centre, new Vector2(55, 0), new Vector2(540, 120));
        return button;
    }

    /// <summary>
    /// The quiet way out of a reward screen (no thanks, lose it): a flat dark pill. It is the screen's way on
    /// without an advert, so Enter presses it.
    /// </summary>
    internal static CoreButton QuietButton(Transform parent, string name, string caption, Vector2 position)
    {
        var button = RoundButton(name, parent, UIFactory.Ink.WithAlpha(0.45f), new Vector2(0.5f, 0f), position, new Vector2(440, 104), chunky: false);
        Label("Label", button.Transform, caption, 44, Color.White.WithAlpha(0.9f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 80));
        return KeyboardShortcut.Add(button, KeyCode.Return);
    }

    /// <summary>The HUD's diamond counter, counting over <paramref name="duration"/> seconds.</summary>
    internal static CoinBar CoinPill(Transform parent, Vector2 anchor, Vector2 position, float duration, out RectTransform icon)
    {
        var bar = HudWidgets.CoinBar(parent, anchor, position);
        bar.m_UpdateDuration = duration;
        icon = bar.Transform.Find("Coin Icon").GameObject.GetComponent<RectTransform>();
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
