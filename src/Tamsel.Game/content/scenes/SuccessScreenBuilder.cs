/*
 * Assembles the success screen in code and returns it with its references filled in, so that the
 * screen's own logic can drive the parts. Build makes the screen and coin bar first, then calls
 * helpers that hang panels under the shared area and store what they make in the screen's fields;
 * BuildChanceMeter instead returns its meter for Build to connect. Order matters where one part
 * needs another: the coin target and the diamond must exist before the gem flight, and the meter's
 * feedback before the bonus callback is added. Everything at the top is placed from the top edge,
 * the meter and buttons from the bottom edge.
 */
using Tamsel.Core.UI;
using Tamsel.UI;
using static Tamsel.Content.Scenes.RewardScreensBuilder;

namespace Tamsel.Content.Scenes;

/// <summary>The level success screen: headline, item progress, the earned diamonds, the chance meter and the two collects.</summary>
public static class SuccessScreenBuilder
{
    /// <summary>
    /// Zones in order from left to right; the array's length also sets the meter's width. The odd
    /// count puts the 5 at the exact centre. The first value must match the "2" written as the
    /// starting text in the needle's bubble and on the bonus button's badge, because the needle
    /// starts on the first zone.
    /// </summary>
    private static readonly (int value, Color color)[] Zones =
    {
        (2, Color.FromBytes(0x3D, 0xD6, 0x8C)), (3, Color.FromBytes(0xFF, 0xC9, 0x4D)), (4, Color.FromBytes(0xFF, 0x9A, 0x3D)),
        (5, Color.FromBytes(0xFF, 0x5C, 0x7A)),
        (4, Color.FromBytes(0xFF, 0x9A, 0x3D)), (3, Color.FromBytes(0xFF, 0xC9, 0x4D)), (2, Color.FromBytes(0x3D, 0xD6, 0x8C)),
    };

    // The screen fits in the 1920 units of the layout with the advert banner's line at the bottom: the top
    // group (headline, item progress, the diamonds earned) hangs from the top, the meter and the buttons stand
    // on the bottom, and the two keep clear of each other however much the banner takes.
    private const float ZoneWidth = 128, ZoneGap = 6, MeterY = 712;

    public static SuccessScreen Build()
    {
        var screen = Screen<SuccessScreen>("Success Screen", out var area);
        var container = screen.m_Container;
        var root = area.Transform;
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);

        Backdrop(screen, Color.FromBytes(0x2B, 0x2D, 0x42).WithAlpha(0.9f), Color.FromBytes(0x5B, 0x3A, 0x7A).WithAlpha(0.92f));

        // Positions are taken to the middle of a part, so half the bar's height is added to the 40
        // unit margin to keep its upper edge 40 below the top.
        float barY = -40 - HudWidgets.BarHeight / 2f;
        // The out argument fills m_CoinTarget, which the gem flight at the end of this method
        // takes as its destination, so the pill has to be built before that effect.
        screen.m_CoinBar = CoinPill(root, new Vector2(1f, 1f), new Vector2(-40 - 150, barY), 1f, out screen.m_CoinTarget);

        Icon("Star Left", root, GameIcons.Star, Gold, top, new Vector2(-160, -225), 115);
        Icon("Star Middle", root, GameIcons.Star, Gold, top, new Vector2(0, -200), 150);
        Icon("Star Right", root, GameIcons.Star, Gold, top, new Vector2(160, -225), 115);
        screen.m_LevelCompletedText = Label("Headline", root, "LEVEL COMPLETED!", 92, Color.White, top, new Vector2(0, -346), new Vector2(1000, 120));

        BuildItemProgress(screen, root);
        BuildChallengeReward(screen, root);

        // Kept in a local as well as in the screen: this rect is also where the flying diamonds
        // start.
        var coins = UIFactory.Rect("Coins", root, top, new Vector2(0, -680), new Vector2(180, 180));
        var glow = UIFactory.Panel(UIFactory.Rect("Glow", coins.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 230)), Color.White.WithAlpha(0.12f));
        glow.Shape = ImageShape.Circle;
        glow.RaycastTarget = false;
        Icon("Diamond", coins.Transform, GameIcons.Diamond, Diamond, new Vector2(0.5f, 0.5f), Vector2.Zero, 175);
        screen.m_Coins = coins;

        // Lowest part of the top group: 835 plus half of 120 ends 895 below the top, or 1025 above
        // the bottom of a 1920 layout. The meter's bubble reaches 712 + 88 + 44 + 42 = 886 above
        // the bottom, which leaves 139 units between the groups for the banner to take. Moving
        // either group eats into that.
        var money = UIFactory.Rect("Reward Text", root, top, new Vector2(0, -835), new Vector2(700, 120));
        screen.m_RewardTextContainer = money;
        screen.m_MoneyText = Label("Money", money.Transform, "+0", 104, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 120));
        screen.m_RewardBar = money.GameObject.AddComponent<RewardBar>();

        screen.m_ChanceMeter = BuildChanceMeter(root);
        // The bonus texts follow a new multiplier in the same frame the selector enters its zone.
        screen.m_ChanceMeter.m_OnChangeValueFeedback.Effects.Add(new CallbackEffect { Callback = screen.UpdateCollectCoinButton });
        // The container is the meter's own rect, so hiding or moving it takes the frame, zones and
        // needle along.
        screen.m_RewardBoxContainer = screen.m_ChanceMeter.GameObject.GetComponent<RectTransform>();

        BuildBonusButton(screen, root);

        screen.m_BtnCollect = QuietButton(root, "Collect Button", "NO, THANKS", new Vector2(0, 240));
        // The same object as m_BtnCollect, held as a GameObject; switching one off switches off
        // the other.
        screen.m_LoseItBtn = screen.m_BtnCollect.GameObject;

        // Shares its place, 240 above the bottom, with the collect button. It therefore starts
        // inactive, and the two should not be shown together.
        screen.m_BtnNextLevel = UIFactory.Button("Next Level Button", root, "NEXT", UIFactory.Go, bottom, new Vector2(0, 240), new Vector2(520, 150), out _);
        screen.m_BtnNextLevel.GameObject.SetActive(false);
        KeyboardShortcut.Add(screen.m_BtnNextLevel, KeyCode.Return);

        // Sits on the container, which is also the layer the icons fly in, and runs on unscaled
        // time so that the flight still plays when the game's time scale is zero.
        screen.m_GemExplosionFeedback = container.GameObject.AddComponent<Feedbacks>();
        screen.m_GemExplosionFeedback.UnscaledTime = true;
        screen.m_GemExplosionFeedback.Effects.Add(new IconFlightEffect
        {
            Layer = container, From = coins, Destination = screen.m_CoinTarget, Icon = GameIcons.Diamond, Color = Diamond,
        });
        return screen;
    }

    private static void BuildItemProgress(SuccessScreen screen, Transform root)
    {
        var panel = UIFactory.Rect("Item Progression", root, new Vector2(0.5f, 1f), new Vector2(0, -500), new Vector2(880, 170));
        UIFactory.Panel(panel, Color.Black.WithAlpha(0.25f), 48).RaycastTarget = false;
        screen.m_ItemProgressionContainer = panel.GameObject;
        // The shadow is the same chest at the same size, 4 units right of the icon and 6 below it.
        // If the item's picture changes, both images need the new one or the shadow no longer
        // fits.
        screen.m_ItemProgressionIconBlack = Icon("Icon Shadow", panel.Transform, GameIcons.Chest, Color.Black.WithAlpha(0.35f), new Vector2(0f, 0.5f), new Vector2(110, -6), 130);
        screen.m_ItemProgressionIcon = Icon("Icon", panel.Transform, GameIcons.Chest, Gold, new Vector2(0f, 0.5f), new Vector2(106, 0), 130);
        var punch = panel.GameObject.AddComponent<Feedbacks>();
        punch.UnscaledTime = true;
        // Only the icon is punched; the shadow and the panel keep their size.
        punch.Effects.Add(new ScalePunchEffect { Target = screen.m_ItemProgressionIcon.Transform, Punch = new Vector3(0.18f, 0.18f, 0), Duration = 1f, Vibrato = 4 });
        screen.m_ProgressionFeedback = punch;

        Label("Caption", panel.Transform, "NEW ITEM", 38, Color.White.WithAlpha(0.75f), new Vector2(0f, 0.5f), new Vector2(340, 44), new Vector2(220, 50), TextAnchor.MiddleLeft);
        screen.m_ItemProgressionProgressText = Label("Progress", panel.Transform, "%0", 44, Color.White, new Vector2(1f, 0.5f), new Vector2(-190, 44), new Vector2(320, 54),
            TextAnchor.MiddleRight);

        // Measured from the panel's left edge, the track runs from 530 - 310 = 220 to 840, clear
        // of the icon that ends at 171 and 40 short of the panel's right edge at 880.
        var track = UIFactory.Rect("Slider", panel.Transform, new Vector2(0f, 0.5f), new Vector2(530, -30), new Vector2(620, 54));
        UIFactory.Panel(track, Color.Black.WithAlpha(0.35f), 27).RaycastTarget = false;
        var fillArea = UIFactory.Fill("Fill Area", track.Transform, 6);
        var fill = UIFactory.Fill("Fill", fillArea.Transform);
        // The corner radius of 21 is the track's 27 less the 6 unit margin of the fill area, which
        // keeps the two curves parallel. Change the three together.
        var fillImage = UIFactory.Panel(fill, Gold, 21);
        fillImage.Gradient = Color.FromBytes(0xFF, 0x9A, 0x3D);
        fillImage.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        // The slider only displays progress; the player must not be able to drag it.
        slider.Interactable = false;
        slider.FillRect = fill;
        screen.m_ItemProgressionSlider = slider;
    }

    private static void BuildChallengeReward(SuccessScreen screen, Transform root)
    {
        // The won pet on the left and the caption on the right, both clear of the payout's diamond in the middle.
        var panel = UIFactory.Rect("Challenge Reward", root, new Vector2(0.5f, 1f), new Vector2(0, -500), new Vector2(960, 170));
        UIFactory.Panel(panel, Color.Black.WithAlpha(0.25f), 48).RaycastTarget = false;
        screen.m_ChallengeRewardContainer = panel.GameObject;
        var disc = UIFactory.Panel(UIFactory.Rect("Rival Pet Disc", panel.Transform, new Vector2(0f, 0.5f), new Vector2(95, 0), new Vector2(130, 130)), Color.White.WithAlpha(0.15f));
        disc.Shape = ImageShape.Circle;
        disc.OutlineColor = Gold;
        disc.OutlineWidth = 6;
        disc.RaycastTarget = false;
        screen.m_ChallengeRewardIcon = Icon("Rival Pet", disc.Transform, GameIcons.Heart, Danger, new Vector2(0.5f, 0.5f), Vector2.Zero, 90);
        // The caption starts 600 units from the panel's left edge and the disc ends at 160. The
        // diamond's glow reaches about 20 units up into this panel, between 365 and 595, so a
        // wider caption would run into it.
        screen.m_ChallengeRewardText = Label("Caption", panel.Transform, "", 40, Color.White, new Vector2(1f, 0.5f), new Vector2(-190, 0), new Vector2(340, 140));
        // Takes the same place as the item progress panel, 500 below the top, so it stays hidden
        // until it is wanted instead of that panel.
        panel.GameObject.SetActive(false);
    }

    private static ChanceMeter BuildChanceMeter(Transform root)
    {
        // Seven zones and six gaps: 7 * 128 + 6 * 6 = 932. The frame and the needle's sweep follow
        // from this, so adding a zone widens the whole meter by 134.
        float width = Zones.Length * ZoneWidth + (Zones.Length - 1) * ZoneGap;
        var rect = UIFactory.Rect("Chance Meter", root, new Vector2(0.5f, 0f), new Vector2(0, MeterY), new Vector2(width + 40, 150));
        var meter = rect.GameObject.AddComponent<ChanceMeter>();
        UIFactory.Panel(UIFactory.Rect("Frame", rect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width + 32, 130)), Color.Black.WithAlpha(0.35f), 36)
            .RaycastTarget = false;

        var zones = new List<RectTransform>();
        for (int i = 0; i < Zones.Length; i++)
        {
            var (value, color) = Zones[i];
            // Centre of zone i, counted from the meter's middle: -466 + 64 = -402 for the first,
            // 134 more for each next one, 0 for the fourth and 402 for the last.
            float x = -width / 2f + ZoneWidth / 2f + i * (ZoneWidth + ZoneGap);
            var zone = UIFactory.Rect("Zone x" + value, rect.Transform, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(ZoneWidth, 104));
            var image = UIFactory.Panel(zone, color, 24);
            image.Gradient = Shade(color, 0.82f);
            image.RaycastTarget = false;
            Label("Value", zone.Transform, "x" + value, 50, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ZoneWidth - 10, 80));
            // The rect that carries the value is also added to the list the needle's emitter
            // watches. Both lists must hold the same rects, or a zone could be entered that has no
            // multiplier.
            meter.m_Multipliers.Add(new ChanceMeter.Multiplier { m_Collider = zone, m_Value = value });
            zones.Add(zone);
        }

        // Starts at the centre of the first zone, in agreement with the bubble's starting "2". At
        // 30 wide the needle is broader than the 6 unit gap, so it bridges two neighbouring zones
        // while crossing and is never between zones without touching one.
        var selector = UIFactory.Rect("Selector", rect.Transform, new Vector2(0.5f, 0.5f), new Vector2(-width / 2f + ZoneWidth / 2f, 0), new Vector2(30, 176));
        var needle = UIFactory.Panel(selector, Color.White, 15);
        needle.OutlineColor = UIFactory.Ink;
        needle.OutlineWidth = 5;
        needle.RaycastTarget = false;
        var bubble = UIFactory.Rect("Bubble", selector.Transform, new Vector2(0.5f, 1f), new Vector2(0, 44), new Vector2(130, 84));
        var bubbleImage = UIFactory.Panel(bubble, Color.White, 42);
        bubbleImage.OutlineColor = UIFactory.Ink;
        bubbleImage.OutlineWidth = 5;
        bubbleImage.RaycastTarget = false;
        Label("X", bubble.Transform, "x", 40, UIFactory.Ink, new Vector2(0.5f, 0.5f), new Vector2(-26, -2), new Vector2(40, 60));
        meter.m_ValueText = Label("Value", bubble.Transform, "2", 58, UIFactory.Ink, new Vector2(0.5f, 0.5f), new Vector2(14, 0), new Vector2(70, 70));

        var emitter = selector.GameObject.AddComponent<RectTriggerEmitter>();
        emitter.m_Triggers.AddRange(zones);
        meter.m_SelectorCollisionEmitter = emitter;

        meter.m_SelectorFeedback = rect.GameObject.AddComponent<Feedbacks>();
        meter.m_SelectorFeedback.UnscaledTime = true;
        // Stops the needle's centre 12 units inside the outer edges: 466 - 12 = 454. The outer
        // zones cover 338 to 466 on each side, so both turning points still lie within a zone.
        float reach = width / 2f - 12f;
        meter.m_SelectorFeedback.Effects.Add(new SelectorSweepEffect { Target = selector, FromX = -reach, ToX = reach, PassDuration = 0.95f });
        // Build appends the bonus text callback to this same feedback, so it has to be assigned
        // before the meter is returned.
        meter.m_OnChangeValueFeedback = Punch(bubble.GameObject, bubble.Transform, 0.16f, 0.2f);
        return meter;
    }

    private static void BuildBonusButton(SuccessScreen screen, Transform root)
    {
        var button = RoundButton("Bonus Collect Button", root, UIFactory.Go, new Vector2(0.5f, 0f), new Vector2(0, 460), new Vector2(780, 200));
        screen.m_BtnBonusCollect = button;
        var face = button.Transform;
        AdvertBadge(face, new Vector2(0f, 0.5f), new Vector2(100, 0), 112, UIFactory.Go);
        screen.m_BonusMoneyText = Label("Bonus Money", face, "+0", 92, Color.White, new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(380, 120));
        Icon("Diamond", face, GameIcons.Diamond, Color.White, new Vector2(1f, 0.5f), new Vector2(-150, 0), 86);

        // Centred 30 in from the button's right edge and 8 below its top, the 128 wide disc sticks
        // out 34 to the right and 56 above. Its top is then 616 above the screen's bottom, just
        // under the needle's lower end at 624.
        var badge = UIFactory.Panel(UIFactory.Rect("Multiplier Badge", face, new Vector2(1f, 1f), new Vector2(-30, -8), new Vector2(128, 128)), Gold);
        badge.Shape = ImageShape.Circle;
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 6;
        // The badge covers a corner of the button, so it lets touches through to the button
        // beneath.
        badge.RaycastTarget = false;
        Label("X", badge.Transform, "x", 40, UIFactory.Ink, new Vector2(0.5f, 0.5f), new Vector2(-24, -3), new Vector2(40, 60));
        screen.m_MultiplierText = Label("Multiplier", badge.Transform, "2", 60, UIFactory.Ink, new Vector2(0.5f, 0.5f), new Vector2(14, 0), new Vector2(70, 70));
    }
}
