using System.Text;

namespace Tamsel.Engine;

/// <summary>
/// The persistent data folder on disk. Writes go to a temporary file that is flushed and renamed over
/// the target, so a crash leaves the old or the new file and never half of one; the previous version
/// is kept beside it as "name.bak". Names are plain file names, never paths. Every failure is a
/// <see cref="StorageException"/> naming the path and the reason.
/// </summary>
public sealed class FileStorage : IPersistentStorage
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public FileStorage(string dataFolder)
    {
        if (string.IsNullOrWhiteSpace(dataFolder)) throw new ArgumentException("A data folder is required.", nameof(dataFolder));
        DataFolder = Path.GetFullPath(dataFolder);
        RemoveLeftoverTemporaryFiles();
    }

    public string DataFolder { get; }

    /// <summary>The suffix of the backup kept beside each written file.</summary>
    public const string BackupSuffix = ".bak";

    public string PathOf(string fileName) => Path.Combine(DataFolder, PlainFileName.Require(fileName, nameof(fileName)));

    public bool Exists(string fileName) => File.Exists(PathOf(fileName));

    public string ReadAllText(string fileName)
    {
        string path = PathOf(fileName);
        try
        {
            return File.ReadAllText(path, Utf8NoBom);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // A link whose target is gone stands where the file should be: that is a damaged file, not a missing one.
            if (IsDanglingLink(path)) throw new StorageException("read", path, new IOException($"it is a link to {new FileInfo(path).LinkTarget}, which does not exist"));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageException("read", path, e);
        }
    }

    public void WriteAllTextAtomic(string fileName, string text) => Replace(fileName, text, keepPrevious: true);

    public void RestoreAllTextAtomic(string fileName, string text) => Replace(fileName, text, keepPrevious: false);

    private void Replace(string fileName, string text, bool keepPrevious)
    {
        string path = PathOf(fileName);
        string temp = TempPathFor(fileName);
        string backupTemp = null;
        try
        {
            Directory.CreateDirectory(DataFolder);
            // The new text goes down first: if the disk is full nothing else has been touched yet.
            WriteDurably(temp, Utf8NoBom.GetBytes(text ?? ""));
            if (keepPrevious && File.Exists(path))
            {
                // Copying (not renaming) the old file keeps the target in place throughout, and the copy
                // is itself written whole and renamed, so the backup is never a partial file either.
                backupTemp = TempPathFor(fileName + BackupSuffix);
                WriteDurably(backupTemp, File.ReadAllBytes(path));
                File.Move(backupTemp, path + BackupSuffix, overwrite: true);
                backupTemp = null;
            }
            File.Move(temp, path, overwrite: true);
            temp = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageException("write", path, e);
        }
        finally
        {
            TryDelete(temp);
            TryDelete(backupTemp);
        }
        FolderSync.Flush(DataFolder);
    }

    public string SetAside(string fileName, string suffix)
    {
        string path = PathOf(fileName);
        PlainFileName.Require(fileName + suffix, nameof(suffix));
        var entry = new FileInfo(path);
        bool isFolder = Directory.Exists(path) && entry.LinkTarget == null;
        if (!entry.Exists && !isFolder && entry.LinkTarget == null) return null;
        try
        {
            string aside = path + suffix;
            // A plain file replaces an older copy kept aside; a folder, or a place a folder holds, gets a number.
            for (int n = 1; (isFolder && AnythingAt(aside)) || Directory.Exists(aside); n++) aside = path + suffix + "." + n;
            if (isFolder) Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: true);
            FolderSync.Flush(DataFolder);
            return Path.GetFileName(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageException("move aside", path, e);
        }
    }

    private static bool AnythingAt(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    private static bool IsDanglingLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    public void Delete(string fileName)
    {
        string path = PathOf(fileName);
        try
        {
            File.Delete(path);
        }
        catch (DirectoryNotFoundException)
        {
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageException("delete", path, e);
        }
    }

    private string TempPathFor(string fileName) =>
        Path.Combine(DataFolder, "." + fileName + "." + Guid.NewGuid().ToString("N") + ".tmp");

    /// <summary>
    /// A process killed in the middle of a write leaves its temporary file behind; nothing ever reads one,
    /// so without this every such kill would leave another file in the player's data folder for good.
    /// Only names of the exact form this class writes are touched.
    /// </summary>
    private void RemoveLeftoverTemporaryFiles()
    {
        try
        {
            if (!Directory.Exists(DataFolder)) return;
            foreach (string path in Directory.EnumerateFiles(DataFolder, ".*.tmp"))
                if (IsOwnTemporaryFile(Path.GetFileName(path))) TryDelete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static bool IsOwnTemporaryFile(string name)
    {
        // "." + file name + "." + 32 hex digits + ".tmp"
        const int guidLength = 32, suffix = 4;
        if (name.Length < 1 + 1 + 1 + guidLength + suffix || name[0] != '.' || !name.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        int guidStart = name.Length - suffix - guidLength;
        if (name[guidStart - 1] != '.') return false;
        for (int i = guidStart; i < guidStart + guidLength; i++)
            if (!char.IsAsciiHexDigitLower(name[i]) && !char.IsAsciiDigit(name[i])) return false;
        return true;
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path)
    {
        if (path == null) return;
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
