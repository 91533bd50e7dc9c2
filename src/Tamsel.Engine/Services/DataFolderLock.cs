namespace Tamsel.Engine;

/// <summary>
/// One game per data folder: an exclusive lock on "instance.lock" in the folder, held while this object
/// lives. It is the operating system's lock on an open file, so it goes with the process however that
/// ends, and a crash never leaves a stale lock behind. A folder that cannot hold the lock file (read-only,
/// not writable) is used without one: nothing can be written there, so two games cannot spoil it.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream _file;

    private DataFolderLock(string folder, FileStream file, string problem)
    {
        Folder = folder;
        _file = file;
        Problem = problem;
    }

    public string Folder { get; }

    /// <summary>Whether the lock is held (false only where the folder cannot hold the lock file).</summary>
    public bool IsHeld => _file != null;

    /// <summary>Why the folder is used without a lock, or null.</summary>
    public string Problem { get; }

    /// <summary>Takes the folder's lock (creating the folder); a <see cref="DataFolderInUseException"/> when another game holds it.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        folder = Path.GetFullPath(folder);
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // Unbuffered, so nothing waits in a buffer to fail again on a full disk when the lock is let go.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            WriteOwner(file);
            return new DataFolderLock(folder, file, null);
        }
        catch (IOException e) when (IsHeldElsewhere(e)) { throw new DataFolderInUseException(folder, e); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A lock file left by an earlier run can still be locked for reading where it cannot be written.
            try { return new DataFolderLock(folder, new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None), null); }
            catch (IOException again) when (IsHeldElsewhere(again)) { throw new DataFolderInUseException(folder, again); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                return new DataFolderLock(folder, null, $"the data folder {folder} cannot be locked ({StorageException.ReasonFor(e)})");
            }
        }
    }

    /// <summary>The process id in the file, for whoever wonders which game holds the folder.</summary>
    private static void WriteOwner(FileStream file)
    {
        try
        {
            file.SetLength(0);
            file.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
        }
        catch (IOException)
        {
            // A full disk: the lock is what matters, and it is held.
        }
    }

    // The error of a file another process holds locked: EWOULDBLOCK on Linux and macOS, a sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException e) => e is not FileNotFoundException && e.HResult switch
    {
        11 => OperatingSystem.IsLinux(),
        35 => OperatingSystem.IsMacOS(),
        unchecked((int)0x80070020) or unchecked((int)0x80070021) => OperatingSystem.IsWindows(),
        _ => false,
    };

    public void Dispose()
    {
        try { _file?.Dispose(); }
        catch (IOException) { }
    }
}
