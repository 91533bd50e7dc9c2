namespace Tamsel.Testing;

/// <summary>
/// A headless host with an empty scene (no game) and a temporary data folder, removed on dispose: for the
/// engine's parts and for widgets tested on their own.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly TempFolder _data = new("tamsel-host");

    public TestHost(int seed = 1, int width = 540, int height = 960)
    {
        Host = new HeadlessHost(new HostOptions { DataFolder = _data.Path, Seed = seed, WriteLogFile = false, ScreenWidth = width, ScreenHeight = height });
    }

    public HeadlessHost Host { get; }
    public string DataFolder => _data.Path;

    /// <summary>A screen-space canvas to put widgets on.</summary>
    public Canvas Canvas(string name = "Canvas") => Host.Scene.Build(() => RectTransform.Create(name).GameObject.AddComponent<Canvas>());

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
    }
}
