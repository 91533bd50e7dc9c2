/*
 * Names a new data folder by GUID for each instance, so hosts do not share files, and uses the
 * same seed unless a test passes another.
 */
namespace Tamsel.Engine.Tests;

/// <summary>A headless host with a temporary data folder, removed on dispose.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(int seed = 1)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "tamsel-engine-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new HostOptions { DataFolder = DataFolder, Seed = seed, WriteLogFile = false });
    }

    public HeadlessHost Host { get; }
    public string DataFolder { get; }

    public void Dispose()
    {
        // The host must stop before its folder is deleted.
        Host.Dispose();
        try { if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
