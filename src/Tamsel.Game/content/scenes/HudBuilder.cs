/*
 * Builds the in-game HUD and starts the building of the main menu and the settings panel, which
 * MenuBuilder lays out. ScreenCanvas makes the frame of a screen: a canvas, a container over all
 * of it and a safe area inside. BuildGameScreen fills that frame with the bars, level badge, mini
 * map, touch hint and score effect, and stores them in the GameScreen's fields. Parts that don't
 * show from the start are built here too and switched off, so they are only activated later.
 */
using Tamsel.Core.UI;
using Tamsel.UI;
using Tamsl.UI;

namespace Tamsel.Content.Scenes;

/// <summary>The in-game HUD, the main menu and the settings panel, with their layout and scene values.</summary>
public static class HudBuilder
{
    /// <summary>The settings panel sits over the menus.</summary>
    public const int SettingsOrder = ScreensBuilder.ScreensOrder + 10;

    /// <summary>
    /// Entry point, called once while the game scene is being built.
    /// </summary>
    public static void Build()
    {
        BuildGameScreen();
        MenuBuilder.BuildMainScreen();
        MenuBuilder.BuildSettingsScreen();
    }

    /// <summary>A screen canvas with its screen component, a container and, inside it, the safe area the layout goes in.</summary>
    public static T ScreenCanvas<T>(string name, int sortOrder, out RectTransform safeArea) where T : CoreScreen<T>, new()
    {
        var canvas = UIFactory.Canvas(name, sortOrder);
        var screen = canvas.GameObject.AddComponent<T>();
        var container = UIFactory.Fill("Container", canvas.Transform);
        // The screen gets the container, not the safe area, so whatever it does to the container
        // also covers things placed outside the safe area, such as the offscreen markers.
        screen.m_Container = container;
        safeArea = UIFactory.Fill("Safe Area", container.Transform);
        safeArea.GameObject.AddComponent<SafeAreaFitter>();
        return screen;
    }

    public static GameScreen BuildGameScreen()
    {
        var screen = ScreenCanvas<GameScreen>("Game Screen", ScreensBuilder.ScreensOrder, out var area);
        var top = area.Transform;
        // Under the HUD, at the very edges of the screen, and only while the game screen shows.
        var markers = UIFactory.Fill("Offscreen Markers", screen.m_Container.Transform);
        // The safe area was created first, so without this the markers would be the later sibling
        // and draw over the HUD.
        markers.Transform.SetAsFirstSibling();
        markers.GameObject.AddComponent<OffscreenMarkers>();
        // Centre line of the top bar: -40 - 110 / 2 = -95, which leaves 40 units between the pills
        // and the top edge.
        float barY = -40 - HudWidgets.BarHeight / 2f;

        // The bars are 300 wide and placed by their centre, so 40 + 150 leaves a 40-unit margin at
        // the side; the coin bar mirrors this on the right.
        screen.m_KeyBar = HudWidgets.KeyBar(top, new Vector2(0f, 1f), new Vector2(40 + 150, barY));
        screen.m_CoinBar = HudWidgets.CoinBar(top, new Vector2(1f, 1f), new Vector2(-40 - 150, barY));
        var badge = UIFactory.Rect("Level Badge", top, new Vector2(0.5f, 1f), new Vector2(0, barY), new Vector2(330, HudWidgets.BarHeight));
        UIFactory.Panel(badge, HudWidgets.Glass, HudWidgets.BarHeight / 2f);
        screen.m_LevelText = UIFactory.Label(UIFactory.Fill("Level", badge.Transform, 8), "Level 1", 58, Color.White);
        // Keeps the level on one line; a long number shrinks to fit the badge instead of wrapping.
        screen.m_LevelText.WordWrap = false;
        screen.m_LevelText.Overflow = TextOverflow.Shrink;

        // Centred at -95 - 150 = -245 and 150 tall, the map starts at -170, 20 units below the
        // bar's lower edge at -150.
        screen.m_ChallengeMiniMap = BuildMiniMap(top, new Vector2(0, barY - 150));
        screen.m_ChallengeMiniMap.GameObject.SetActive(false);

        screen.m_TouchPanel = BuildTouchPanel(top);
        screen.m_TouchPanel.SetActive(false);

        var fxContainer = UIFactory.Rect("Collect FX Container", top, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(420, 180));
        screen.m_CollectFXContainer = fxContainer.GameObject;
        screen.m_CollectFXFeedback = fxContainer.GameObject.AddComponent<Feedbacks>();
        var template = UIFactory.Rect("Collect FX", fxContainer.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(420, 180));
        screen.m_CollectFXText = CollectFXLabel(template.Transform, "+1");
        // The template is never shown: it only holds the text that the next effect copies.
        template.GameObject.SetActive(false);
        // The lambda reads the template when an effect is created, not now, so text set on
        // m_CollectFXText beforehand appears in the new effect.
        screen.m_CollectFX = new Prefab("Collect FX", parent => BuildCollectFX(parent, screen.m_CollectFXText));

        screen.m_DiamondPivot = UIFactory.Fill("Diamond Pivot", top).GameObject;
        screen.m_Keypivot = UIFactory.Fill("Key Pivot", top).GameObject;
        return screen;
    }

    /// <summary>The floating "+N" of a score gain: it pops, rises and fades out within its second.</summary>
    private static GameObject BuildCollectFX(Transform parent, Text template)
    {
        // Builds a fresh object and takes only the text from the template; a null template gives
        // an empty label.
        var rect = UIFactory.Rect("Collect FX", parent, new Vector2(0.5f), Vector2.Zero, new Vector2(420, 180));
        CollectFXLabel(rect.Transform, template != null ? template.Value : "");
        // One alpha for the whole group, so the shadow and the label fade together.
        rect.GameObject.AddComponent<CanvasGroup>();

        var rise = rect.GameObject.AddComponent<TweenAnimation>();
        rise.Type = TweenAnimationType.LocalMove;
        rise.From = Vector3.Zero;
        rise.To = new Vector3(0, 170, 0);
        rise.Duration = 0.9f;
        var pop = rect.GameObject.AddComponent<TweenAnimation>();
        pop.Type = TweenAnimationType.Scale;
        pop.From = new Vector3(0.5f, 0.5f, 1f);
        pop.To = Vector3.One;
        pop.Duration = 0.25f;
        pop.Ease = Ease.OutBack;
        var fade = rect.GameObject.AddComponent<TweenAnimation>();
        fade.Type = TweenAnimationType.Fade;
        fade.FromAlpha = 1f;
        fade.ToAlpha = 0f;
        // The fade waits until the number has been readable for a while: 0.6 + 0.35 = 0.95 s, just
        // after the rise ends at 0.9 s.
        fade.Delay = 0.6f;
        fade.Duration = 0.35f;
        fade.Ease = Ease.Linear;
        rect.GameObject.AddComponent<CoreUIAnimation>();
        return rect.GameObject;
    }

    /// <summary>
    /// Returns the front label only. The shadow is created first so that it lies behind, 5 units
    /// right and 7 down, and both get the same value.
    /// </summary>
    private static Text CollectFXLabel(Transform parent, string value)
    {
        var shadow = UIFactory.Label(UIFactory.Rect("Shadow", parent, new Vector2(0.5f), new Vector2(5, -7), new Vector2(420, 180)), value, 120, UIFactory.Ink.WithAlpha(0.45f));
        shadow.WordWrap = false;
        var label = UIFactory.Label(UIFactory.Rect("Text", parent, new Vector2(0.5f), Vector2.Zero, new Vector2(420, 180)), value, 120, Color.FromBytes(0xFF, 0xE1, 0x4D));
        label.WordWrap = false;
        return label;
    }

    /// <summary>Two lanes from start to finish, the hand on one and the rival on the other.</summary>
    private static ChallengeMiniMap BuildMiniMap(Transform parent, Vector2 position)
    {
        var rect = UIFactory.Rect("Challenge Mini Map", parent, new Vector2(0.5f, 1f), position, new Vector2(720, 150));
        UIFactory.Panel(rect, HudWidgets.Glass, 40);
        var map = rect.GameObject.AddComponent<ChallengeMiniMap>();
        // The lanes lie 64 units apart, the height of a handle, so the two handles can pass each
        // other without overlapping.
        map.m_PlayerSlider = Lane("Player", rect.Transform, 32, UIFactory.Accent, out var playerIcon);
        playerIcon.Icon = GameIcons.Hand;
        // The rival's icon goes into the map's field, so it can be changed later; the player's is
        // set once below and not kept.
        map.m_RivalSlider = Lane("Rival", rect.Transform, -32, HudWidgets.ChallengePurple, out map.m_RivalIcon);
        map.m_RivalIcon.Icon = GameIcons.Heart;
        var flag = HudWidgets.Icon("Finish", UIFactory.Rect("Finish", rect.Transform, new Vector2(1f, 0.5f), new Vector2(-46, 0), new Vector2(64, 64)).Transform, GameIcons.Star, HudWidgets.KeyGold);
        flag.RaycastTarget = false;
        return map;
    }

    /// <summary>
    /// Builds one progress lane as a slider, with its fill and handle. The icon is left without a
    /// picture, which the caller must set through the out parameter.
    /// </summary>
    private static Slider Lane(string name, Transform parent, float y, Color color, out Image icon)
    {
        // Shifted 30 left to make room for the star: in map coordinates the track ends at 250, so
        // a handle at the end reaches 282, exactly where the star begins (314 - 32).
        var track = UIFactory.Rect(name + " Lane", parent, new Vector2(0.5f), new Vector2(-30, y), new Vector2(560, 22));
        UIFactory.Panel(track, Color.White.WithAlpha(0.25f), 11);
        var fill = UIFactory.Rect("Fill", track.Transform, new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        fill.SetAnchors(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f));
        // With the anchors stretched from bottom to top, a zero size means full track height and
        // no width; the slider then extends the fill.
        fill.SizeDelta = Vector2.Zero;
        UIFactory.Panel(fill, color, 11);
        var handle = UIFactory.Rect("Handle", track.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        var disc = UIFactory.Panel(handle, color);
        disc.Shape = ImageShape.Circle;
        disc.OutlineColor = Color.White;
        disc.OutlineWidth = 4;
        icon = HudWidgets.Icon("Icon", handle.Transform, icon: null, Color.White, 12);
        var slider = track.GameObject.AddComponent<Slider>();
        // The lane only displays progress, so the player can't drag it.
        slider.Interactable = false;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    /// <summary>The first-touch hint: a hand and the words that tell the player how to start.</summary>
    private static GameObject BuildTouchPanel(Transform parent)
    {
        var panel = UIFactory.Rect("Touch Panel", parent, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(760, 360));
        var hand = HudWidgets.Icon("Hand", UIFactory.Rect("Hand", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(190, 190)).Transform, GameIcons.Hand, Color.White);
        hand.RaycastTarget = false;
        var sway = hand.GameObject.AddComponent<TweenAnimation>();
        sway.Type = TweenAnimationType.LocalMove;
        sway.From = new Vector3(-120, -100, 0);
        sway.To = new Vector3(120, -100, 0);
        sway.Duration = 0.8f;
        sway.Ease = Ease.InOutSine;
        // Endless, and back and forth: 0.8 s each way makes a full sway of 1.6 s over 240 units.
        sway.Loops = -1;
        sway.LoopType = LoopType.Yoyo;
        hand.GameObject.AddComponent<CoreUIAnimation>();
        var pill = UIFactory.Rect("Caption", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(620, 110));
        // A radius of half the pill's 110 height gives fully round ends.
        UIFactory.Panel(pill, HudWidgets.Glass, 55);
        UIFactory.Label(UIFactory.Fill("Text", pill.Transform, 10), "HOLD & DRAG TO RUN", 50, Color.White);
        return panel.GameObject;
    }
}
