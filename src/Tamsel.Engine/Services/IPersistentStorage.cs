namespace Tamsel.Engine;

/// <summary>The app's persistent data folder: whole-file reads and atomic whole-file writes.</summary>
public interface IPersistentStorage
{
    string DataFolder { get; }
    string PathOf(string fileName);
    bool Exists(string fileName);
    /// <summary>The whole text of the file, or null when it does not exist.</summary>
    string ReadAllText(string fileName);
    /// <summary>Replaces the file whole, keeping the previous one as "name.bak"; a crash leaves the old or the new file, never half of one.</summary>
    void WriteAllTextAtomic(string fileName, string text);
    void Delete(string fileName);
}
