using System.Text.Json;
using Tamsel.Composition;
using Tamsel.Content.Scenes;
using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsel.Testing;

/// <summary>
/// The real game on a headless host, made by the game's own factory, with a temporary data folder
/// (or one given). With the test profile its services are scripted and recorded (<see cref="Ads"/>,
/// <see cref="Analytics"/>, <see cref="Remote"/>, <see cref="Settings"/>); the bench plays the desktop's or
/// the offline profile. Records every game event in order.
/// </summary>
public sealed class TestGame : IDisposable
{
    private readonly TempFolder _ownFolder;
    private readonly TamselGame _game;
    private readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);
    private readonly List<IDisposable> _owned = new();

    /// <param name="options">The scene's choices.</param>
    /// <param name="assetsFolder">The assets to play; by default the shipped ones with quick placeholder levels (<see cref="TestAssets.PlaceholderLevels"/>).</param>
    /// <param name="beforeBuild">Called once the services are in and before the scene is built: to seed the data folder or script a service.</param>
    /// <param name="seed">Seeds the host's random source.</param>
    /// <param name="profile">Which services fill the ports.</param>
    /// <param name="ports">Called before the profile fills the ports, to bring services of one's own (kept by the profile).</param>
    /// <param name="dataFolder">The data folder to use and keep; by default a temporary one, removed on dispose.</param>
    /// <param name="throwOnException">Rethrow a component's exception at the end of its frame.</param>
    /// <param name="writeLogFile">Write "player.log" in the data folder, as the game does.</param>
    public TestGame(GameSceneOptions options = null, string assetsFolder = null, Action<TestGame> beforeBuild = null, int seed = 7,
                    GameProfile profile = GameProfile.Test, Action<ServiceRegistry> ports = null, string dataFolder = null,
                    bool throwOnException = true, bool writeLogFile = true)
    {
        if (dataFolder == null) _ownFolder = new TempFolder("tamsel-game", create: true);
        DataFolder = dataFolder ?? _ownFolder.Path;
        Directory.CreateDirectory(DataFolder);
        Host = new HeadlessHost(new HostOptions
        {
            DataFolder = DataFolder,
            AssetsFolder = assetsFolder ?? TestAssets.PlaceholderLevels,
            Seed = seed,
            WriteLogFile = writeLogFile,
        }) { ThrowOnException = throwOnException };
        try
        {
            ports?.Invoke(Host.Services);
            _game = GameFactory.Create(Host, new GameSetup
            {
                Profile = profile,
                Scene = options ?? new GameSceneOptions(),
                BeforeScene = _ => beforeBuild?.Invoke(this),
            });
        }
        catch
        {
            // A game that could not be made leaves no host current and no folder behind.
            Host.Dispose();
            _ownFolder?.Dispose();
            throw;
        }
        Subscribe();
    }

    public HeadlessHost Host { get; }
    public string DataFolder { get; }
    public ScriptedAdvertNetwork Ads => Host.Services.Adverts as ScriptedAdvertNetwork;
    public RecordingAnalyticsSink Analytics => Host.Services.Analytics as RecordingAnalyticsSink;
    public ScriptedRemoteConfigSource Remote => Host.Services.RemoteConfig as ScriptedRemoteConfigSource;
    public AppSettings Settings => Host.Services.Settings;

    /// <summary>Every game event so far, in order, as "onStartPlay" or "onSubStateStart(SpecialOffer)".</summary>
    public List<string> Events { get; } = new();

    public GameManager GM => GameManager.Instance;
    public IEnumerable<string> LogMessages => Host.Log.Messages;

    /// <summary>How many times the event named <paramref name="name"/> (as in <see cref="Events"/>) has been raised.</summary>
    public int Count(string name) => _counts.GetValueOrDefault(name);

    /// <summary>Sets remote "Parameters" from an anonymous object of overrides.</summary>
    public static void RemoteParameters(TestGame g, object overrides) =>
        g.Remote.Set("Parameters", JsonSerializer.Serialize(overrides));

    private void Subscribe()
    {
        var gm = GameManager.Instance;
        gm.onAppStart += () => Record("onAppStart");
        gm.onInitialize += () => Record("onInitialize");
        gm.onLevelSetup += () => Record("onLevelSetup");
        gm.onUISetup += () => Record("onUISetup");
        gm.onLevelReady += () => Record("onLevelReady");
        gm.onWaitPlayerAct += () => Record("onWaitPlayerAct");
        gm.onPlayerFirstAct += () => Record("onPlayerFirstAct");
        gm.onStartPlay += () => Record("onStartPlay");
        gm.onLevelFinish += () => Record("onLevelFinish");
        gm.onLevelComplete += () => Record("onLevelComplete");
        gm.onLevelFail += () => Record("onLevelFail");
        gm.onNextLevel += () => Record("onNextLevel");
        gm.onRestartLevel += () => Record("onRestartLevel");
        gm.onSubStateStart += s => Record($"onSubStateStart({s})");
        gm.onSubStateEnd += s => Record($"onSubStateEnd({s})");
    }

    private void Record(string name)
    {
        Events.Add(name);
        _counts[name] = Count(name) + 1;
    }

    /// <summary>Steps until the loop waits for the play button; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool TryUntilWaitingForPlay(int maxFrames = 600)
    {
        int before = Count("onWaitPlayerAct");
        return Host.Until(() => Count("onWaitPlayerAct") > before, maxFrames);
    }

    /// <summary>Steps until the loop waits for the play button; a <see cref="StepLimitException"/> when it did not within <paramref name="maxFrames"/>.</summary>
    public void UntilWaitingForPlay(int maxFrames = 600)
    {
        if (!TryUntilWaitingForPlay(maxFrames)) throw new StepLimitException("the level never waited for play");
    }

    /// <summary>Presses play and steps until the run has started.</summary>
    public void StartPlay(int maxFrames = 600)
    {
        GM.StartPlay();
        if (!Host.Until(() => Events.Count > 0 && Events[^1] == "onStartPlay", maxFrames)) throw new StepLimitException("play never started");
    }

    public bool Until(Func<bool> condition, float maxSeconds = 30) => Host.RunUntil(condition, maxSeconds);

    /// <summary>
    /// Steps until the next level is under way (its <c>onNextLevel</c>), turning down each offer on the way as a
    /// player in a hurry does: "no thanks" on the bonus stage, the special offer and the claim reward as soon as
    /// the button shows. False when the next level did not come within <paramref name="maxSeconds"/>.
    /// </summary>
    public bool UntilNextLevel(float maxSeconds = 30) => UntilNextLevelAfter(Count("onNextLevel"), maxSeconds);

    /// <summary>Advances (<c>NextLevel</c>) and steps as <see cref="UntilNextLevel"/> does; an advance with no offers is over at once.</summary>
    public bool NextLevel(float maxSeconds = 30)
    {
        int before = Count("onNextLevel");
        GM.NextLevel();
        return UntilNextLevelAfter(before, maxSeconds);
    }

    private bool UntilNextLevelAfter(int before, float maxSeconds)
    {
        return Until(() =>
        {
            TurnDownOffers();
            return Count("onNextLevel") > before;
        }, maxSeconds);
    }

    /// <summary>Says no to the bonus stage, the special offer or the claim reward that is up with its button showing.</summary>
    public static void TurnDownOffers()
    {
        if (Shown(SpecialOfferScreen.Exists() ? SpecialOfferScreen.Instance : null)) SpecialOfferScreen.Instance.LoseIt();
        if (Shown(ClaimRewardScreen.Exists() ? ClaimRewardScreen.Instance : null)) ClaimRewardScreen.Instance.LoseIt();
        if (BonusStageScreen.Exists() && BonusStageScreen.Instance.IsShown && BonusStageScreen.Instance.m_LoseItBtn.ActiveSelf) BonusStageScreen.Instance.LoseIt();
    }

    private static bool Shown<T>(OfferScreen<T> screen) where T : OfferScreen<T> => screen != null && screen.IsShown && screen.m_LoseItBtn.ActiveSelf;

    /// <summary>Disposes <paramref name="resource"/> (test assets, say) along with the game.</summary>
    public TestGame Own(IDisposable resource)
    {
        _owned.Add(resource);
        return this;
    }

    /// <summary>
    /// Plays a level that completes by itself, advances, and accepts the challenge that is offered through its
    /// screen (a watched advert); steps until the race waits for play (a <see cref="StepLimitException"/>
    /// when a step never comes). The level must be waiting for play, and its level database must carry a
    /// race (<see cref="ChallengeRace"/>).
    /// </summary>
    public void PlayIntoChallenge()
    {
        if (!ChallengeRace.PlayToOffer(this, waiting: true)) throw new StepLimitException("no challenge was offered");
        ChallengeRace.Accept(this);
    }

    public void Dispose()
    {
        Host.Dispose();
        _game.Dispose();
        _ownFolder?.Dispose();
        foreach (var resource in _owned) resource.Dispose();
    }
}
