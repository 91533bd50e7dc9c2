using System.Text.Json;
using Tamsel.Content;
using Tamsel.Content.Scenes;
using Tamsel.Managers;

namespace Tamsel.Game.Tests;

/// <summary>
/// The real game scene on a headless host, with a temporary data folder, scripted adverts, a
/// recording analytics sink and scripted remote documents. Records every game event in order.
/// </summary>
public sealed class TestGame : IDisposable
{
    /// <param name="assetsFolder">The assets to play; by default the shipped ones with quick placeholder levels (<see cref="TestAssets.PlaceholderLevels"/>).</param>
    public TestGame(GameSceneOptions options = null, string assetsFolder = null, Action<TestGame> beforeBuild = null, int seed = 7)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "tamsel-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Host = new HeadlessHost(new HostOptions { DataFolder = DataFolder, AssetsFolder = assetsFolder ?? TestAssets.PlaceholderLevels, Seed = seed });
        Host.Services.Adverts = Ads;
        Host.Services.Analytics = Analytics;
        Host.Services.Attribution = Analytics;
        Host.Services.RemoteConfig = Remote;
        Host.Services.Settings = Settings;
        Host.Services.Storage = new FileStorage(DataFolder);
        beforeBuild?.Invoke(this);
        GameSceneBuilder.Build(Host, options);
        Subscribe();
    }

    public HeadlessHost Host { get; }
    public string DataFolder { get; }
    public ScriptedAdvertNetwork Ads { get; } = new();
    public RecordingAnalyticsSink Analytics { get; } = new();
    public ScriptedRemoteConfigSource Remote { get; } = new();
    public AppSettings Settings { get; } = new();
    public List<string> Events { get; } = new();

    public GameManager GM => GameManager.Instance;
    public IEnumerable<string> LogMessages => Host.Log.Messages;

    /// <summary>Sets remote "Parameters" from an anonymous object of overrides.</summary>
    public static void RemoteParameters(TestGame g, object overrides) =>
        g.Remote.Set("Parameters", JsonSerializer.Serialize(overrides));

    private void Subscribe()
    {
        var gm = GameManager.Instance;
        gm.onAppStart += () => Events.Add("onAppStart");
        gm.onInitialize += () => Events.Add("onInitialize");
        gm.onLevelSetup += () => Events.Add("onLevelSetup");
        gm.onUISetup += () => Events.Add("onUISetup");
        gm.onLevelReady += () => Events.Add("onLevelReady");
        gm.onWaitPlayerAct += () => Events.Add("onWaitPlayerAct");
        gm.onPlayerFirstAct += () => Events.Add("onPlayerFirstAct");
        gm.onStartPlay += () => Events.Add("onStartPlay");
        gm.onLevelFinish += () => Events.Add("onLevelFinish");
        gm.onLevelComplete += () => Events.Add("onLevelComplete");
        gm.onLevelFail += () => Events.Add("onLevelFail");
        gm.onNextLevel += () => Events.Add("onNextLevel");
        gm.onRestartLevel += () => Events.Add("onRestartLevel");
        gm.onSubStateStart += s => Events.Add($"onSubStateStart({s})");
        gm.onSubStateEnd += s => Events.Add($"onSubStateEnd({s})");
    }

    /// <summary>Steps until the loop waits for the play button.</summary>
    public void UntilWaitingForPlay(int maxFrames = 600)
    {
        int before = Events.Count(e => e == "onWaitPlayerAct");
        Assert.True(Host.Until(() => Events.Count(e => e == "onWaitPlayerAct") > before, maxFrames), "the level never waited for play");
    }

    /// <summary>Presses play and steps until the run has started.</summary>
    public void StartPlay(int maxFrames = 600)
    {
        GM.StartPlay();
        Assert.True(Host.Until(() => Events.Count > 0 && Events[^1] == "onStartPlay", maxFrames), "play never started");
    }

    public bool Until(Func<bool> condition, float maxSeconds = 30) => Host.RunUntil(condition, maxSeconds);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
