namespace Tamsel.Composition;

/// <summary>
/// A game made by <see cref="GameFactory"/> on a host. It owns the services in its host's ports and
/// releases them on <see cref="Dispose"/>; the host, and with it the scene, stays its maker's.
/// </summary>
public sealed class TamselGame : IDisposable
{
    internal TamselGame(GameHost host, GameSetup setup)
    {
        Host = host;
        Setup = setup;
    }

    public GameHost Host { get; }
    public GameSetup Setup { get; }
    public bool IsDisposed { get; private set; }

    /// <summary>Flushes and closes every service of the host's ports that holds something open (files, the sound device, network workers).</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        var s = Host.Services;
        var services = new object[] { s.Audio, s.Analytics, s.Attribution, s.Adverts, s.RemoteConfig, s.Storage, s.Settings };
        foreach (var service in services.Where(x => x != null).Distinct(ReferenceEqualityComparer.Instance))
            (service as IDisposable)?.Dispose();
    }
}
