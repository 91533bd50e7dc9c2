namespace Tamsel.Game.Tests;

/// <summary>A headless host with an empty scene (no game), for widgets tested on their own.</summary>
public sealed class BareHost : IDisposable
{
    public BareHost(int width = 540, int height = 960)
    {
        Folder = Path.Combine(Path.GetTempPath(), "tamsel-bare-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new HostOptions { DataFolder = Folder, WriteLogFile = false, ScreenWidth = width, ScreenHeight = height });
        Host.MakeCurrent();
    }

    public HeadlessHost Host { get; }
    public string Folder { get; }

    /// <summary>A screen-space canvas to put widgets on.</summary>
    public Canvas Canvas(string name = "Canvas") => Host.Scene.Build(() => RectTransform.Create(name).GameObject.AddComponent<Canvas>());

    public void Dispose()
    {
        Host.Dispose();
        try { if (Directory.Exists(Folder)) Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
