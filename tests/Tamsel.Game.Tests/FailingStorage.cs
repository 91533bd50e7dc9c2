namespace Tamsel.Game.Tests;

/// <summary>The real file storage, whose reads of one file or whose writes can be made to fail the way a disk fails.</summary>
public sealed class FailingStorage : IPersistentStorage
{
    private readonly FileStorage _inner;
    public FailingStorage(string folder) { _inner = new FileStorage(folder); }

    /// <summary>While set, every write fails with this error (errno 28 is a full disk).</summary>
    public IOException WriteError { get; set; }
    /// <summary>Reads of this file fail as a file the program may not open does.</summary>
    public string UnreadableFile { get; set; }
    public int FailedWrites { get; private set; }

    public static IOException DiskFull => new("No space left on device", 28);

    public string DataFolder => _inner.DataFolder;
    public string PathOf(string fileName) => _inner.PathOf(fileName);
    public bool Exists(string fileName) => _inner.Exists(fileName);

    public string ReadAllText(string fileName) => fileName == UnreadableFile
        ? throw new StorageException("read", PathOf(fileName), new UnauthorizedAccessException($"Access to the path '{PathOf(fileName)}' is denied."))
        : _inner.ReadAllText(fileName);

    public void WriteAllTextAtomic(string fileName, string text) { Fail(fileName); _inner.WriteAllTextAtomic(fileName, text); }
    public void RestoreAllTextAtomic(string fileName, string text) { Fail(fileName); _inner.RestoreAllTextAtomic(fileName, text); }
    public string SetAside(string fileName, string suffix) => _inner.SetAside(fileName, suffix);
    public void Delete(string fileName) => _inner.Delete(fileName);

    private void Fail(string fileName)
    {
        if (WriteError == null) return;
        FailedWrites++;
        throw new StorageException("write", PathOf(fileName), WriteError);
    }
}
