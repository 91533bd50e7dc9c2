using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tamsel.Infrastructure;

/// <summary>
/// The assets of one host's resource folder "Data": one JSON file per asset, whose "$type" names the
/// asset class. Each host has a database of its own, loaded on first use and gone with the host, so two
/// games in one process never see each other's assets (nor a change one of them made to an asset).
/// </summary>
public sealed class AssetDatabase
{
    public const string FolderName = "Data";

    private static readonly ConditionalWeakTable<GameHost, AssetDatabase> Databases = new();

    /// <summary>The asset classes of the game, by the name a file's "$type" gives.</summary>
    private static readonly Lazy<Dictionary<string, Type>> AssetTypes = new(FindAssetTypes);

    private ScriptableObject[] _scriptables;
    private readonly Dictionary<Type, ScriptableObject> _firstOfType = new();

    private AssetDatabase(string folder, ScriptableObject[] scriptables)
    {
        Folder = folder;
        _scriptables = scriptables;
    }

    public static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNameCaseInsensitive = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        Converters = { new ColorJsonConverter() },
    };

    /// <summary>The database of <paramref name="host"/>, loading every asset of its "Data" folder on first use.</summary>
    public static AssetDatabase Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // A folder that fails to load leaves no database behind, so the next look-up tries again.
        if (Databases.TryGetValue(host, out var database)) return database;
        string folder = Path.Combine(host.Paths.AssetsFolder, FolderName);
        database = new AssetDatabase(folder, LoadFolder(folder));
        Databases.AddOrUpdate(host, database);
        return database;
    }

    /// <summary>The database of the current host.</summary>
    public static AssetDatabase Current => Of(GameHost.RequireCurrent());

    /// <summary>The "Data" folder the assets came from.</summary>
    public string Folder { get; }

    /// <summary>Every asset, in file-name order. Setting it replaces the assets the look-ups answer from.</summary>
    public ScriptableObject[] Scriptables
    {
        get => _scriptables;
        set
        {
            _scriptables = value ?? Array.Empty<ScriptableObject>();
            _firstOfType.Clear();
        }
    }

    /// <summary>The first asset of type <typeparamref name="T"/>, or null when the folder holds none.</summary>
    public T First<T>() where T : ScriptableObject
    {
        if (!_firstOfType.TryGetValue(typeof(T), out var found))
        {
            found = _scriptables.OfType<T>().FirstOrDefault();
            _firstOfType[typeof(T)] = found;
        }
        return (T)found;
    }

    /// <summary>Every asset of type <typeparamref name="T"/>, in file-name order.</summary>
    public IEnumerable<T> All<T>() where T : ScriptableObject => _scriptables.OfType<T>();

    /// <summary>Loads every asset file of <paramref name="folder"/>, in file-name order.</summary>
    private static ScriptableObject[] LoadFolder(string folder)
    {
        var list = new List<ScriptableObject>();
        if (Directory.Exists(folder))
            foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
                list.Add(LoadFile(file));
        else
            Debug.LogWarning($"Asset folder not found: {folder}");
        return list.ToArray();
    }

    /// <summary>Reads one asset file; a malformed file is an <see cref="AssetLoadException"/> naming the file and the entry.</summary>
    public static ScriptableObject LoadFile(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        string text = File.ReadAllText(path);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new AssetLoadException(path, $"line {e.LineNumber + 1}", "not valid JSON: " + e.Message, e); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new AssetLoadException(path, "$", "the file must hold one JSON object");
            if (!doc.RootElement.TryGetProperty("$type", out var typeProp) || typeProp.ValueKind != JsonValueKind.String)
                throw new AssetLoadException(path, "$type", "missing the asset type");
            string typeName = typeProp.GetString();
            if (!AssetTypes.Value.TryGetValue(typeName, out var type)) throw new AssetLoadException(path, "$type", $"unknown asset type '{typeName}'");
            ScriptableObject asset;
            try { asset = (ScriptableObject)JsonSerializer.Deserialize(text, type, Json); }
            catch (JsonException e) { throw new AssetLoadException(path, e.Path ?? "$", e.Message, e); }
            asset.Name = name;
            if (asset is IValidatedAsset validated)
            {
                string problem = validated.Validate(out string entry);
                if (problem != null) throw new AssetLoadException(path, entry, problem);
            }
            return asset;
        }
    }

    /// <summary>The asset classes are the game's own, so only the game's assembly is looked through.</summary>
    private static Dictionary<string, Type> FindAssetTypes()
    {
        var types = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var t in typeof(AssetDatabase).Assembly.GetTypes())
            if (!t.IsAbstract && typeof(ScriptableObject).IsAssignableFrom(t)) types.TryAdd(t.Name, t);
        return types;
    }
}
