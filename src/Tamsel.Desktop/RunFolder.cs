namespace Tamsel.Desktop;

/// <summary>
/// The data folder of one run of the program, locked for as long as the run lasts so that no second
/// game (a window or a headless run) uses it at the same time: the one asked for on the command line,
/// else the installation's own, or for a headless run without one a fresh temporary folder that goes
/// away afterwards (kept when the run ends on an unexpected error, for its log).
/// </summary>
public sealed class RunFolder : IDisposable
{
    private readonly bool _temporary;
    private readonly DataFolderLock _lock;

    private RunFolder(string path, bool temporary)
    {
        Path = path;
        _temporary = temporary;
        // Nothing may touch the folder before the lock is ours: a second game must not even truncate the log.
        _lock = DataFolderLock.Acquire(path);
    }

    public string Path { get; }

    /// <summary>Why the folder could not be locked (it cannot be written), or null.</summary>
    public string LockProblem => _lock.Problem;

    /// <summary>Keep a temporary folder after the run.</summary>
    public bool Keep { get; set; }

    public string LogFile => System.IO.Path.Combine(Path, GameHost.LogFileName);

    /// <summary>
    /// Opens the run's folder: <paramref name="dataDir"/>, else a temporary one when <paramref name="temporaryByDefault"/>,
    /// else the installation's. A folder that is a file is a <see cref="UsageException"/>; a folder another game
    /// holds is a <see cref="DataFolderInUseException"/>.
    /// </summary>
    public static RunFolder Open(string dataDir, bool temporaryByDefault)
    {
        bool temporary = dataDir == null && temporaryByDefault;
        string path = temporary
            ? System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tamsel-headless-" + Guid.NewGuid().ToString("N"))
            : System.IO.Path.GetFullPath(dataDir ?? AppPaths.DefaultDataFolder());
        if (File.Exists(path)) throw new UsageException($"the data folder {path} is a file, not a folder.");
        return new RunFolder(path, temporary);
    }

    public void Dispose()
    {
        _lock.Dispose();
        if (!_temporary || Keep) return;
        try { Directory.Delete(Path, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
