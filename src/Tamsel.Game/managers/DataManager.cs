using System.Text.Json;
using Tamsel.Core;
using Tamsel.Infrastructure;

namespace Tamsel.Managers;

/// <summary>Holds the player's progress and keeps it in "data.json" in the data folder.</summary>
public class DataManager : SingletonComponent<DataManager>
{
    public enum LoadState { Loaded = 1, Unloaded = 2 }

    /// <summary>The suffix a damaged save is kept under, beside the recovered one.</summary>
    public const string CorruptSuffix = ".corrupt";

    public LoadState m_LoadState = LoadState.Unloaded;
    public event Action<GameData> onDataLoad;
    #pragma warning disable CS0067 // part of the game's set of events, but nothing raises it
    public event Action<GameData> onDataSave;
    #pragma warning restore CS0067
    /// <summary>Raised on the first save of a run of failed saves, with the data folder and the reason.</summary>
    public event Action<string, string> onSaveFailed;
    /// <summary>Raised when a save succeeds after failed ones.</summary>
    public event Action onSaveRecovered;
    public GameData m_GameData;
    private string m_SavedGamesFileName = "data.json";
    private bool _saveFailing;

    private IPersistentStorage Storage => GameObject.Scene.Host.Services.Storage;

    public string FilePath => Storage?.PathOf(m_SavedGamesFileName) ?? m_SavedGamesFileName;

    /// <summary>Whether the last save could not be written (the next save point tries again).</summary>
    public bool SaveFailing => _saveFailing;

    /// <summary>Why the failing saves fail ("the disk is full"), or null while saves work.</summary>
    public string SaveFailureReason { get; private set; }

    private string BackupName => m_SavedGamesFileName + FileStorage.BackupSuffix;

    protected override void Awake()
    {
        base.Awake();
        m_GameData = null;
        m_LoadState = LoadState.Unloaded;
    }

    public void LoadGameData()
    {
        var storage = Storage;
        if (storage == null) m_GameData = new GameData();
        else m_GameData = ReadOrRecover(storage);
        GameDataLimits.Clamp(m_GameData, message => Logger.LogWarning("DataManager", $"{FilePath}: {message}"));

        ShopManager.Instance?.OnDataLoad(m_GameData);
        m_LoadState = LoadState.Loaded;
        onDataLoad?.Invoke(m_GameData);
    }

    /// <summary>
    /// The record in the file. Whatever keeps the file from giving a record (it cannot be read, it is a
    /// folder or a broken link, it is empty or not valid JSON, it is gone while its backup is there) falls
    /// back to the backup of the previous save when that parses, so a damaged file never costs the player
    /// the levels the backup still holds. The damaged file is kept aside as "data.json.corrupt" first, and
    /// the recovered record is written back without touching the backup, which stays to fall back on. With
    /// no usable backup play starts from a fresh record.
    /// </summary>
    private GameData ReadOrRecover(IPersistentStorage storage)
    {
        string text = null, problem = null;
        try { text = storage.ReadAllText(m_SavedGamesFileName); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = e.Message; }

        if (problem == null && text != null)
        {
            try
            {
                var record = JsonRecords.FromJson<GameData>(text);
                if (record != null)
                {
                    Logger.Log("DataManager", " Game Data Loaded " + FilePath);
                    return record;
                }
            }
            catch (JsonException e) { problem = $"{FilePath} is not valid JSON ({e.Message})"; }
        }

        bool missing = problem == null && text == null;
        bool blank = problem == null && !missing;
        var backup = ReadBackup(storage, quiet: missing);
        if (missing && backup == null) return new GameData();

        if (problem != null) Logger.LogWarning("DataManager", problem);
        else if (missing) Logger.LogWarning("DataManager", $"{FilePath} is missing although {BackupName} is there.");

        // A blank file holds nothing worth keeping; anything else is kept for whoever looks into it.
        string keptAs = blank ? null : SetAsideDamagedFile(storage);
        string kept = keptAs == null ? "" : $"; the damaged file is kept as {keptAs}";
        if (backup != null)
        {
            Logger.LogWarning("DataManager", $"Recovered the save from {storage.PathOf(BackupName)}{kept}.");
            try { storage.RestoreAllTextAtomic(m_SavedGamesFileName, JsonRecords.ToJson(backup)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logger.LogWarning("DataManager", $"Could not put the recovered save back: {e.Message}");
            }
            Logger.Log("DataManager", " Game Data Loaded " + FilePath);
            return backup;
        }

        if (!blank) Logger.LogWarning("DataManager", $"Starting from a new save{kept}.");
        m_GameData = new GameData();
        SaveGameData();
        Logger.Log("DataManager", " Game Data Loaded " + FilePath);
        return m_GameData;
    }

    /// <summary>The backup's record, or null when there is none or it does not give one.</summary>
    private GameData ReadBackup(IPersistentStorage storage, bool quiet)
    {
        try { return JsonRecords.FromJson<GameData>(storage.ReadAllText(BackupName)); }
        catch (JsonException e)
        {
            if (!quiet) Logger.LogWarning("DataManager", $"{storage.PathOf(BackupName)} is not valid JSON either ({e.Message}).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!quiet) Logger.LogWarning("DataManager", $"The backup cannot be read either: {e.Message}");
        }
        return null;
    }

    private string SetAsideDamagedFile(IPersistentStorage storage)
    {
        try { return storage.SetAside(m_SavedGamesFileName, CorruptSuffix); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogWarning("DataManager", e.Message);
            return null;
        }
    }

    /// <summary>
    /// Writes the record over the file. A save that cannot be written leaves the files on disk as they
    /// were; the first failure of a run of them is told once (the log names the folder and the reason, and
    /// <see cref="onSaveFailed"/> lets the screen say so), and the next save point simply tries again.
    /// </summary>
    public void SaveGameData()
    {
        ShopManager.Instance?.SaveGameData();
        var storage = Storage;
        if (storage == null) return;
        try
        {
            storage.WriteAllTextAtomic(m_SavedGamesFileName, JsonRecords.ToJson(m_GameData));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_saveFailing) return;
            _saveFailing = true;
            string reason = SaveFailureReason = StorageException.ReasonFor(e);
            Logger.LogError("DataManager", $"Could not save the game in {storage.DataFolder}: {reason}. Progress is kept in memory and saved at the next chance.");
            onSaveFailed?.Invoke(storage.DataFolder, reason);
            return;
        }
        Logger.Log("DataManager", " Game Data Saved " + FilePath);
        if (!_saveFailing) return;
        _saveFailing = false;
        SaveFailureReason = null;
        Logger.Log("DataManager", "Saving works again.");
        onSaveRecovered?.Invoke();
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
