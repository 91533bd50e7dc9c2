using System.Runtime.InteropServices;

namespace Tamsel.Engine;

/// <summary>
/// Flushes a folder's entries to disk so a rename inside it survives a power cut. .NET cannot open a
/// directory as a file handle, so on Unix this goes to libc directly; elsewhere it does nothing.
/// </summary>
internal static class FolderSync
{
    /// <summary>Best effort: any failure is ignored, the data itself is already flushed.</summary>
    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = open(folder, 0 /* O_RDONLY */);
            if (fd < 0) return;
            try { fsync(fd); }
            finally { close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            // No libc under that name: nothing more we can do for the folder.
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
