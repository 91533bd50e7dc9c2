using Tamsel.Core.UI;
using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsel.Playtest.Autoplay;

/// <summary>
/// What the bot presses between runs. By default it takes the plain way a player in a hurry takes: play,
/// "no, thanks" and collect, restart after a fail, no race, no adverts, no offers, the chests its keys open; it closes an advert once the advert
/// lets it. <see cref="WatchAdverts"/> takes the advert offers instead (a race is tried again after a
/// loss, up to <see cref="MaxRaceTries"/> races), <see cref="BuyUpgrades"/> buys every upgrade the
/// wallet covers before pressing play, and <see cref="Shopper"/> visits the shop first.
/// </summary>
/// <remarks>
/// Each screen has one button the bot means to press. While that button is hidden, locked or covered,
/// the bot waits for it rather than pressing something else. An advert offer is taken only while an
/// advert is there to be watched; otherwise the bot goes the plain way, as a player does once the game
/// has told him there is no advert. At a race it wants, it waits a little for an advert to come first.
/// </remarks>
public sealed class AutoplayMenus
{
    /// <summary>Seconds the bot waits for a missing advert at a race's offer or retry before it goes the plain way.</summary>
    public const float AdvertPatienceSeconds = 12f;

    /// <summary>Races lost at one challenge after which the bot gives the challenge up.</summary>
    public const int MaxRaceTries = 3;

    public bool WatchAdverts;
    public bool BuyUpgrades;
    /// <summary>With a shopper the bot visits the shop before pressing play (see <see cref="AutoplayShopper"/>).</summary>
    public AutoplayShopper Shopper;

    /// <summary>Races lost at the challenge now on offer.</summary>
    public int RacesLost;

    private bool _offerShown;
    private bool _raceFailShown;
    private double _screenSince;

    private static bool AdvertReady => !AdsManager.Exists() || !AdsManager.Instance.m_IsAdsActive || AdsManager.Instance.m_RewardedReady;

    private bool WatchAdvert => WatchAdverts && AdvertReady;

    /// <summary>The button to press now, or null to wait.</summary>
    public Button Choose(GameHost host)
    {
        if (host.Services.Adverts is LocalAdvertNetwork adverts && adverts.IsShowing) return AdvertClose(adverts);
        if (!GameManager.Exists()) return null;

        // A shop open with no visit under way (it opens by itself after an offer is claimed): leave it.
        if (ShopScreen.Exists() && ShopScreen.Instance.IsShown) return CloseButton(ShopScreen.Instance);

        double now = host.Clock.UnscaledTime;
        bool raceFail = FailScreen.Exists() && FailScreen.Instance.IsShown && IsActive(FailScreen.Instance.m_ChallengeLevelContainer);
        bool offer = ChallengeOfferScreen.Exists() && ChallengeOfferScreen.Instance.IsShown;
        if (offer && !_offerShown) RacesLost = 0;
        if (raceFail && !_raceFailShown) RacesLost++;
        if (offer != _offerShown || raceFail != _raceFailShown) _screenSince = now;
        _offerShown = offer;
        _raceFailShown = raceFail;

        if (raceFail) return Race(FailScreen.Instance, now);
        if (FailScreen.Exists() && FailScreen.Instance.IsShown) return Fail(FailScreen.Instance);
        if (offer)
        {
            var screen = ChallengeOfferScreen.Instance;
            return TakeRace(now) switch { true => screen.m_BtnAccept, false => screen.m_BtnDeny, null => null };
        }
        if (ChallengeSuccessScreen.Exists() && ChallengeSuccessScreen.Instance.IsShown) return ChallengeSuccessScreen.Instance.m_BtnNextLevel;
        if (BonusStageScreen.Exists() && BonusStageScreen.Instance.IsShown) return Bonus(BonusStageScreen.Instance);
        if (SpecialOfferScreen.Exists() && SpecialOfferScreen.Instance.IsShown) return Offer(SpecialOfferScreen.Instance);
        if (ClaimRewardScreen.Exists() && ClaimRewardScreen.Instance.IsShown) return Offer(ClaimRewardScreen.Instance);
        if (PrizeScreen.Exists() && PrizeScreen.Instance.IsShown) return Prize(PrizeScreen.Instance);
        if (SuccessScreen.Exists() && SuccessScreen.Instance.IsShown) return Success(SuccessScreen.Instance);
        if (MainScreen.Exists() && MainScreen.Instance.IsShown && WaitingForPlay(GameManager.Instance)) return Menu(MainScreen.Instance);
        return null;
    }

    /// <summary>Whether a player could press <paramref name="button"/> now: shown, unlocked, and the top-most thing under its middle.</summary>
    public static bool IsPressable(GameHost host, Button button)
    {
        if (button == null || button.IsDestroyed || !button.GameObject.ActiveInHierarchy || !button.IsInteractable()) return false;
        var rect = button.GetComponent<RectTransform>();
        if (rect == null) return false;
        var hits = host.UI.RaycastAll(rect.GetScreenRect().Center);
        return hits.Count > 0 && (hits[0].GameObject == button.GameObject || hits[0].GameObject.Transform.IsChildOf(button.Transform));
    }

    /// <summary>The middle of the button on the screen.</summary>
    public static Vector2 PressPoint(Button button) => button.GetComponent<RectTransform>().GetScreenRect().Center;

    // An advert is closed once it stops counting down; a rewarded one then reads "Collect".
    private static Button AdvertClose(LocalAdvertNetwork adverts)
    {
        string countdown = adverts.CountdownText?.Value ?? "";
        return countdown.Any(char.IsDigit) ? null : adverts.CloseButton;
    }

    /// <summary>
    /// Whether to take the race (or its retry) for an advert: true to take it, false to go the plain way,
    /// null to wait a moment for an advert that is not there yet. A lost race is retried until
    /// <see cref="MaxRaceTries"/> are lost.
    /// </summary>
    private bool? TakeRace(double now)
    {
        if (!WatchAdverts || RacesLost >= MaxRaceTries) return false;
        if (AdvertReady) return true;
        return now - _screenSince < AdvertPatienceSeconds ? null : false;
    }

    private Button Race(FailScreen screen, double now) => TakeRace(now) switch
    {
        true => Named(screen, "Try Again Button"),
        false => Named(screen, "Lose It Button"),
        null => null,
    };

    private Button Fail(FailScreen screen)
    {
        var secondChance = screen.m_BtnSecondChance;
        if (WatchAdvert && secondChance != null && secondChance.ActiveInHierarchy) return secondChance.GetComponent<Button>();
        return Named(screen, "Restart Button");
    }

    private Button Success(SuccessScreen screen)
    {
        if (screen.m_BtnNextLevel != null && screen.m_BtnNextLevel.GameObject.ActiveInHierarchy) return screen.m_BtnNextLevel;
        return WatchAdvert ? screen.m_BtnBonusCollect : screen.m_BtnCollect;
    }

    /// <summary>The claim for an advert, else the lose-it button once it shows.</summary>
    private Button Offer<T>(OfferScreen<T> screen) where T : OfferScreen<T>
    {
        if (WatchAdvert) return Named(screen, "Claim Button");
        return screen.m_LoseItBtn != null ? screen.m_LoseItBtn.GetComponent<Button>() : null;
    }

    /// <summary>A tap on the bonus offer (anywhere on it) to watch for the slap, else "no thanks" once it shows.</summary>
    private Button Bonus(BonusStageScreen screen)
    {
        if (WatchAdvert) return screen.m_Container.GameObject.GetComponentsInChildren<CoreButton>().FirstOrDefault(b => b.Name == "Backdrop");
        return screen.m_LoseItBtn != null ? screen.m_LoseItBtn.GetComponent<Button>() : null;
    }

    /// <summary>The next closed chest while keys last; then more keys for an advert, or the way out once it shows.</summary>
    private Button Prize(PrizeScreen screen)
    {
        if (screen.m_BtnMore != null && screen.m_BtnMore.GameObject.ActiveInHierarchy) return WatchAdvert ? screen.m_BtnMore : screen.m_BtnLater;
        var chest = screen.m_Items.FirstOrDefault(c => c.IsLocked && c.m_Button != null && c.m_Button.IsInteractable());
        return chest?.m_Button;
    }

    private Button Menu(MainScreen screen)
    {
        if (BuyUpgrades && IncrementalScreen.Exists() && IncrementalScreen.Instance.IsShown)
        {
            var upgrades = IncrementalScreen.Instance;
            if (IsActive(upgrades.m_BtnStickmanCoinPanel) && upgrades.m_BtnStickman != null && upgrades.m_BtnStickman.IsInteractable()) return upgrades.m_BtnStickman;
            if (IsActive(upgrades.m_BtnRewardCoinPanel) && upgrades.m_BtnReward != null && upgrades.m_BtnReward.IsInteractable()) return upgrades.m_BtnReward;
        }
        return Named(screen, "Play Button");
    }

    /// <summary>The shop's close button.</summary>
    public static Button CloseButton(ShopScreen screen) => Named(screen, "Close Button");

    private static bool WaitingForPlay(GameManager game) =>
        game.m_State == GameManager.State.SettingUp && game.m_SubState == GameManager.SubState.Awaiting && !game.m_IsPlayerAct
        || game.m_IsChallengeLevel && game.m_State == GameManager.State.Completed && game.m_ChallengeState == GameManager.ChallengeState.Awaiting;

    private static bool IsActive(GameObject go) => go != null && go.ActiveInHierarchy;

    private static Button Named(Component screen, string name)
    {
        foreach (var button in screen.GameObject.GetComponentsInChildren<CoreButton>(includeInactive: true))
            if (button.Name == name) return button;
        return null;
    }
}
