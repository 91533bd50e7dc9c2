using Tamsel.Composition;
using Tamsel.Content.Scenes;
using Tamsel.Testing;

namespace Tamsel.Bench;

/// <summary>The game as the bench plays it: the shipped assets on the desktop's services, without a log file.</summary>
public static class BenchGame
{
    /// <summary>Scripted adverts and recorded analytics, for runs that should neither wait on the advert overlay nor write analytics.</summary>
    public static void QuietPorts(ServiceRegistry s)
    {
        s.Adverts = new ScriptedAdvertNetwork();
        s.Analytics = new RecordingAnalyticsSink();
    }

    /// <param name="ports">Services of the run's own, put in before the desktop's fill the rest.</param>
    public static TestGame Start(string dataFolder = null, int seed = 1, Action<ServiceRegistry> ports = null, GameSceneOptions options = null, bool throwOnException = true) =>
        new(options, assetsFolder: TestAssets.Shipped, seed: seed, profile: GameProfile.Desktop, ports: ports, dataFolder: dataFolder,
            throwOnException: throwOnException, writeLogFile: false);
}
