using Tamsel.Core;
using Tamsel.Core.UI;
using Tamsel.Managers;

namespace Tamsel.UI;

/// <summary>
/// Invites the player to race the level's rival: accepting costs a rewarded advert, and the deny
/// button appears only after the lose-it delay. The answer goes to the challenge flow through the
/// challenge state.
/// </summary>
public class ChallengeOfferScreen : CoreScreen<ChallengeOfferScreen>
{
    public KeyBar m_KeyBar;
    public CoinBar m_CoinBar;
    public CoreButton m_BtnAccept;
    public CoreButton m_BtnDeny;
    public Text m_ChallengeText;
    public Image m_RivalIcon;

    private Tween _denyDelay;

    public string m_InviteChallengePrefix
    {
        get => RemoteConfigManager.Instance.m_RemoteParameters.m_InviteChallengePrefix;
        set => RemoteConfigManager.Instance.m_RemoteParameters.m_InviteChallengePrefix = value;
    }

    protected override void Awake()
    {
        base.Awake();
        if (m_BtnAccept != null) m_BtnAccept.Clicked += OnAcceptBtnClick;
        if (m_BtnDeny != null) m_BtnDeny.Clicked += OnDenyBtnClick;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var game = GameManager.Instance;
        WhileEnabled.Add(() => game.onAppStart += Hide, () => game.onAppStart -= Hide);
        WhileEnabled.Add(() => game.onChallengeOffer += ShowScreen, () => game.onChallengeOffer -= ShowScreen);
    }

    /// <summary>Opens the offer of the current level's race: the rival's name followed by the invitation, and the rival's pet.</summary>
    public void ShowScreen()
    {
        var rival = GameManager.Instance.m_LevelController?.m_RivalController;
        if (m_ChallengeText != null) m_ChallengeText.Value = Utilities.Caption((rival?.Caption ?? "") + m_InviteChallengePrefix);
        ItemIcon.Apply(m_RivalIcon, rival?.m_PetShopItem);
        m_BtnDeny?.GameObject.SetActive(false);
        base.Show();
        _denyDelay?.Kill();
        float delay = RemoteConfigManager.Instance.m_RemoteParameters.m_LoseItBtnDelay;
        _denyDelay = Tween.DelayedCall(delay, () => m_BtnDeny?.GameObject.SetActive(true), unscaled: true).SetLink(GameObject);
    }

    public void OnAcceptBtnClick()
    {
        Analytics.CustomEvent(AnalyticsEventNames.ChallengeAcceptTry);
        AdsManager.Instance.ShowRewarded(() =>
        {
            Analytics.CustomEvent(AnalyticsEventNames.ChallengeAccept);
            GameManager.Instance.m_ChallengeState = GameManager.ChallengeState.Accepted;
            Hide();
        });
    }

    public void OnDenyBtnClick()
    {
        GameManager.Instance.m_ChallengeState = GameManager.ChallengeState.Denied;
        Hide();
    }
}
