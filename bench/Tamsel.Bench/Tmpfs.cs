namespace Tamsel.Bench;

/// <summary>A small file system of its own in memory (root only), to fill up or make read-only; unmounted on dispose.</summary>
public sealed class Tmpfs : IDisposable
{
    private const string Filler = "filler";

    private Tmpfs(string path) { Path = path; }

    public string Path { get; }

    public static Tmpfs Mount(string path, string size)
    {
        Directory.CreateDirectory(path);
        Shell.Run("mount", "-t", "tmpfs", "-o", "size=" + size, "tmpfs", path);
        return new Tmpfs(path);
    }

    /// <summary>Writes a file that takes every free byte.</summary>
    public void Fill()
    {
        // Unbuffered, so the write that fails leaves nothing behind to fail again on closing.
        using var file = new FileStream(System.IO.Path.Combine(Path, Filler), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[512];
        try { while (true) file.Write(block); }
        catch (IOException) { }
    }

    public void Unfill() => File.Delete(System.IO.Path.Combine(Path, Filler));

    public void MakeReadOnly() => Shell.Run("mount", "-o", "remount,ro", Path);

    public void Dispose()
    {
        try { Shell.Run("umount", Path); }
        catch (InvalidOperationException e) { Console.Error.WriteLine("Tamsel.Bench: " + e.Message); }
    }
}
