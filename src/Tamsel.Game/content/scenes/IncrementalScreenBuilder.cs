/*
 * Builds the row of three upgrade cards in code and stores each button, level text and price strip
 * in the fields of an IncrementalScreen, which Build then returns. Card makes the body of a card,
 * and CoinPanel and AdsPanel add the strips at its foot that say how the upgrade is paid for. The
 * pet card differs: it holds two whole containers, one for an available pet and one for a pet
 * still to come. Helpers such as Label, Icon and RoundButton come from RewardScreensBuilder
 * through the static import.
 */
using Tamsel.Core.UI;
using Tamsel.UI;
using static Tamsel.Content.Scenes.RewardScreensBuilder;

namespace Tamsel.Content.Scenes;

/// <summary>The upgrade cards shown under the play button between levels.</summary>
public static class IncrementalScreenBuilder
{
    /// <summary>
    /// CardSpacing runs from centre to centre, so it has to stay above CardWidth: 330 less 300
    /// leaves 30 between neighbours, and the row reaches from -480 to 480.
    /// </summary>
    private const float CardWidth = 300, CardHeight = 300, CardY = 195, CardSpacing = 330;
    private static readonly Color CardColor = Color.FromBytes(0xFF, 0xFB, 0xF7);
    private static readonly Color CoinFace = Color.FromBytes(0x3D, 0xD6, 0x8C);

    public static IncrementalScreen Build()
    {
        var screen = Screen<IncrementalScreen>("Incremental Screen", out var area);
        // Below the reward screens: it shares the waiting-for-play moment with the main screen.
        screen.GameObject.GetComponent<Canvas>().SortOrder = ScreensBuilder.ScreensOrder + 1;
        var root = area.Transform;

        screen.m_BtnStickman = Card(root, "Hand", -CardSpacing, GameIcons.Hand, Color.FromBytes(0xFF, 0x8F, 0xA8), "HAND", out var handLevel);
        screen.m_BtnStickmanLevel = handLevel;
        // The coin and advert strips fill the same rectangle, so showing one calls for hiding the
        // other; the screen keeps both objects.
        screen.m_BtnStickmanCoinPanel = CoinPanel(screen.m_BtnStickman.Transform, out screen.m_BtnStickmanCost);
        screen.m_BtnStickmanAdsPanel = AdsPanel(screen.m_BtnStickman.Transform);

        screen.m_BtnReward = Card(root, "Income", 0, GameIcons.Diamond, Diamond, "INCOME", out var incomeLevel);
        screen.m_BtnRewardLevel = incomeLevel;
        screen.m_BtnRewardCoinPanel = CoinPanel(screen.m_BtnReward.Transform, out screen.m_BtnRewardCost);
        screen.m_BtnRewardAdsPanel = AdsPanel(screen.m_BtnReward.Transform);

        // Card gets no icon here because the heart and the lock belong to the two containers
        // below, and each comes and goes with its own. Title and level sit on the card itself and
        // stay in both states.
        screen.m_BtnPet = Card(root, "Pet", CardSpacing, icon: null, Color.White, "PET", out var petLevel);
        screen.m_BtnPetLevel = petLevel;
        var available = UIFactory.Fill("Available", screen.m_BtnPet.Transform);
        screen.m_BtnPetAvailableContainer = available.GameObject;
        screen.m_BtnPetIcon = Icon("Pet Icon", available.Transform, GameIcons.Heart, Danger, new Vector2(0.5f, 1f), new Vector2(0, -72), 96);
        // AdsPanel hands its strip back switched off. Turned on here, it shows whenever the
        // Available container does.
        AdsPanel(available.Transform).SetActive(true);
        var soon = UIFactory.Fill("Coming Soon", screen.m_BtnPet.Transform);
        screen.m_BtnPetComingSoonContainer = soon.GameObject;
        Icon("Lock", soon.Transform, GameIcons.Lock, UIFactory.Ink.WithAlpha(0.5f), new Vector2(0.5f, 1f), new Vector2(0, -72), 92);
        var soonStrip = UIFactory.Panel(UIFactory.Rect("Strip", soon.Transform, new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(CardWidth - 36, 76)),
            UIFactory.Ink.WithAlpha(0.35f), 38);
        soonStrip.RaycastTarget = false;
        Label("Text", soonStrip.Transform, "COMING SOON", 38, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth - 60, 70));
        // Both containers fill the card and would overlap, so the card starts with Available
        // alone.
        soon.GameObject.SetActive(false);

        screen.m_ButtonAnimationFeedback = screen.GameObject.AddComponent<Feedbacks>();
        return screen;
    }

    /// <summary>
    /// The x offset is taken from the parent's bottom middle, while the icon, title and level are
    /// measured down from the card's top edge. A null icon leaves its space empty.
    /// </summary>
    private static CoreButton Card(Transform parent, string name, float x, VectorIcon icon, Color iconColor, string title, out Text level)
    {
        var button = RoundButton(name + " Button", parent, CardColor, new Vector2(0.5f, 0f), new Vector2(x, CardY), new Vector2(CardWidth, CardHeight), 44);
        var card = button.Transform;
        if (icon != null) Icon("Icon", card, icon, iconColor, new Vector2(0.5f, 1f), new Vector2(0, -72), 96);
        Label("Title", card, title, 44, UIFactory.Ink, new Vector2(0.5f, 1f), new Vector2(0, -146), new Vector2(CardWidth - 30, 50));
        level = Label("Level", card, "Level 1", 34, UIFactory.Ink.WithAlpha(0.6f), new Vector2(0.5f, 1f), new Vector2(0, -186), new Vector2(CardWidth - 30, 40));
        return button;
    }

    /// <summary>The pay-with-diamonds face: a green strip with the price.</summary>
    private static GameObject CoinPanel(Transform card, out Text cost)
    {
        // The strip is 300 - 36 = 264 wide, 18 clear of each side, and a corner of 38 is half its
        // height of 76, which rounds the ends fully.
        var strip = UIFactory.Panel(UIFactory.Rect("Coin Panel", card, new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(CardWidth - 36, 76)), CoinFace, 38);
        strip.Gradient = Shade(CoinFace, 0.85f);
        strip.RaycastTarget = false;
        Icon("Diamond", strip.Transform, GameIcons.Diamond, Color.White, new Vector2(0f, 0.5f), new Vector2(50, 2), 56);
        cost = Label("Cost", strip.Transform, "0", 46, Color.White, new Vector2(0.5f, 0.5f), new Vector2(24, 0), new Vector2(170, 70));
        return strip.GameObject;
    }

    /// <summary>The watch-an-advert face: an orange strip with a play badge.</summary>
    private static GameObject AdsPanel(Transform card)
    {
        // Same place and size as the coin strip, so a change to one belongs in the other too.
        var strip = UIFactory.Panel(UIFactory.Rect("Ads Panel", card, new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(CardWidth - 36, 76)), Advert, 38);
        strip.Gradient = Shade(Advert, 0.85f);
        strip.RaycastTarget = false;
        AdvertBadge(strip.Transform, new Vector2(0f, 0.5f), new Vector2(50, 0), 58, Advert);
        Label("Free", strip.Transform, "FREE", 44, Color.White, new Vector2(0.5f, 0.5f), new Vector2(24, 0), new Vector2(170, 70));
        strip.GameObject.SetActive(false);
        return strip.GameObject;
    }
}
