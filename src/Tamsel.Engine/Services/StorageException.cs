namespace Tamsel.Engine;

/// <summary>
/// A file of the data folder that could not be read or written: the full path, and the reason in a few
/// plain words ("the disk is full", "the folder is read-only") that can be shown to a player as they are.
/// </summary>
public sealed class StorageException : IOException
{
    public StorageException(string verb, string path, Exception inner)
        : base($"Could not {verb} {path}: {ReasonFor(inner)}", inner)
    {
        FilePath = path;
        Reason = ReasonFor(inner);
    }

    public string FilePath { get; }
    public string Reason { get; }

    // errno values as .NET reports them in an IOException's HResult on Linux and macOS.
    private const int NoSpace = 28, ReadOnlyFileSystem = 30, QuotaLinux = 122, QuotaMac = 69;

    /// <summary>What went wrong, in words a player understands; the system's own message when it is none of the usual ones.</summary>
    public static string ReasonFor(Exception e)
    {
        if (e is StorageException s) return s.Reason;
        if (e is UnauthorizedAccessException) return "permission denied: the folder is not writable";
        int code = e?.HResult ?? 0;
        if (!OperatingSystem.IsWindows())
        {
            if (code == NoSpace) return "the disk is full";
            if (code == ReadOnlyFileSystem) return "the disk is read-only";
            if (code == QuotaLinux && OperatingSystem.IsLinux() || code == QuotaMac && OperatingSystem.IsMacOS()) return "the disk quota is used up";
        }
        else
        {
            const int diskFull = unchecked((int)0x80070070), handleDiskFull = unchecked((int)0x80070027), writeProtect = unchecked((int)0x80070013);
            if (code is diskFull or handleDiskFull) return "the disk is full";
            if (code == writeProtect) return "the disk is read-only";
        }
        return e?.Message ?? "unknown error";
    }
}
