using Tamsel.Core;
using Tamsel.Core.UI;
using Tamsel.UI;

namespace Tamsel.Content.Scenes;

/// <summary>The game's screens with their layout and scene values.</summary>
public static class ScreensBuilder
{
    /// <summary>
    /// Sort orders: game screens below the splash, the notices and the "no advert" popup above every screen,
    /// the log above everything but adverts.
    /// </summary>
    public const int ScreensOrder = 10, SplashOrder = 100, PauseOrder = 500, BannerLineOrder = 600, NoticeOrder = 700, PopupOrder = 800, LogOrder = 1000;

    private static readonly Color BannerLineColor = UIFactory.Ink.WithAlpha(0.55f);

    /// <summary>
    /// The banner's place along the bottom of the screen: a dark strip where the advert network's banner
    /// shows, with a light line along its top edge that sets it off from the game. Hidden until a banner loads.
    /// </summary>
    public static GameObject BuildBannerLine()
    {
        var canvas = UIFactory.Canvas("Banner Line", BannerLineOrder);
        var space = RectTransform.Create("Banner Space", canvas.Transform);
        space.SetAnchors(Vector2.Zero, new Vector2(1f, AdvertBanner.HeightFraction));
        space.SizeDelta = Vector2.Zero;
        UIFactory.Panel(space, UIFactory.Ink).RaycastTarget = false;
        var line = RectTransform.Create("Line", space.Transform);
        line.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        line.Pivot = new Vector2(0.5f, 0f);
        line.SizeDelta = new Vector2(0f, 6f);
        UIFactory.Panel(line, BannerLineColor).RaycastTarget = false;
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    /// <summary>
    /// The note that no rewarded advert is ready: a dark card with a crossed-out play sign and two lines,
    /// across the upper middle of the screen on a canvas of its own above every screen. It takes no taps,
    /// so the screen under it stays usable while it shows, and it closes by itself.
    /// </summary>
    public static RewardStatePopup BuildRewardStatePopup()
    {
        var canvas = UIFactory.Canvas("Reward State Popup", PopupOrder);
        canvas.GameObject.AddComponent<UICanvasScaler>().m_Scaler = canvas;
        var popup = canvas.GameObject.AddComponent<RewardStatePopup>();
        var card = UIFactory.Rect("Container", canvas.Transform, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(860, 300));
        var face = UIFactory.Panel(card, UIFactory.Ink.WithAlpha(0.94f), 60);
        face.OutlineColor = Color.White.WithAlpha(0.85f);
        face.OutlineWidth = 6;
        face.RaycastTarget = false;

        var disc = UIFactory.Panel(UIFactory.Rect("Advert Sign", card.Transform, new Vector2(0f, 0.5f), new Vector2(150, 0), new Vector2(170, 170)), RewardScreensBuilder.Advert);
        disc.Shape = ImageShape.Circle;
        disc.RaycastTarget = false;
        RewardScreensBuilder.Icon("Play", disc.Transform, GameIcons.Play, Color.White, new Vector2(0.5f, 0.5f), new Vector2(8, 0), 90);
        var badge = UIFactory.Panel(UIFactory.Rect("Cross Badge", disc.Transform, new Vector2(1f, 0f), new Vector2(-18, 18), new Vector2(76, 76)), Color.White);
        badge.Shape = ImageShape.Circle;
        badge.RaycastTarget = false;
        RewardScreensBuilder.Icon("Cross", badge.Transform, GameIcons.Close, RewardScreensBuilder.Danger, new Vector2(0.5f, 0.5f), Vector2.Zero, 46);

        popup.Title = RewardScreensBuilder.Label("Title", card.Transform, RewardStatePopup.NoAdvertTitle, 64, Color.White, new Vector2(0f, 0.5f), new Vector2(545, 44),
            new Vector2(560, 90));
        RewardScreensBuilder.Label("Hint", card.Transform, RewardStatePopup.NoAdvertHint, 42, Color.White.WithAlpha(0.8f), new Vector2(0f, 0.5f), new Vector2(545, -50),
            new Vector2(560, 70));
        HudWidgets.PopIn(card.GameObject);

        popup.m_Container = card.GameObject;
        popup.m_HideDelay = 2f;
        card.GameObject.SetActive(false);
        return popup;
    }

    public static GameObject BuildSplash()
    {
        var canvas = UIFactory.Canvas("Splash Screen", SplashOrder);
        var root = canvas.Transform;
        var bg = UIFactory.Panel(UIFactory.Fill("Background", root), Color.FromBytes(0xFF, 0x8A, 0x9F));
        bg.Gradient = Color.FromBytes(0xFF, 0xC2, 0x8A);
        var icon = UIFactory.Rect("Icon", root, new Vector2(0.5f, 0.5f), new Vector2(0, 260), new Vector2(320, 320)).GameObject.AddComponent<Image>();
        icon.Icon = GameIcons.Hand;
        icon.Color = Color.White;
        UIFactory.Label(UIFactory.Rect("Title", root, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(960, 200)), "Tamsel Runner", 120, Color.White);
        UIFactory.Label(UIFactory.Rect("Loading", root, new Vector2(0.5f, 0f), new Vector2(0, 220), new Vector2(900, 80)), "Loading...", 52, Color.White.WithAlpha(0.85f));
        return canvas.GameObject;
    }

    public static PauseScreen BuildPause()
    {
        var canvas = UIFactory.Canvas("Pause Screen", PauseOrder);
        var screen = canvas.GameObject.AddComponent<PauseScreen>();
        var container = UIFactory.Fill("Container", canvas.Transform);
        UIFactory.Panel(container, new Color(0.05f, 0.05f, 0.12f, 0.6f));
        UIFactory.Label(UIFactory.Rect("Title", container.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 220), new Vector2(900, 180)), "Paused", 120, Color.White);
        screen.ResumeButton = UIFactory.Button("Resume Button", container.Transform, "RESUME", UIFactory.Go,
            new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(620, 190), out _);
        KeyboardShortcut.Add(screen.ResumeButton, KeyCode.Return);
        KeyboardShortcut.Add(screen.ResumeButton, KeyCode.Escape);
        screen.Container = container.GameObject;
        canvas.GameObject.AddComponent<KeyboardShortcuts>().Pause = screen;
        return screen;
    }

    /// <summary>
    /// The notice that progress could not be saved: a dark rounded card across the top of the screen,
    /// under the status bar and above every screen (the splash too: the first save can fail at start).
    /// </summary>
    public static SaveFailedNotice BuildSaveFailedNotice()
    {
        var canvas = UIFactory.Canvas("Save Failed Notice", NoticeOrder);
        var notice = canvas.GameObject.AddComponent<SaveFailedNotice>();
        var card = UIFactory.Rect("Container", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(980, 230));
        var panel = UIFactory.Panel(card, UIFactory.Ink.WithAlpha(0.92f), 36);
        panel.OutlineColor = Color.FromBytes(0xFF, 0xC1, 0x4D);
        panel.OutlineWidth = 5;
        panel.RaycastTarget = false;
        var icon = UIFactory.Rect("Icon", card.Transform, new Vector2(0f, 0.5f), new Vector2(95, 0), new Vector2(110, 110)).GameObject.AddComponent<Image>();
        icon.Icon = GameIcons.Warning;
        icon.Color = Color.FromBytes(0xFF, 0xC1, 0x4D);
        icon.RaycastTarget = false;
        var text = UIFactory.Label(UIFactory.Rect("Message", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(70, 0), new Vector2(790, 200)),
            SaveFailedNotice.Message(null), 40, Color.White, TextAnchor.MiddleLeft);
        text.RaycastTarget = false;
        notice.Container = card.GameObject;
        notice.MessageText = text;
        card.GameObject.SetActive(false);
        return notice;
    }

    /// <summary>The on-screen log (F1 shows and hides it).</summary>
    public static Logger BuildLog()
    {
        var canvas = UIFactory.Canvas("Log Canvas", LogOrder);
        var logger = canvas.GameObject.AddComponent<Logger>();
        var panel = UIFactory.Fill("Log", canvas.Transform, 24);
        UIFactory.Panel(panel, new Color(0, 0, 0, 0.6f), 16);
        var text = UIFactory.Label(UIFactory.Fill("Text", panel.Transform, 20), "", 26, Color.White, TextAnchor.LowerLeft);
        text.Overflow = TextOverflow.Clip;
        logger.logText = text;
        logger.enableTextColor = true;
        logger.warningColor = Color.FromBytes(0xFF, 0xD3, 0x4D);
        logger.errorColor = Color.FromBytes(0xFF, 0x5C, 0x5C);
        panel.GameObject.SetActive(false);
        return logger;
    }
}
