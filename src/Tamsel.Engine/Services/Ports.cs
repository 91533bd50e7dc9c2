namespace Tamsel.Engine;

/// <summary>Outcome of a rewarded advert, as the advert network reports it.</summary>
public enum RewardedResult { Failed = 0, Skipped = 1, Finished = 2 }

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
    void LoadBanner();
}

/// <summary>A set of named event parameters whose values are strings or integers.</summary>
public sealed class AnalyticsParameters : Dictionary<string, object>
{
    public AnalyticsParameters Add(string key, string value) { this[key] = value; return this; }
    public AnalyticsParameters Add(string key, int value) { this[key] = value; return this; }
}

/// <summary>Where analytics events go.</summary>
public interface IAnalyticsSink
{
    void LevelStarted(int level);
    void LevelCompleted(int level);
    void LevelFailed(int level);
    void CustomEvent(string name, int level, AnalyticsParameters parameters = null);
    void Transaction(string type, int level, int amount, int finalAmount, string source);
}

/// <summary>The attribution service: tracks an event by its token.</summary>
public interface IAttribution
{
    void TrackEvent(string token);
}

/// <summary>Remote configuration documents (JSON text) by key.</summary>
public interface IRemoteConfigSource
{
    /// <summary>
    /// Fetches the documents for <paramref name="keys"/> once; keys the source does not have are left out
    /// of the result. Never blocks longer than the source's own timeout.
    /// </summary>
    IReadOnlyDictionary<string, string> FetchAll(IReadOnlyList<string> keys);
}

/// <summary>The app's persistent data folder: whole-file reads and atomic whole-file writes.</summary>
public interface IPersistentStorage
{
    string DataFolder { get; }
    string PathOf(string fileName);
    bool Exists(string fileName);
    /// <summary>The whole text of the file, or null when it does not exist; an IOException when it is there but cannot be read.</summary>
    string ReadAllText(string fileName);
    /// <summary>Replaces the file whole, keeping the previous one as "name.bak"; a crash leaves the old or the new file, never half of one.</summary>
    void WriteAllTextAtomic(string fileName, string text);
    /// <summary>
    /// Replaces the file whole as <see cref="WriteAllTextAtomic"/> does but leaves "name.bak" as it is: for putting
    /// back a record recovered from that backup, which must stay to fall back on if the file is damaged again.
    /// </summary>
    void RestoreAllTextAtomic(string fileName, string text);
    /// <summary>
    /// Moves whatever stands at the file's name (a damaged file, a folder, a link) to the name plus
    /// <paramref name="suffix"/>, so the name is free and nothing is lost; returns the name it is kept under,
    /// or null when nothing was there.
    /// </summary>
    string SetAside(string fileName, string suffix);
    void Delete(string fileName);
}

/// <summary>
/// Plays short sounds by the names a game registered them under; silent where there is no sound
/// device or sound is off, and for a name nobody registered.
/// </summary>
public interface IAudioOutput
{
    bool Enabled { get; set; }

    /// <summary>Makes every sound of <paramref name="sounds"/> playable by its name; a name registered again takes its newer recipe.</summary>
    void Register(SoundBank sounds);

    void Play(string soundName, float volume = 1f);
}
