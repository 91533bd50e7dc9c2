/*
 * Builds the prize chest screen from top to bottom: coin pill, headline, best prize panel, key
 * bar, chest grid and the two buttons at the foot. Build creates the screen first, because the
 * helpers hang their parts on its root and store them in its fields, and BuildChest also needs its
 * container for the flying diamonds. Every chest carries three faces, locked, diamonds and best
 * prize, with only the locked one switched on at the start. Opening a chest is a matter of
 * switching faces and playing the feedbacks stored on its PrizeItem.
 */
using Tamsel.UI;
using Tamsl.UI;
using static Tamsel.Content.Scenes.RewardScreensBuilder;

namespace Tamsel.Content.Scenes;

/// <summary>The prize chests: the best prize on show, three keys, a grid of nine chests, the more-keys advert and the way out.</summary>
public static class PrizeScreenBuilder
{
    private const int Columns = 3, Rows = 3;
    /// <summary>
    /// FirstRowY is the centre of the first row, measured down from the screen's top. Its upper
    /// edge lies at -745 + 125 = -620, which leaves 35 below the key bar, whose lower edge is at
    /// -585; a taller cell eats into that.
    /// </summary>
    private const float Cell = 250, Gap = 26, FirstRowY = -745;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color ChestCard = Color.FromBytes(0x6A, 0x4C, 0x9C);
    private static readonly Color OpenCard = Color.FromBytes(0x3B, 0x2F, 0x5C);

    public static PrizeScreen Build()
    {
        var screen = Screen<PrizeScreen>("Prize Screen", out var area);
        var root = area.Transform;
        Backdrop(screen, Color.FromBytes(0x2B, 0x2D, 0x42).WithAlpha(0.92f), Color.FromBytes(0x4A, 0x2C, 0x6E).WithAlpha(0.94f));

        // Offsets go to the middle of the bar, so half its height is added to keep its top edge 40
        // below the screen's.
        float barY = -40 - HudWidgets.BarHeight / 2f;
        // Anchor and offset match the coin bar on the main screen, so the count sits in the same
        // corner on both.
        screen.m_CoinBar = CoinPill(root, new Vector2(1f, 1f), new Vector2(-40 - 150, barY), 0.5f, out _);
        Label("Headline", root, "OPEN THE CHESTS!", 88, Color.White, Top, new Vector2(0, -230), new Vector2(1000, 120));

        BuildBestPrize(screen, root);
        screen.m_KeyBar = BuildKeyBar(root);

        for (int row = 0; row < Rows; row++)
            for (int column = 0; column < Columns; column++)
            {
                // Columns are centred on the middle: with a step of 250 + 26 = 276 they fall at
                // -276, 0 and 276, and the rows at -745, -1021 and -1297.
                var position = new Vector2((column - (Columns - 1) / 2f) * (Cell + Gap), FirstRowY - row * (Cell + Gap));
                // Chests are added row by row, so a chest's place in m_Items equals its index: row
                // 1, column 2 gives 1 * 3 + 2 = 5, the object named "Chest 6".
                screen.m_Items.Add(BuildChest(screen, root, row * Columns + column, position));
            }

        screen.m_BtnMore = AdvertButton(root, "More Keys Button", "+3 KEYS", new Vector2(0, 250));
        Icon("Key", screen.m_BtnMore.Transform, GameIcons.Key, HudWidgets.KeyGold, new Vector2(1f, 0.5f), new Vector2(-110, 0), 96).Transform.LocalEulerAngles =
            new Vector3(0, 0, 45);
        screen.m_BtnLater = QuietButton(root, "Later Button", "NO, THANKS", new Vector2(0, 85));
        // Both ways on start hidden, so the screen opens with just the chests to tap.
        screen.m_BtnMore.GameObject.SetActive(false);
        screen.m_BtnLater.GameObject.SetActive(false);
        return screen;
    }

    private static void BuildBestPrize(PrizeScreen screen, Transform root)
    {
        var panel = UIFactory.Rect("Best Prize", root, Top, new Vector2(0, -370), new Vector2(640, 150));
        UIFactory.Panel(panel, Color.Black.WithAlpha(0.25f), 48).RaycastTarget = false;
        // The glow is the parent of the best prize icon, so moving or hiding it takes the icon
        // along.
        var glow = UIFactory.Panel(UIFactory.Rect("Glow", panel.Transform, new Vector2(0f, 0.5f), new Vector2(90, 0), new Vector2(134, 134)), Gold.WithAlpha(0.3f));
        glow.Shape = ImageShape.Circle;
        glow.RaycastTarget = false;
        screen.m_BestRewardItemIcon = Icon("Best Prize Icon", glow.Transform, GameIcons.Hand, Color.White, Centre, Vector2.Zero, 108);
        Label("Caption", panel.Transform, "BEST PRIZE", 46, Gold, new Vector2(0f, 0.5f), new Vector2(380, 30), new Vector2(400, 60));
        Label("Hint", panel.Transform, "in one of the chests!", 36, Color.White.WithAlpha(0.8f), new Vector2(0f, 0.5f), new Vector2(380, -30), new Vector2(400, 50));
    }

    /// <summary>
    /// Lays out three key slots from left to right, at -105, 0 and 105, and adds them to m_Keys in
    /// that order.
    /// </summary>
    private static PrizeKeyBar BuildKeyBar(Transform root)
    {
        var rect = UIFactory.Rect("Prize Key Bar", root, Top, new Vector2(0, -530), new Vector2(360, 110));
        UIFactory.Panel(rect, Color.White.WithAlpha(0.12f), 55).RaycastTarget = false;
        var bar = rect.GameObject.AddComponent<PrizeKeyBar>();
        for (int i = 0; i < 3; i++)
        {
            var slot = UIFactory.Rect("Key " + i, rect.Transform, Centre, new Vector2(-105 + i * 105, 0), new Vector2(96, 96));
            slot.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
            var key = slot.GameObject.AddComponent<PrizeKeyItem>();
            // The faint key is made before the gold one, so the gold one lies over it while both
            // are on. Both share the slot's 45 degree tilt.
            key.m_DeActiveState = HudWidgets.Icon("Used", slot.Transform, GameIcons.Key, Color.White.WithAlpha(0.22f)).GameObject;
            key.m_ActiveState = HudWidgets.Icon("Key", slot.Transform, GameIcons.Key, HudWidgets.KeyGold).GameObject;
            bar.m_Keys.Add(key);
        }
        return bar;
    }

    /// <summary>
    /// The index only names the chest; its place comes from position, the cell's centre measured
    /// from the top middle of the root.
    /// </summary>
    private static PrizeItem BuildChest(PrizeScreen screen, Transform root, int index, Vector2 position)
    {
        var button = RoundButton("Chest " + (index + 1), root, ChestCard, Top, position, new Vector2(Cell, Cell), 44);
        var chest = button.GameObject.AddComponent<PrizeItem>();
        chest.m_Button = button;
        // An opened chest keeps its colours rather than greying out like a locked button.
        button.Colors = button.Colors with { Disabled = Color.White };

        // Each face is a child filling the button, so a whole face is switched with one SetActive
        // on the object stored in the chest.
        var locked = UIFactory.Fill("Locked", button.Transform);
        Icon("Chest", locked.Transform, GameIcons.Chest, Gold, Centre, new Vector2(0, 10), 170);
        Icon("Key Hole", locked.Transform, GameIcons.Key, Color.White.WithAlpha(0.75f), new Vector2(1f, 0f), new Vector2(-44, 44), 54).Transform.LocalEulerAngles =
            new Vector3(0, 0, 45);
        chest.m_LockedState = locked.GameObject;

        var gems = UIFactory.Fill("Diamonds", button.Transform);
        UIFactory.Panel(UIFactory.Fill("Opened", gems.Transform, 10), OpenCard, 36).RaycastTarget = false;
        // Kept in a variable because the punch and the flight to the wallet below both work from
        // this icon.
        var diamond = Icon("Diamond", gems.Transform, GameIcons.Diamond, Diamond, Centre, new Vector2(0, 28), 124);
        chest.m_GemAmountText = Label("Amount", gems.Transform, "0", 58, Color.White, new Vector2(0.5f, 0f), new Vector2(0, 46), new Vector2(220, 72));
        gems.GameObject.SetActive(false);
        chest.m_UnlockedGemState = gems.GameObject;

        var prize = UIFactory.Fill("Best Prize", button.Transform);
        var card = UIFactory.Panel(UIFactory.Fill("Opened", prize.Transform, 10), Gold, 36);
        card.Gradient = Color.FromBytes(0xFF, 0x9A, 0x3D);
        card.RaycastTarget = false;
        chest.m_UnlockedItemIcon = Icon("Prize Icon", prize.Transform, GameIcons.Hand, Color.White, Centre, new Vector2(0, 22), 150);
        Label("New", prize.Transform, "NEW!", 48, Color.White, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(220, 64));
        prize.GameObject.SetActive(false);
        chest.m_UnlockedItemState = prize.GameObject;

        chest.m_UnlockGemFeedback = Punch(gems.GameObject, diamond.Transform, 0.3f, 0.35f);
        // The prize face punches the whole button, where the diamond face punches just its icon.
        chest.m_UnlockItemFeedback = Punch(prize.GameObject, button.Transform, 0.22f, 0.5f);
        // Sits on the button, not on a face, so it doesn't depend on which face is active.
        chest.m_MoveToWalletFeedback = button.GameObject.AddComponent<Feedbacks>();
        chest.m_MoveToWalletFeedback.UnscaledTime = true;
        // Five diamonds start from this chest's own icon and fly in the screen's container,
        // outside the chest.
        chest.m_MoveToWalletFeedback.Effects.Add(new IconFlightEffect
        {
            Layer = screen.m_Container, From = diamond.RectTransform, Icon = GameIcons.Diamond, Color = Diamond, Count = 5, Size = 64,
        });
        return chest;
    }
}
