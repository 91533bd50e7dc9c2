namespace Tamsel.Engine;

/// <summary>The app's persistent data folder: whole-file reads and atomic whole-file writes.</summary>
public interface IPersistentStorage
{
    string DataFolder { get; }
    string PathOf(string fileName);
    bool Exists(string fileName);
    /// <summary>The whole text of the file, or null when it does not exist; an IOException when it is there but cannot be read.</summary>
    string ReadAllText(string fileName);
    /// <summary>Replaces the file whole, keeping the previous one as "name.bak"; a crash leaves the old or the new file, never half of one.</summary>
    void WriteAllTextAtomic(string fileName, string text);
    /// <summary>
    /// Replaces the file whole as <see cref="WriteAllTextAtomic"/> does but leaves "name.bak" as it is: for putting
    /// back a record recovered from that backup, which must stay to fall back on if the file is damaged again.
    /// </summary>
    void RestoreAllTextAtomic(string fileName, string text);
    /// <summary>
    /// Moves whatever stands at the file's name (a damaged file, a folder, a link) to the name plus
    /// <paramref name="suffix"/>, so the name is free and nothing is lost; returns the name it is kept under,
    /// or null when nothing was there.
    /// </summary>
    string SetAside(string fileName, string suffix);
    void Delete(string fileName);
}
