/*
 * Forwards each storage call to a FileStorage over the given folder, while both write methods also
 * add the file name to Writes. Reads, set-asides and deletes are not recorded.
 */
namespace Tamsel.Game.Tests;

/// <summary>File storage that remembers the order of its writes.</summary>
public sealed class RecordingStorage : IPersistentStorage
{
    private readonly FileStorage _inner;
    public RecordingStorage(string folder) { _inner = new FileStorage(folder); }
    public List<string> Writes { get; } = new();
    public string DataFolder => _inner.DataFolder;
    public string PathOf(string fileName) => _inner.PathOf(fileName);
    public bool Exists(string fileName) => _inner.Exists(fileName);
    public string ReadAllText(string fileName) => _inner.ReadAllText(fileName);
    /// <summary>
    /// The name is noted before the write is attempted, so a write that throws is still listed, and
    /// a file written twice appears twice.
    /// </summary>
    public void WriteAllTextAtomic(string fileName, string text) { Writes.Add(fileName); _inner.WriteAllTextAtomic(fileName, text); }
    public void RestoreAllTextAtomic(string fileName, string text) { Writes.Add(fileName); _inner.RestoreAllTextAtomic(fileName, text); }
    public string SetAside(string fileName, string suffix) => _inner.SetAside(fileName, suffix);
    public void Delete(string fileName) => _inner.Delete(fileName);
}
