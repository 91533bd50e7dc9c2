using System.Text.Json;
using Tamsel.Core;
using Tamsel.Infrastructure;

namespace Tamsel.Managers;

/// <summary>Holds the player's progress and keeps it in "data.json" in the data folder.</summary>
public class DataManager : SingletonComponent<DataManager>
{
    public enum LoadState { Loaded = 1, Unloaded = 2 }

    public LoadState m_LoadState = LoadState.Unloaded;
    public event Action<GameData> onDataLoad;
    #pragma warning disable CS0067 // part of the game's set of events, but nothing raises it
    public event Action<GameData> onDataSave;
    #pragma warning restore CS0067
    public GameData m_GameData;
    private string m_SavedGamesFileName = "data.json";

    private IPersistentStorage Storage => GameObject.Scene.Host.Services.Storage;

    public string FilePath => Storage?.PathOf(m_SavedGamesFileName) ?? m_SavedGamesFileName;

    protected override void Awake()
    {
        base.Awake();
        m_GameData = null;
        m_LoadState = LoadState.Unloaded;
    }

    public void LoadGameData()
    {
        var storage = Storage;
        string text = null;
        if (storage != null)
        {
            try { text = storage.ReadAllText(m_SavedGamesFileName); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"Could not read {FilePath}: {e.Message}");
            }
        }

        if (text != null)
        {
            m_GameData = ParseOrRecover(storage, text);
            if (m_GameData == null)
            {
                m_GameData = new GameData();
                SaveGameData();
            }
            Logger.Log("DataManager", " Game Data Loaded " + FilePath);
        }
        else
        {
            m_GameData = new GameData();
        }

        ShopManager.Instance?.OnDataLoad(m_GameData);
        m_LoadState = LoadState.Loaded;
        onDataLoad?.Invoke(m_GameData);
    }

    /// <summary>
    /// The record in the file. A file that yields no record (empty, or not valid JSON) falls back to the
    /// backup of the previous save when that parses, so a damaged file never costs the player the levels
    /// the backup still holds. An unreadable text is kept aside as "data.json.corrupt". With no usable
    /// backup the result is null and play starts fresh.
    /// </summary>
    private GameData ParseOrRecover(IPersistentStorage storage, string text)
    {
        try
        {
            var record = JsonRecords.FromJson<GameData>(text);
            if (record != null) return record;
        }
        catch (JsonException e)
        {
            Debug.LogWarning($"{FilePath} is not valid JSON ({e.Message}).");
        }
        bool blank = string.IsNullOrWhiteSpace(text);
        string keptAs = blank ? "" : $"; the unreadable file is kept as {m_SavedGamesFileName}.corrupt";
        try
        {
            if (!blank) storage.WriteAllTextAtomic(m_SavedGamesFileName + ".corrupt", text);
            string backup = storage.ReadAllText(m_SavedGamesFileName + ".bak");
            var recovered = JsonRecords.FromJson<GameData>(backup);
            if (recovered != null)
            {
                Debug.LogWarning($"Recovered the save from {FilePath}.bak{keptAs}.");
                storage.WriteAllTextAtomic(m_SavedGamesFileName, JsonRecords.ToJson(recovered));
                return recovered;
            }
        }
        catch (JsonException) { }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not recover the save: {e.Message}");
        }
        if (!blank) Debug.LogWarning($"Starting from a new save{keptAs}.");
        return null;
    }

    public void SaveGameData()
    {
        ShopManager.Instance?.SaveGameData();
        var storage = Storage;
        if (storage == null) return;
        try
        {
            storage.WriteAllTextAtomic(m_SavedGamesFileName, JsonRecords.ToJson(m_GameData));
            Logger.Log("DataManager", " Game Data Saved " + FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogError("DataManager", $"Could not save {FilePath}: {e.Message}");
        }
    }

    public void ResetAllData()
    {
        m_GameData = new GameData();
        HandCustomizationDB.Instance?.ResetDatas();
        SaveGameData();
    }

    public void ResetGameData()
    {
        m_GameData = new GameData();
        SaveGameData();
        LoadGameData();
    }
}
