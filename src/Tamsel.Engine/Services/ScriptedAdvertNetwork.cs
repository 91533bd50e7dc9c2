namespace Tamsel.Engine;

/// <summary>
/// An advert network for tests: readiness is set by the test, and each shown rewarded advert
/// reports <see cref="NextRewardedResult"/> at once (or waits for <see cref="CompletePending"/>
/// when <see cref="DeliverAtOnce"/> is off).
/// </summary>
public sealed class ScriptedAdvertNetwork : IAdvertNetwork
{
    public event Action Initialized;
    public event Action AdsLoaded;
    public event Action InterstitialOpened;
    public event Action InterstitialClosed;
    public event Action<RewardedResult> RewardedResult;

    public string AppKey { get; private set; }
    public bool InitializeAtOnce { get; set; } = true;
    public bool InterstitialReady { get; set; } = true;
    public bool RewardedAvailable { get; set; } = true;
    public RewardedResult NextRewardedResult { get; set; } = Engine.RewardedResult.Finished;
    public bool DeliverAtOnce { get; set; } = true;
    public int InterstitialsShown { get; private set; }
    public int RewardedShown { get; private set; }
    public int BannersLoaded { get; private set; }
    public bool HasPendingRewarded { get; private set; }

    public bool IsInterstitialReady => InterstitialReady;
    public bool IsRewardedAvailable => RewardedAvailable;

    public void Initialize(string appKey)
    {
        AppKey = appKey;
        if (InitializeAtOnce) RaiseInitialized();
    }

    public void RaiseInitialized() { Initialized?.Invoke(); AdsLoaded?.Invoke(); }

    public void ShowInterstitial()
    {
        InterstitialsShown++;
        InterstitialOpened?.Invoke();
        InterstitialClosed?.Invoke();
    }

    public void ShowRewarded()
    {
        RewardedShown++;
        HasPendingRewarded = true;
        if (DeliverAtOnce) CompletePending(NextRewardedResult);
    }

    /// <summary>Ends the advert on screen with the given outcome.</summary>
    public void CompletePending(RewardedResult result)
    {
        HasPendingRewarded = false;
        RewardedResult?.Invoke(result);
    }

    public void LoadBanner() => BannersLoaded++;
}
