/*
 * Loads the five configuration documents once in Awake and publishes them as records.
 * LoadParametersFromRemote fetches the texts, and Parse turns each into a record and has
 * RemoteConfigLimits correct it. If the Parameters record is there, the records present are saved
 * as local copies, and the gaps are filled from older copies and then from defaults; otherwise
 * LoadParametersFromLocal takes over. Either way the records are complete before ShopManager and
 * the onRemoteConfigLoad listeners are told.
 */
using System.Text.Json;
using Tamsel.Core;
using Tamsel.Infrastructure;

namespace Tamsel.Managers;

/// <summary>
/// Supplies tuning values, shop definitions, random-unlock settings, upgrade tables and per-level
/// switches: from the remote documents when they come, else from the local copies of the last
/// good load, else from the defaults.
/// </summary>
public partial class RemoteConfigManager : SingletonComponent<RemoteConfigManager>
{
    /// <summary>
    /// Local also covers a load that found no copies and ended with defaults only. Unloaded holds
    /// only until the load in Awake has run.
    /// </summary>
    public enum LoadState { Remote = 0, Local = 1, Unloaded = 2 }

    /// <summary>
    /// These names are requested from the remote source and must match the strings looked up in
    /// LoadParametersFromRemote; a name that differs there yields an empty text and so counts as a
    /// missing document.
    /// </summary>
    public static readonly string[] Keys = { "Parameters", "ShopData", "RandomUnlockData", "IncrementalData", "LevelData" };

    /// <summary>
    /// Raised at the end of each load, the first time within Awake. A listener added later has
    /// missed that one and can read m_LoadState and m_RemoteParameters instead.
    /// </summary>
    public event Action<RemoteParameters> onRemoteConfigLoad;
    public LoadState m_LoadState = LoadState.Unloaded;
    public bool m_UseRemote = true;
    public RemoteParameters m_RemoteParameters = new();
    public RemoteShopData m_RemoteShopData;
    public RemoteRandomUnlockData m_RemoteRandomUnlockData;
    public RemoteIncrementalData m_RemoteIncrementalData;
    public RemoteLevelData m_RemoteLevelData;
    /// <summary>
    /// Holds the text as received, before range correction: a document with m_SwipeSens 0 still
    /// shows 0 here while the record holds 1. JsonOutput replaces it with text made from the
    /// record.
    /// </summary>
    public string m_JsonData = "";
    public string m_JsonShopData = "";
    public string m_JsonRandomUnlockData = "";
    public string m_JsonIncrementalData = "";
    public string m_JsonLevelData = "";
    private string m_FileName = "remoteParameters.json";
    private string m_FileNameShopData = "remotShopData.json";
    private string m_FileNameRandomUnlockData = "remoteRandomUnlock.json";
    private string m_FileNameIncrementalData = "remoteIncremental.json";
    private string m_FileNameLevelData = "remoteLevel.json";

    /// <summary>
    /// Looked up on each use. When it is null, saving and reading local copies are skipped and the
    /// load goes on without them.
    /// </summary>
    private IPersistentStorage Storage => GameObject.Scene.Host.Services.Storage;

    protected override void Awake()
    {
        base.Awake();
        m_LoadState = LoadState.Unloaded;
        LoadParametersFromRemote();
    }

    public void LoadParametersFromRemote()
    {
        if (m_UseRemote)
        {
            // Each load starts from what the remote service says; the scene's records are only the fallback.
            m_RemoteParameters = null;
            m_RemoteShopData = null;
            m_RemoteRandomUnlockData = null;
            m_RemoteIncrementalData = null;
            m_RemoteLevelData = null;
            var docs = FetchRemoteDocuments();
            // A document that was not delivered becomes an empty text, which Parse turns into a
            // null record, the mark of a missing one in the steps below.
            m_JsonData = docs.GetValueOrDefault("Parameters", "");
            m_JsonShopData = docs.GetValueOrDefault("ShopData", "");
            m_JsonRandomUnlockData = docs.GetValueOrDefault("RandomUnlockData", "");
            m_JsonIncrementalData = docs.GetValueOrDefault("IncrementalData", "");
            m_JsonLevelData = docs.GetValueOrDefault("LevelData", "");
            m_RemoteParameters = Parse<RemoteParameters>(m_JsonData, "Parameters");
            m_RemoteShopData = Parse<RemoteShopData>(m_JsonShopData, "ShopData");
            m_RemoteRandomUnlockData = Parse<RemoteRandomUnlockData>(m_JsonRandomUnlockData, "RandomUnlockData");
            m_RemoteIncrementalData = Parse<RemoteIncrementalData>(m_JsonIncrementalData, "IncrementalData");
            m_RemoteLevelData = Parse<RemoteLevelData>(m_JsonLevelData, "LevelData");
            if (m_RemoteShopData != null) LoadShopItem();
        }

        // The Parameters record alone decides the branch. Missing shop, unlock, upgrade or level
        // documents do not make the load a local one.
        if (m_RemoteParameters != null)
        {
            m_LoadState = LoadState.Remote;
            // Saving comes before the gaps are filled. The other way round, defaults standing in
            // for a missing document would overwrite its last good copy.
            SaveParametersToLocal();
            // A document the remote did not give (or gave unreadable) keeps the local copy of the last good load.
            ReadLocalCopies(onlyMissing: true);
            FillMissingWithDefaults();
        }
        else
        {
            LoadParametersFromLocal();
        }

        // The shop merges its definitions before the event, so listeners already see the updated
        // items. Neither call can receive a null record, because both branches end by filling in
        // defaults.
        if (ShopManager.Instance != null) ShopManager.Instance.OnRemoteLoad(m_RemoteShopData);
        onRemoteConfigLoad?.Invoke(m_RemoteParameters);
    }

    /// <summary>
    /// Having no source and failing with one of the listed exceptions both give an empty
    /// dictionary, which leads to the local copies. Other exception types are passed on to the
    /// caller.
    /// </summary>
    private IReadOnlyDictionary<string, string> FetchRemoteDocuments()
    {
        var source = GameObject.Scene.Host.Services.RemoteConfig;
        if (source == null) return new Dictionary<string, string>();
        try { return source.FetchAll(Keys); }
        catch (Exception e) when (e is IOException or HttpRequestException or InvalidOperationException)
        {
            Debug.LogWarning("Remote configuration unavailable: " + e.Message);
            return new Dictionary<string, string>();
        }
    }

    /// <summary>
    /// The record in <paramref name="text"/>, its numbers brought into range; null for an empty or unreadable
    /// text (a warning names the key).
    /// </summary>
    private static T Parse<T>(string text, string key) where T : class
    {
        T record;
        try { record = JsonRecords.FromJson<T>(text); }
        catch (JsonException e)
        {
            Debug.LogWarning($"Remote configuration \"{key}\" could not be read and is ignored: {e.Message}");
            return null;
        }
        // The record's runtime type picks the check. A null record matches no case and is returned
        // as null; RemoteLevelData has no case because it holds no numbers.
        switch (record)
        {
            case RemoteParameters p: RemoteConfigLimits.Check(p, Debug.LogWarning); break;
            case RemoteShopData shop: RemoteConfigLimits.Check(shop, Debug.LogWarning); break;
            case RemoteRandomUnlockData unlock: RemoteConfigLimits.Check(unlock, Debug.LogWarning); break;
            case RemoteIncrementalData tables: RemoteConfigLimits.Check(tables, Debug.LogWarning); break;
        }
        return record;
    }

    /// <summary>Gives matching shop items the remote definitions.</summary>
    public void LoadShopItem()
    {
        // m_RemoteShopData must be set before this is called; only the shop itself is tested for
        // null.
        if (ShopManager.Instance == null) return;
        foreach (var record in m_RemoteShopData.m_ShopItems)
            ShopManager.Instance.ApplyRemoteDefinition(record);
    }

    /// <summary>Writes each record there is over its local copy; a record that is missing leaves its copy as it is.</summary>
    public void SaveParametersToLocal()
    {
        var storage = Storage;
        if (storage == null) return;
        Debug.Log("Parameters Saved : " + storage.PathOf(m_FileName));
        WriteLocal(storage, m_FileName, m_RemoteParameters);
        WriteLocal(storage, m_FileNameShopData, m_RemoteShopData);
        WriteLocal(storage, m_FileNameRandomUnlockData, m_RemoteRandomUnlockData);
        WriteLocal(storage, m_FileNameIncrementalData, m_RemoteIncrementalData);
        WriteLocal(storage, m_FileNameLevelData, m_RemoteLevelData);
    }

    private static void WriteLocal<T>(IPersistentStorage storage, string file, T record) where T : class
    {
        // A null record must not be written, or it would replace the copy a later load may need.
        if (record == null) return;
        // The exception is caught for each file, so one failed write does not stop the remaining
        // copies from being saved.
        try { storage.WriteAllTextAtomic(file, JsonRecords.ToJson(record)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not write the local configuration copy {file}: {e.Message}");
        }
    }

    private static string ToJsonOrEmpty<T>(T record) where T : class => record == null ? "" : JsonRecords.ToJson(record);

    /// <summary>
    /// Here a readable copy replaces its record even if one is present, while a missing or
    /// unreadable copy leaves the record as it was. Defaults then fill what is still null.
    /// </summary>
    public void LoadParametersFromLocal()
    {
        ReadLocalCopies(onlyMissing: false);
        FillMissingWithDefaults();
        // Local copies and defaults are a finished load too: the game must not wait for a remote that never comes.
        m_LoadState = LoadState.Local;
    }

    /// <summary>Reads the local copies over the records (with <paramref name="onlyMissing"/>, only for the records still missing).</summary>
    private void ReadLocalCopies(bool onlyMissing)
    {
        var storage = Storage;
        if (storage == null) return;
        ReadLocal(storage, m_FileName, "Parameters", onlyMissing, ref m_JsonData, ref m_RemoteParameters);
        ReadLocal(storage, m_FileNameShopData, "ShopData", onlyMissing, ref m_JsonShopData, ref m_RemoteShopData);
        ReadLocal(storage, m_FileNameRandomUnlockData, "RandomUnlockData", onlyMissing, ref m_JsonRandomUnlockData, ref m_RemoteRandomUnlockData);
        ReadLocal(storage, m_FileNameIncrementalData, "IncrementalData", onlyMissing, ref m_JsonIncrementalData, ref m_RemoteIncrementalData);
        ReadLocal(storage, m_FileNameLevelData, "LevelData", onlyMissing, ref m_JsonLevelData, ref m_RemoteLevelData);
    }

    /// <summary>
    /// Runs last because it fills only what is null. The JSON text is renewed together with the
    /// record, replacing the unreadable text a failed document may have left. Nothing is saved
    /// here, so defaults do not become local copies.
    /// </summary>
    private void FillMissingWithDefaults()
    {
        if (m_RemoteParameters == null) { m_RemoteParameters = new(); m_JsonData = JsonRecords.ToJson(m_RemoteParameters); }
        if (m_RemoteShopData == null) { m_RemoteShopData = new(); m_JsonShopData = JsonRecords.ToJson(m_RemoteShopData); }
        if (m_RemoteRandomUnlockData == null) { m_RemoteRandomUnlockData = new(); m_JsonRandomUnlockData = JsonRecords.ToJson(m_RemoteRandomUnlockData); }
        if (m_RemoteIncrementalData == null) { m_RemoteIncrementalData = new(); m_JsonIncrementalData = JsonRecords.ToJson(m_RemoteIncrementalData); }
        if (m_RemoteLevelData == null) { m_RemoteLevelData = new(); m_JsonLevelData = JsonRecords.ToJson(m_RemoteLevelData); }
    }

    /// <summary>
    /// The text and the record change together, and only after a successful parse; each early
    /// return leaves both untouched. Copies pass through Parse as well, so a file edited by hand
    /// gets the same range checks as a remote document.
    /// </summary>
    private static void ReadLocal<T>(IPersistentStorage storage, string file, string key, bool onlyMissing, ref string json, ref T record) where T : class
    {
        if (onlyMissing && record != null) return;
        string text;
        try { text = storage.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not read the local configuration copy {file}: {e.Message}");
            return;
        }
        if (text == null) return;
        var parsed = Parse<T>(text, key);
        if (parsed == null) return;
        json = text;
        record = parsed;
    }

    /// <summary>Regenerates the five JSON texts from the records (for inspecting the configuration).</summary>
    public void JsonOutput()
    {
        // A record that is still null gives an empty text.
        m_JsonData = ToJsonOrEmpty(m_RemoteParameters);
        m_JsonShopData = ToJsonOrEmpty(m_RemoteShopData);
        m_JsonRandomUnlockData = ToJsonOrEmpty(m_RemoteRandomUnlockData);
        m_JsonIncrementalData = ToJsonOrEmpty(m_RemoteIncrementalData);
        m_JsonLevelData = ToJsonOrEmpty(m_RemoteLevelData);
    }
}
