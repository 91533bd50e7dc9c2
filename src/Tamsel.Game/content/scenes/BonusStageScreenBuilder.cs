/*
 * Assembles the bonus offer and returns it with its parts already assigned to the screen's fields
 * and its clicks wired. Taps go two ways: the backdrop carries a button that calls OnClickScreen,
 * and the decline button calls LoseIt. The labels and panels created directly here give up
 * raycasts, so a tap on them reaches the backdrop.
 */
using Tamsel.Core.UI;
using Tamsel.UI;
using static Tamsel.Content.Scenes.RewardScreensBuilder;

namespace Tamsel.Content.Scenes;

/// <summary>The bonus offer: the whole screen is its button; the box the slap reaches, and "no thanks" below.</summary>
public static class BonusStageScreenBuilder
{
    /// <summary>
    /// Positions given with this anchor are measured up from the middle of the bottom edge, so a
    /// larger y is higher.
    /// </summary>
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static BonusStageScreen Build()
    {
        var screen = Screen<BonusStageScreen>("Bonus Stage Screen", out var area);
        var root = area.Transform;
        var backdrop = Backdrop(screen, Color.FromBytes(0x2B, 0x2D, 0x42).WithAlpha(0.78f), Color.FromBytes(0x1F, 0x6E, 0x5A).WithAlpha(0.88f));
        var tapArea = backdrop.GameObject.AddComponent<CoreButton>();
        tapArea.TargetGraphic = backdrop;
        tapArea.Clicked += screen.OnClickScreen;

        var bonus = UIFactory.Fill("Bonus Level", root);
        // The decline button is attached to the root instead, so switching this container off does
        // not hide it.
        screen.m_BonusLevelContainer = bonus.GameObject;
        var title = Label("Title", bonus.Transform, "BONUS!", 150, Gold, Bottom, new Vector2(0, 1480), new Vector2(1000, 190));
        title.RaycastTarget = false;
        Label("Caption", bonus.Transform, "Slap on to the next box!", 60, Color.White, Bottom, new Vector2(0, 1320), new Vector2(980, 100)).RaycastTarget = false;

        var hand = Icon("Hand", bonus.Transform, GameIcons.Hand, Color.FromBytes(0xFF, 0xD1, 0xB8), Bottom, new Vector2(-250, 1020), 250);
        hand.Transform.LocalEulerAngles = new Vector3(0, 0, -25);
        HudWidgets.Breathe(hand.GameObject, 1.08f, 0.8f);
        Icon("Arrow", bonus.Transform, GameIcons.Arrow, Color.White, Bottom, new Vector2(0, 1020), 110);

        var counter = UIFactory.Rect("Counter", bonus.Transform, Bottom, new Vector2(250, 1020), new Vector2(250, 190));
        screen.m_Counter = counter.GameObject;
        var back = UIFactory.Panel(UIFactory.Fill("Box Back", counter.Transform), Shade(Advert, 0.7f), 30);
        back.RaycastTarget = false;
        var face = UIFactory.Panel(UIFactory.Fill("Box Face", counter.Transform, 10), Advert, 24);
        face.Gradient = Shade(Advert, 0.85f);
        face.RaycastTarget = false;
        // The screen gets the back first and the face second; code that indexes this list depends
        // on that order.
        screen.m_CounterBG.Add(back);
        screen.m_CounterBG.Add(face);
        // Left empty here, as the text has to come from whoever uses m_CounterText.
        screen.m_CounterText = Label("Next Box", counter.Transform, "", 64, Color.White, Centre, Vector2.Zero, new Vector2(220, 120));
        screen.m_CounterText.RaycastTarget = false;

        var watch = UIFactory.Rect("Watch", bonus.Transform, Bottom, new Vector2(0, 680), new Vector2(760, 150));
        // Looks like a button but has no handler of its own; a tap on it counts as a tap on the
        // whole screen.
        var pill = UIFactory.Panel(watch, UIFactory.Go, 75);
        pill.RaycastTarget = false;
        AdvertBadge(watch.Transform, new Vector2(0f, 0.5f), new Vector2(90, 0), 100, UIFactory.Go);
        Label("Label", watch.Transform, "TAP TO WATCH", 58, Color.White, Centre, new Vector2(50, 0), new Vector2(520, 100)).RaycastTarget = false;
        HudWidgets.Breathe(watch.GameObject, 1.05f, 1f);

        var loseIt = QuietButton(root, "No Thanks Button", "NO, THANKS", new Vector2(0, 300));
        loseIt.Clicked += screen.LoseIt;
        screen.m_LoseItBtn = loseIt.GameObject;
        // The offer starts without a visible way to decline; the button appears once its object,
        // kept in m_LoseItBtn, is activated.
        loseIt.GameObject.SetActive(false);
        return screen;
    }
}
