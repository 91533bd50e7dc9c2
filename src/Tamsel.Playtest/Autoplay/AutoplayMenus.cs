using Tamsel.Core.UI;
using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsel.Playtest.Autoplay;

/// <summary>
/// What the bot presses between runs. By default it takes the plain way a player in a hurry takes: play,
/// "no, thanks" and collect, restart after a fail, no race, no adverts, no offers, the chests its keys open; it closes an advert once the advert
/// lets it. <see cref="m_WatchAdverts"/> takes the advert offers instead (a race is tried again after a
/// loss, up to <see cref="MaxRaceTries"/> races), <see cref="m_BuyUpgrades"/> buys every upgrade the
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

    public bool m_WatchAdverts;
    public bool m_BuyUpgrades;
    /// <summary>With a shopper the bot visits the shop before pressing play (see <see cref="AutoplayShopper"/>).</summary>
    public AutoplayShopper Shopper;

    /// <summary>Races lost at the challenge now on offer.</summary>
    public int m_RacesLost;

    private bool m_OfferShown;
    private bool m_RaceFailShown;
    private double m_ScreenSince;

    private static bool AdvertReady => !AdsManager.Exists() || !AdsManager.Instance.m_IsAdsActive || AdsManager.Instance.m_RewardedReady;

    private bool WatchAdvert => m_WatchAdverts && AdvertReady;

    /// <summary>The button to press now, or null to wait.</summary>
    public Button Choose(GameHost _host)
    {
        if (_host.Services.Adverts is LocalAdvertNetwork adverts && adverts.IsShowing) return AdvertClose(adverts);
        if (!GameManager.Exists()) return null;

        // A shop open with no visit under way (it opens by itself after an offer is claimed): leave it.
        if (ShopScreen.Exists() && ShopScreen.Instance.IsShown) return CloseButton(ShopScreen.Instance);

        double now = _host.Clock.UnscaledTime;
        bool raceFail = FailScreen.Exists() && FailScreen.Instance.IsShown && IsActive(FailScreen.Instance.m_ChallengeLevelContainer);
        bool offer = ChallengeOfferScreen.Exists() && ChallengeOfferScreen.Instance.IsShown;
        if (offer && !m_OfferShown) m_RacesLost = 0;
        if (raceFail && !m_RaceFailShown) m_RacesLost++;
        if (offer != m_OfferShown || raceFail != m_RaceFailShown) m_ScreenSince = now;
        m_OfferShown = offer;
        m_RaceFailShown = raceFail;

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

    /// <summary>Whether a player could press <paramref name="_button"/> now: shown, unlocked, and the top-most thing under its middle.</summary>
    public static bool IsPressable(GameHost _host, Button _button)
    {
        if (_button == null || _button.IsDestroyed || !_button.GameObject.ActiveInHierarchy || !_button.IsInteractable()) return false;
        var rect = _button.GetComponent<RectTransform>();
        if (rect == null) return false;
        var hits = _host.UI.RaycastAll(rect.GetScreenRect().Center);
        return hits.Count > 0 && (hits[0].GameObject == _button.GameObject || hits[0].GameObject.Transform.IsChildOf(_button.Transform));
    }

    /// <summary>The middle of the button on the screen.</summary>
    public static Vector2 PressPoint(Button _button) => _button.GetComponent<RectTransform>().GetScreenRect().Center;

    // An advert is closed once it stops counting down; a rewarded one then reads "Collect".
    private static Button AdvertClose(LocalAdvertNetwork _adverts)
    {
        string countdown = _adverts.CountdownText?.Value ?? "";
        return countdown.Any(char.IsDigit) ? null : _adverts.CloseButton;
    }

    /// <summary>
    /// Whether to take the race (or its retry) for an advert: true to take it, false to go the plain way,
    /// null to wait a moment for an advert that is not there yet. A lost race is retried until
    /// <see cref="MaxRaceTries"/> are lost.
    /// </summary>
    private bool? TakeRace(double _now)
    {
        if (!m_WatchAdverts || m_RacesLost >= MaxRaceTries) return false;
        if (AdvertReady) return true;
        return _now - m_ScreenSince < AdvertPatienceSeconds ? null : false;
    }

    private Button Race(FailScreen _screen, double _now) => TakeRace(_now) switch
    {
        true => Named(_screen, "Try Again Button"),
        false => Named(_screen, "Lose It Button"),
        null => null,
    };

    private Button Fail(FailScreen _screen)
    {
        var secondChance = _screen.m_BtnSecondChance;
        if (WatchAdvert && secondChance != null && secondChance.ActiveInHierarchy) return secondChance.GetComponent<Button>();
        return Named(_screen, "Restart Button");
    }

    private Button Success(SuccessScreen _screen)
    {
        if (_screen.m_BtnNextLevel != null && _screen.m_BtnNextLevel.GameObject.ActiveInHierarchy) return _screen.m_BtnNextLevel;
        return WatchAdvert ? _screen.m_BtnBonusCollect : _screen.m_BtnCollect;
    }

    /// <summary>The claim for an advert, else the lose-it button once it shows.</summary>
    private Button Offer<T>(OfferScreen<T> _screen) where T : OfferScreen<T>
    {
        if (WatchAdvert) return Named(_screen, "Claim Button");
        return _screen.m_LoseItBtn != null ? _screen.m_LoseItBtn.GetComponent<Button>() : null;
    }

    /// <summary>A tap on the bonus offer (anywhere on it) to watch for the slap, else "no thanks" once it shows.</summary>
    private Button Bonus(BonusStageScreen _screen)
    {
        if (WatchAdvert) return _screen.m_Container.GameObject.GetComponentsInChildren<CoreButton>().FirstOrDefault(b => b.Name == "Backdrop");
        return _screen.m_LoseItBtn != null ? _screen.m_LoseItBtn.GetComponent<Button>() : null;
    }

    /// <summary>The next closed chest while keys last; then more keys for an advert, or the way out once it shows.</summary>
    private Button Prize(PrizeScreen _screen)
    {
        if (_screen.m_BtnMore != null && _screen.m_BtnMore.GameObject.ActiveInHierarchy) return WatchAdvert ? _screen.m_BtnMore : _screen.m_BtnLater;
        var chest = _screen.m_Items.FirstOrDefault(c => c.IsLocked && c.m_Button != null && c.m_Button.IsInteractable());
        return chest?.m_Button;
    }

    private Button Menu(MainScreen _screen)
    {
        if (m_BuyUpgrades && IncrementalScreen.Exists() && IncrementalScreen.Instance.IsShown)
        {
            var upgrades = IncrementalScreen.Instance;
            if (IsActive(upgrades.m_BtnStickmanCoinPanel) && upgrades.m_BtnStickman != null && upgrades.m_BtnStickman.IsInteractable()) return upgrades.m_BtnStickman;
            if (IsActive(upgrades.m_BtnRewardCoinPanel) && upgrades.m_BtnReward != null && upgrades.m_BtnReward.IsInteractable()) return upgrades.m_BtnReward;
        }
        return Named(_screen, "Play Button");
    }

    /// <summary>The shop's close button.</summary>
    public static Button CloseButton(ShopScreen _screen) => Named(_screen, "Close Button");

    private static bool WaitingForPlay(GameManager _game) =>
        _game.m_State == GameManager.State.SettingUp && _game.m_SubState == GameManager.SubState.Awaiting && !_game.m_IsPlayerAct
        || _game.m_IsChallengeLevel && _game.m_State == GameManager.State.Completed && _game.m_ChallengeState == GameManager.ChallengeState.Awaiting;

    private static bool IsActive(GameObject _go) => _go != null && _go.ActiveInHierarchy;

    private static Button Named(Component _screen, string _name)
    {
        foreach (var button in _screen.GameObject.GetComponentsInChildren<CoreButton>(includeInactive: true))
            if (button.Name == _name) return button;
        return null;
    }
}
