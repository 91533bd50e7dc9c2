using Tamsel.Core.UI;
using Tamsel.UI;

namespace Tamsel.Content.Scenes;

/// <summary>The main menu between levels and the settings panel it opens.</summary>
public static class MenuBuilder
{
    public static MainScreen BuildMainScreen()
    {
        var screen = HudBuilder.ScreenCanvas<MainScreen>("Main Screen", ScreensBuilder.ScreensOrder, out var area);
        var root = area.Transform;
        float barY = -40 - HudWidgets.BarHeight / 2f;

        var gear = HudWidgets.RoundIconButton("Settings Button", root, new Vector2(0f, 1f), new Vector2(40 + 60, barY), 120, HudWidgets.Glass, GameIcons.Gear, Color.White);
        gear.Clicked += () => { if (SettingsScreen.Exists()) SettingsScreen.Instance.Show(); };

        screen.m_CoinBar = HudWidgets.CoinBar(root, new Vector2(1f, 1f), new Vector2(-40 - 150, barY));
        screen.m_CoinText = screen.m_CoinBar.m_CoinText;

        var badge = UIFactory.Rect("Level Badge", root, new Vector2(0.5f, 1f), new Vector2(0, barY - 170), new Vector2(440, 130));
        UIFactory.Panel(badge, HudWidgets.Glass, 65);
        screen.m_LevelText = UIFactory.Label(UIFactory.Fill("Level", badge.Transform, 8), "Level 1", 72, Color.White);
        screen.m_LevelText.WordWrap = false;
        screen.m_LevelText.Overflow = TextOverflow.Shrink;
        screen.m_ProgressiveLevelBar = HudWidgets.LevelRow(root, new Vector2(0.5f, 1f), new Vector2(0, barY - 340));

        screen.ShopButton = BuildShopButton(root, screen);
        screen.m_EvolutionButton = BuildEvolutionButton(root, screen);

        // The play button breathes on a holder of its own, so its click bounce has a steady scale to return to.
        var holder = UIFactory.Rect("Play", root, new Vector2(0.5f, 0f), new Vector2(0, 458), new Vector2(640, 200));
        HudWidgets.Breathe(holder.GameObject, 1.05f, 1.4f);
        var play = HudWidgets.ChunkyButton("Play Button", holder.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(640, 200), UIFactory.Go, 100);
        var caption = UIFactory.Label(UIFactory.Fill("Label", play.Transform), "PLAY", 92, Color.White);
        caption.WordWrap = false;
        play.Clicked += screen.OnClickPlay;
        KeyboardShortcut.Add(play, KeyCode.Return);
        var swipe = screen.GameObject.AddComponent<SwipeToPlay>();
        swipe.Screen = screen;
        swipe.Play = play;
        return screen;
    }

    /// <summary>
    /// Where the shop and evolution buttons sit at the screen's sides, as a share of its height from the bottom:
    /// above the bar over the hand (which no window shape puts higher than the reference shape does) and
    /// below the row of levels, so the bar's ends never run under them.
    /// </summary>
    private const float SideButtonHeight = 0.64f;

    /// <summary>The way into the shop, on the left across from the evolution offer.</summary>
    private static GameObject BuildShopButton(Transform parent, MainScreen screen)
    {
        var button = HudWidgets.ChunkyButton("Shop Button", parent, new Vector2(0f, SideButtonHeight), new Vector2(140, 0), new Vector2(200, 200), UIFactory.Accent, 60);
        var cart = HudWidgets.Icon("Icon", UIFactory.Rect("Icon", button.Transform, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(110, 110)).Transform, GameIcons.Cart, Color.White);
        cart.RaycastTarget = false;
        UIFactory.Label(UIFactory.Rect("Label", button.Transform, new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(200, 60)), "SHOP", 44, Color.White);
        button.Clicked += screen.OnClickShop;
        return button.GameObject;
    }

    /// <summary>The evolution offer: a boost of the hand for an advert.</summary>
    private static GameObject BuildEvolutionButton(Transform parent, MainScreen screen)
    {
        var button = HudWidgets.ChunkyButton("Evolution Button", parent, new Vector2(1f, SideButtonHeight), new Vector2(-140, 0), new Vector2(200, 200), HudWidgets.ChallengePurple, 60);
        var star = HudWidgets.Icon("Icon", UIFactory.Rect("Icon", button.Transform, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(110, 110)).Transform, GameIcons.Star, HudWidgets.KeyGold);
        star.RaycastTarget = false;
        UIFactory.Label(UIFactory.Rect("Label", button.Transform, new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(200, 60)), "EVOLVE", 40, Color.White);
        var tag = UIFactory.Rect("Advert Tag", button.Transform, new Vector2(1f, 1f), new Vector2(-20, -10), new Vector2(84, 52));
        UIFactory.Panel(tag, UIFactory.Accent, 26);
        UIFactory.Label(UIFactory.Fill("Text", tag.Transform), "AD", 34, Color.White);
        button.Clicked += screen.OnClickEvolutionBtn;
        return button.GameObject;
    }

    public static SettingsScreen BuildSettingsScreen()
    {
        var screen = HudBuilder.ScreenCanvas<SettingsScreen>("Settings Screen", HudBuilder.SettingsOrder, out var area);

        // The shade covers the whole screen, notch included; a tap on it closes the panel like the cross.
        var shade = UIFactory.Fill("Shade", screen.m_Container.Transform);
        UIFactory.Panel(shade, UIFactory.Ink.WithAlpha(0.6f));
        shade.Transform.SetAsFirstSibling();
        var shadeButton = shade.GameObject.AddComponent<Button>();
        shadeButton.Colors = ColorBlock.Default with { Highlighted = Color.White, Pressed = Color.White, Selected = Color.White };
        shadeButton.Clicked += screen.Hide;

        var card = UIFactory.Rect("Panel", area.Transform, new Vector2(0.5f), new Vector2(0, 40), new Vector2(840, 790));
        card.GameObject.AddComponent<Popup>();
        var face = UIFactory.Panel(card, Color.White, 56);
        face.Gradient = Color.FromBytes(0xF1, 0xF0, 0xF7);
        HudWidgets.PopIn(card.GameObject);

        var header = UIFactory.Rect("Header", card.Transform, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(840, 180));
        UIFactory.Panel(header, UIFactory.Accent, 56);
        // Square off the header's lower corners where it meets the card.
        UIFactory.Panel(UIFactory.Rect("Header Base", header.Transform, new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(840, 56)), UIFactory.Accent);
        UIFactory.Label(UIFactory.Fill("Title", header.Transform), "SETTINGS", 78, Color.White);

        var close = HudWidgets.RoundIconButton("Close Button", card.Transform, new Vector2(1f, 1f), new Vector2(-20, -20), 120, UIFactory.Ink, GameIcons.Close, Color.White);
        close.Clicked += screen.Hide;
        KeyboardShortcut.Add(close, KeyCode.Escape);

        screen.m_SoundBtn = Row<SoundButtonToggle>("Sound", card.Transform, -295, GameIcons.SoundOn);
        screen.m_TapticBtn = Row<TapticButtonToggle>("Vibration", card.Transform, -465, GameIcons.Vibration);
        screen.ScreenShakeButton = Row<ScreenShakeButtonToggle>("Screen shake", card.Transform, -635, GameIcons.ScreenShake);
        return screen;
    }

    private static T Row<T>(string caption, Transform card, float y, VectorIcon icon) where T : CoreButtonToggle, new()
    {
        var row = UIFactory.Rect(caption + " Row", card, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(720, 150));
        UIFactory.Panel(row, UIFactory.Ink.WithAlpha(0.06f), 40);
        var badge = UIFactory.Rect("Icon", row.Transform, new Vector2(0f, 0.5f), new Vector2(85, 0), new Vector2(110, 110));
        var disc = UIFactory.Panel(badge, UIFactory.Ink);
        disc.Shape = ImageShape.Circle;
        HudWidgets.Icon("Glyph", badge.Transform, icon, Color.White, 22).RaycastTarget = false;
        var label = UIFactory.Label(UIFactory.Rect("Label", row.Transform, new Vector2(0f, 0.5f), new Vector2(170, 0), new Vector2(300, 100)), caption, 58, UIFactory.Ink, TextAnchor.MiddleLeft);
        label.GameObject.GetComponent<RectTransform>().Pivot = new Vector2(0f, 0.5f);
        // A long caption shrinks to stay clear of the switch.
        label.WordWrap = false;
        label.Overflow = TextOverflow.Shrink;
        return HudWidgets.Switch<T>(caption + " Switch", row.Transform, new Vector2(1f, 0.5f), new Vector2(-140, 0));
    }
}
