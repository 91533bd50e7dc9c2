namespace Tamsel.Engine;

/// <summary>
/// Remote configuration served from a folder: the document of key K is the file "K.json".
/// The game ships its default documents this way in assets/remote.
/// </summary>
public sealed class FolderRemoteConfigSource : IRemoteConfigSource
{
    private readonly Action<string> _warn;

    public FolderRemoteConfigSource(string folder, Action<string> warn = null)
    {
        if (string.IsNullOrWhiteSpace(folder)) throw new ArgumentException("A folder is required.", nameof(folder));
        Folder = Path.GetFullPath(folder);
        _warn = warn;
    }

    public string Folder { get; }

    /// <summary>Keys are plain names (an <see cref="ArgumentException"/> otherwise); missing files are left out.</summary>
    public IReadOnlyDictionary<string, string> FetchAll(IReadOnlyList<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string key in keys)
        {
            string path = Path.Combine(Folder, PlainFileName.Require(key, nameof(keys)) + ".json");
            try
            {
                result[key] = File.ReadAllText(path);
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _warn?.Invoke($"Remote configuration: could not read {path}: {e.Message}");
            }
        }
        return result;
    }
}
