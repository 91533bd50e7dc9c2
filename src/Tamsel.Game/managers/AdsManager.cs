using Tamsel.Core;
using Tamsel.UI;

namespace Tamsel.Managers;

/// <summary>
/// The game's only way to the advert network: interstitials under a start level and a cooldown,
/// rewarded adverts whose outcome goes to the caller's callbacks. With adverts off every rewarded
/// request counts as watched.
/// </summary>
public class AdsManager : SingletonComponent<AdsManager>
{
    /// <summary>Name of the setting that holds the advert account's app key.</summary>
    public const string AppKeySetting = "TAMSEL_ADS_APP_KEY";

    public bool m_IsAdsActive = true;
    public float m_InterstitialLastShowTime;
    public GameObject m_BannerLine;
    public RewardStatePopup m_RewardStatePopup;
    private Action onRewardedSuccess, onRewardedFailed, onRewardedSkipped;
    private Action onInterstitialClosed, onInterstitialOpened;
    private IAdvertNetwork _network;
    private bool _networkReady;

    /// <summary>The advert account's app key: a setting of the installation, never written to the log.</summary>
    private string _appKey => GameObject.Scene.Host.Services.Settings?.Get(AppKeySetting) ?? "";

    public float m_InterstitialCooldown
    {
        get => RemoteConfigManager.Instance.m_RemoteParameters.m_InterstitialCooldown;
        set => RemoteConfigManager.Instance.m_RemoteParameters.m_InterstitialCooldown = value;
    }

    public int m_InterstitialStartLevel
    {
        get => RemoteConfigManager.Instance.m_RemoteParameters.m_InterstitialStartLevel;
        set => RemoteConfigManager.Instance.m_RemoteParameters.m_InterstitialStartLevel = value;
    }

    public bool m_InterstitialOnLevelFinish
    {
        get => RemoteConfigManager.Instance.m_RemoteParameters.m_InterstitialShowOnFinish;
        set => RemoteConfigManager.Instance.m_RemoteParameters.m_InterstitialShowOnFinish = value;
    }

    /// <summary>The banner's line is on screen, so the screens keep their controls above the banner.</summary>
    public bool IsBannerLineShown => m_BannerLine != null && m_BannerLine.ActiveInHierarchy;

    public bool m_InterstitialReady => _network != null && _network.IsInterstitialReady;
    public bool m_RewardedReady => _network != null && _network.IsRewardedAvailable;

    private static float Now => Time.RealtimeSinceStartup;

    protected override void Awake()
    {
        base.Awake();
        _network = GameObject.Scene.Host.Services.Adverts;
        if (_network == null)
        {
            Debug.LogWarning("No advert network: interstitials are skipped and rewarded adverts are unavailable.");
            return;
        }
        // The network is the host's and outlives the scene; each of these subscriptions ends with this manager.
        var network = _network;
        WhileAlive.Add(() => network.Initialized += OnNetworkInitialized, () => network.Initialized -= OnNetworkInitialized);
        network.Initialize(_appKey);
    }

    private void OnNetworkInitialized()
    {
        if (IsListeningToNetwork || _network == null) return;
        _networkReady = true;
        ListenToNetwork();
        m_InterstitialLastShowTime = Now;
        // With adverts off there is no banner either.
        if (m_IsAdsActive) _network.LoadBanner();
    }

    protected override void OnEnable()
    {
        // Coming back after a disable: listen again (the first enable is covered by the network's initialised event).
        if (_networkReady && !IsListeningToNetwork) ListenToNetwork();
    }

    public bool ShowInterstitial(Action _closedCallback = null, Action _openedCallback = null)
    {
        if (!m_IsAdsActive) return true;
        if (GameManager.Instance.m_CurrentLevelIndex + 1 < m_InterstitialStartLevel) return false;
        if (!(Now - m_InterstitialLastShowTime > m_InterstitialCooldown) || !m_InterstitialReady) return false;
        onInterstitialClosed = _closedCallback;
        onInterstitialOpened = _openedCallback;
        _network.ShowInterstitial();
        m_InterstitialLastShowTime = Now;
        return true;
    }

    public bool ShowRewarded(Action _successCallback = null, Action _skipCallback = null, Action _failCallback = null)
    {
        if (!m_IsAdsActive)
        {
            _successCallback?.Invoke();
            return true;
        }
        if (!m_RewardedReady)
        {
            if (m_RewardStatePopup != null) m_RewardStatePopup.Show();
            _failCallback?.Invoke();
            return false;
        }
        onRewardedSuccess = _successCallback;
        onRewardedSkipped = _skipCallback;
        onRewardedFailed = _failCallback;
        _network.ShowRewarded();
        return true;
    }

    /// <summary>The network's advert reports are this manager's only subscriptions while enabled.</summary>
    private bool IsListeningToNetwork => WhileEnabled.Count > 0;

    /// <summary>
    /// Listens to the advert reports until the next disable. The network may say it is initialised before
    /// the first enable (while this manager wakes); these subscriptions then already count for that enable.
    /// </summary>
    private void ListenToNetwork()
    {
        var network = _network;
        WhileEnabled.Add(() => network.RewardedResult += OnRewardedResult, () => network.RewardedResult -= OnRewardedResult);
        WhileEnabled.Add(() => network.InterstitialOpened += OnInterstitialOpened, () => network.InterstitialOpened -= OnInterstitialOpened);
        WhileEnabled.Add(() => network.InterstitialClosed += OnInterstitialClosed, () => network.InterstitialClosed -= OnInterstitialClosed);
        WhileEnabled.Add(() => network.AdsLoaded += OnAdsLoaded, () => network.AdsLoaded -= OnAdsLoaded);
    }

    private void OnRewardedResult(RewardedResult result)
    {
        switch (result)
        {
            case RewardedResult.Failed:
                Debug.Log("Rewarded Failed");
                onRewardedFailed?.Invoke();
                break;
            case RewardedResult.Skipped:
                Debug.Log("Rewarded Skipped");
                onRewardedSkipped?.Invoke();
                break;
            case RewardedResult.Finished:
                Debug.Log("Rewarded Finished");
                m_InterstitialLastShowTime = Now;
                onRewardedSuccess?.Invoke();
                break;
        }
    }

    private void OnInterstitialOpened()
    {
        Debug.Log("Interstitial Opened");
        onInterstitialOpened?.Invoke();
    }

    private void OnInterstitialClosed()
    {
        Debug.Log("Interstitial Closed");
        onInterstitialClosed?.Invoke();
    }

    private void OnAdsLoaded()
    {
        if (m_BannerLine != null) m_BannerLine.SetActive(m_IsAdsActive);
    }
}
