namespace Tamsel.Engine;

/// <summary>The host's ports to the outside world. Hosts and tests set them before the scene is built.</summary>
public sealed class ServiceRegistry
{
    public IAdvertNetwork Adverts { get; set; }
    public IAnalyticsSink Analytics { get; set; }
    public IAttribution Attribution { get; set; }
    public IRemoteConfigSource RemoteConfig { get; set; }
    public IPersistentStorage Storage { get; set; }
    public IAudioOutput Audio { get; set; }
    public AppSettings Settings { get; set; }
}
