using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tamsel.Infrastructure;

/// <summary>
/// Loads the assets of the resource folder "Data": one JSON file per asset, whose "$type"
/// names the asset class. The assets stay loaded for the life of the process (per folder).
/// </summary>
public static class AssetDatabase
{
    public const string FolderName = "Data";

    public static ScriptableObject[] Scriptables { get; set; } = Array.Empty<ScriptableObject>();
    public static string LoadedFolder { get; private set; }

    /// <summary>The "Data" folder of the current host's assets.</summary>
    public static string CurrentDataFolder => Path.Combine(GameHost.RequireCurrent().Paths.AssetsFolder, FolderName);

    public static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNameCaseInsensitive = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        Converters = { new ColorJsonConverter() },
    };

    /// <summary>Loads every asset file of the current "Data" folder, in file-name order.</summary>
    public static void LoadAll()
    {
        string folder = CurrentDataFolder;
        var list = new List<ScriptableObject>();
        if (Directory.Exists(folder))
            foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
                list.Add(LoadFile(file));
        else
            Debug.LogWarning($"Asset folder not found: {folder}");
        Scriptables = list.ToArray();
        LoadedFolder = folder;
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
            var type = FindAssetType(typeName) ?? throw new AssetLoadException(path, "$type", $"unknown asset type '{typeName}'");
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

    private static readonly Dictionary<string, Type> AssetTypes = new(StringComparer.Ordinal);

    private static Type FindAssetType(string name)
    {
        lock (AssetTypes)
        {
            if (AssetTypes.Count == 0)
                foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
                {
                    Type[] types;
                    try { types = asm.GetTypes(); } catch (System.Reflection.ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray(); }
                    foreach (var t in types)
                        if (!t.IsAbstract && typeof(ScriptableObject).IsAssignableFrom(t)) AssetTypes.TryAdd(t.Name, t);
                }
            return AssetTypes.TryGetValue(name, out var found) ? found : null;
        }
    }
}
