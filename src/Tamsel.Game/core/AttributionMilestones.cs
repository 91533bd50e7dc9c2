using System.Text.Json;
using Tamsel.Infrastructure;

namespace Tamsel.Core;

/// <summary>
/// Remembers which attribution milestones were sent, in "attribution.json" in the data folder, so a
/// milestone level that is restarted, or set up again after the game was closed, never sends its event
/// a second time. It is kept apart from the save: resetting progress does not make a new install.
/// </summary>
public sealed class AttributionMilestones
{
    public const string FileName = "attribution.json";

    private readonly IPersistentStorage _storage;
    private readonly AttributionData _data;

    public AttributionMilestones(IPersistentStorage storage)
    {
        _storage = storage;
        _data = Read(storage) ?? new AttributionData();
    }

    public bool WasSent(int levelNumber) => _data.m_SentLevels.Contains(levelNumber);

    /// <summary>Records a sent milestone; a file that cannot be written only costs the memory of it across a restart.</summary>
    public void MarkSent(int levelNumber)
    {
        if (WasSent(levelNumber)) return;
        _data.m_SentLevels.Add(levelNumber);
        if (_storage == null) return;
        try { _storage.WriteAllTextAtomic(FileName, JsonRecords.ToJson(_data)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not record the sent attribution milestones: {e.Message}");
        }
    }

    private static AttributionData Read(IPersistentStorage storage)
    {
        if (storage == null) return null;
        try { return JsonRecords.FromJson<AttributionData>(storage.ReadAllText(FileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogWarning($"Could not read {storage.PathOf(FileName)}; milestones may be sent again: {e.Message}");
            return null;
        }
    }
}
