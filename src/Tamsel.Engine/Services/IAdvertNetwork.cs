namespace Tamsel.Engine;

/// <summary>
/// The advert network. Results and events arrive on the main thread, during a frame.
/// </summary>
public interface IAdvertNetwork
{
    void Initialize(string appKey);
    event Action Initialized;
    event Action AdsLoaded;
    event Action InterstitialOpened;
    event Action InterstitialClosed;
    /// <summary>Raised once per rewarded advert shown, with its outcome.</summary>
    event Action<RewardedResult> RewardedResult;
    bool IsInterstitialReady { get; }
    bool IsRewardedAvailable { get; }
    void ShowInterstitial();
    void ShowRewarded();
    /// <summary>Loads a banner and shows it where <see cref="AdvertBanner"/> says; <see cref="AdsLoaded"/> reports it loaded.</summary>
    void LoadBanner();
}
