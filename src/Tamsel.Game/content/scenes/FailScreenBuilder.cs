/*
 * Assembles three screens as object trees: the failed level, the offer of a challenge and the won
 * challenge. Each method gets the screen component and its layout area from the Screen helper,
 * paints a backdrop, then adds labels, icons and buttons under that area and stores in the
 * screen's fields the ones it is to work with. Label, RoundButton, AdvertButton and the other
 * unqualified helpers come in through the static using. The methods share only the two anchors, so
 * they can run in any order.
 */
using Tamsel.Core.UI;
using Tamsel.UI;
using static Tamsel.Content.Scenes.RewardScreensBuilder;

namespace Tamsel.Content.Scenes;

/// <summary>The fail screen and the two challenge screens.</summary>
public static class FailScreenBuilder
{
    /// <summary>
    /// Middle of the parent's bottom edge: a y of 1300 lies 1300 units above it, so the stack keeps
    /// its distance from the bottom when the screen is taller.
    /// </summary>
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Builds the normal and the challenge layout side by side under one badge and headline, and
    /// hands the screen both containers so that it can switch between them.
    /// </summary>
    public static FailScreen BuildFailScreen()
    {
        var screen = Screen<FailScreen>("Fail Screen", out var area);
        var root = area.Transform;
        Backdrop(screen, Color.FromBytes(0x2B, 0x2D, 0x42).WithAlpha(0.88f), Color.FromBytes(0x6B, 0x23, 0x3A).WithAlpha(0.92f));

        var badge = UIFactory.Panel(UIFactory.Rect("Badge", root, Bottom, new Vector2(0, 1300), new Vector2(300, 300)), Danger);
        badge.Shape = ImageShape.Circle;
        badge.Gradient = Shade(Danger, 0.8f);
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 10;
        badge.RaycastTarget = false;
        Icon("Cross", badge.Transform, GameIcons.Close, Color.White, Centre, Vector2.Zero, 170);
        screen.m_LevelText = Label("Headline", root, "LEVEL FAILED!", 104, Color.White, Bottom, new Vector2(0, 1010), new Vector2(1000, 140));
        screen.m_ShowFeedback = Punch(badge.GameObject, badge.Transform, 0.25f, 0.45f);

        var normal = UIFactory.Fill("Normal Level", root);
        screen.m_NormalLevelContainer = normal.GameObject;
        var secondChance = AdvertButton(normal.Transform, "Second Chance Button", "SECOND CHANCE", new Vector2(0, 640));
        secondChance.Clicked += screen.OnClickBtnSecondChance;
        screen.m_BtnSecondChance = secondChance.GameObject;
        var restart = RoundButton("Restart Button", normal.Transform, Color.White, Bottom, new Vector2(0, 400), new Vector2(560, 150));
        Label("Label", restart.Transform, "RESTART", 64, UIFactory.Ink, Centre, Vector2.Zero, new Vector2(500, 110));
        restart.Clicked += screen.OnClickBtnRestartLevel;
        // Return restarts the level; the advert button above has no shortcut, so a key press can't
        // start it by accident.
        KeyboardShortcut.Add(restart, KeyCode.Return);

        var challenge = UIFactory.Fill("Challenge Level", root);
        screen.m_ChallengeLevelContainer = challenge.GameObject;
        AdvertButton(challenge.Transform, "Try Again Button", "TRY AGAIN", new Vector2(0, 640)).Clicked += screen.OnClickTryAgain;
        var loseIt = QuietButton(challenge.Transform, "Lose It Button", "LOSE IT", new Vector2(0, 420));
        loseIt.Clicked += screen.OnClickLoseIt;
        screen.LoseItButton = loseIt.GameObject;
        // Try Again stands at the same height as Second Chance (y 640), so the two containers must
        // not be active together; the normal one is the default.
        challenge.GameObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Unlike the fail screen, this method attaches no click handlers: it only stores the two
    /// buttons in the screen's fields.
    /// </summary>
    public static ChallengeOfferScreen BuildChallengeOfferScreen()
    {
        var screen = Screen<ChallengeOfferScreen>("Challenge Offer Screen", out var area);
        var root = area.Transform;
        Backdrop(screen, Color.FromBytes(0x2B, 0x2D, 0x42).WithAlpha(0.9f), Color.FromBytes(0x1F, 0x4E, 0x79).WithAlpha(0.92f));

        Label("Title", root, "CHALLENGE!", 110, Gold, Bottom, new Vector2(0, 1560), new Vector2(1000, 140));
        var disc = UIFactory.Panel(UIFactory.Rect("Rival", root, Bottom, new Vector2(0, 1180), new Vector2(360, 360)), Color.White.WithAlpha(0.15f));
        disc.Shape = ImageShape.Circle;
        disc.OutlineColor = Gold;
        disc.OutlineWidth = 10;
        disc.RaycastTarget = false;
        screen.m_RivalIcon = Icon("Rival Icon", disc.Transform, GameIcons.Heart, Danger, Centre, Vector2.Zero, 220);
        // Created empty, as the wording isn't known here; the field lets it be filled in later.
        screen.m_ChallengeText = Label("Invitation", root, "", 64, Color.White, Bottom, new Vector2(0, 880), new Vector2(960, 200));

        screen.m_BtnAccept = AdvertButton(root, "Accept Button", "ACCEPT", new Vector2(0, 600));
        screen.m_BtnDeny = QuietButton(root, "Deny Button", "NO, THANKS", new Vector2(0, 380));
        // Escape stands for the refusal, never for the advert button.
        KeyboardShortcut.Add(screen.m_BtnDeny, KeyCode.Escape);
        return screen;
    }

    public static ChallengeSuccessScreen BuildChallengeSuccessScreen()
    {
        var screen = Screen<ChallengeSuccessScreen>("Challenge Success Screen", out var area);
        var root = area.Transform;
        Backdrop(screen, Color.FromBytes(0x2B, 0x2D, 0x42).WithAlpha(0.9f), Color.FromBytes(0x5B, 0x3A, 0x7A).WithAlpha(0.92f));
        Icon("Star", root, GameIcons.Star, Gold, Bottom, new Vector2(0, 1250), 260);
        Label("Headline", root, "CHALLENGE WON!", 104, Color.White, Bottom, new Vector2(0, 980), new Vector2(1000, 140));
        // Handed over as a button, with no click handler attached here; Return presses it.
        screen.m_BtnNextLevel = RoundButton("Next Level Button", root, UIFactory.Go, Bottom, new Vector2(0, 520), new Vector2(600, 180));
        Label("Label", screen.m_BtnNextLevel.Transform, "NEXT", 76, Color.White, Centre, Vector2.Zero, new Vector2(540, 130));
        KeyboardShortcut.Add(screen.m_BtnNextLevel, KeyCode.Return);
        return screen;
    }
}
