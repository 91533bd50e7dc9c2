using Tamsel.Content;
using Tamsel.Content.Scenes;
using Tamsel.Managers;

namespace Tamsel.Bench;

/// <summary>
/// The real game scene on a headless host, built the way the desktop builds it: the installation's
/// storage, settings, remote configuration, advert overlay and analytics, unless a run sets its own
/// ports first. Counts the flow's events so runs can wait on them.
/// </summary>
public sealed class BenchGame : IDisposable
{
    private readonly bool _ownsFolder;

    public BenchGame(string dataFolder = null, int seed = 1, Action<GameHost> configure = null, GameSceneOptions options = null, bool throwOnException = true)
    {
        _ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? NewTempFolder("tamsel-bench");
        Directory.CreateDirectory(DataFolder);
        Host = new HeadlessHost(new HostOptions { DataFolder = DataFolder, Seed = seed, WriteLogFile = false }) { ThrowOnException = throwOnException };
        configure?.Invoke(Host);
        GameServices.InstallDefaults(Host);
        GameSceneBuilder.Build(Host, options);
        var gm = GameManager.Instance;
        gm.onWaitPlayerAct += () => WaitsForPlay++;
        gm.onStartPlay += () => Starts++;
        gm.onLevelComplete += () => Completions++;
        gm.onLevelFail += () => Failures++;
        gm.onNextLevel += () => Advances++;
        gm.onRestartLevel += () => Restarts++;
    }

    public HeadlessHost Host { get; }
    public string DataFolder { get; }
    public GameManager GM => GameManager.Instance;

    public int WaitsForPlay { get; private set; }
    public int Starts { get; private set; }
    public int Completions { get; private set; }
    public int Failures { get; private set; }
    public int Advances { get; private set; }
    public int Restarts { get; private set; }

    public static string NewTempFolder(string prefix)
    {
        string path = Path.Combine(Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>Steps until the level waits for the play button; false if it did not within the limit.</summary>
    public bool UntilWaitingForPlay(float maxSeconds = 60)
    {
        int before = WaitsForPlay;
        return Host.RunUntil(() => WaitsForPlay > before, maxSeconds);
    }

    public void Dispose()
    {
        (Host.Services.Analytics as IDisposable)?.Dispose();
        Host.Dispose();
        if (_ownsFolder) TryDeleteFolder(DataFolder);
    }

    public static void TryDeleteFolder(string folder)
    {
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
