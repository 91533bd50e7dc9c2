/*
 * Passes storage calls through to a FileStorage, so a run works on real files while the counters
 * here collect what went wrong with the saves. Both write methods let the inner write finish first
 * and then, for SaveFile alone, call Check, which reads the file back from disk and compares its
 * level with LastLevel. A save that does not parse is counted and described in Problems rather
 * than thrown, so the run goes on.
 */
using System.Text.Json;
using Tamsel.Core;
using Tamsel.Infrastructure;

namespace Tamsel.Bench;

/// <summary>The real file storage, reading the save back after every write to check that it parses and that the level never goes down.</summary>
public sealed class CheckingStorage : IPersistentStorage
{
    private readonly FileStorage _inner;

    public CheckingStorage(string folder) { _inner = new FileStorage(folder); }

    public const string SaveFile = "data.json";

    public int Saves { get; private set; }
    public int Unreadable { get; private set; }
    public int LevelWentDown { get; private set; }
    /// <summary>
    /// Starts below level index 0, so a first save at 0 does not count as going down.
    /// </summary>
    public int LastLevel { get; private set; } = -1;
    public List<string> Problems { get; } = new();

    public string DataFolder => _inner.DataFolder;
    public string PathOf(string fileName) => _inner.PathOf(fileName);
    public bool Exists(string fileName) => _inner.Exists(fileName);
    public string ReadAllText(string fileName) => _inner.ReadAllText(fileName);
    public void Delete(string fileName) => _inner.Delete(fileName);
    public string SetAside(string fileName, string suffix) => _inner.SetAside(fileName, suffix);

    public void RestoreAllTextAtomic(string fileName, string text)
    {
        _inner.RestoreAllTextAtomic(fileName, text);
        if (fileName == SaveFile) Check(fileName);
    }

    public void WriteAllTextAtomic(string fileName, string text)
    {
        _inner.WriteAllTextAtomic(fileName, text);
        if (fileName == SaveFile) Check(fileName);
    }

    private void Check(string fileName)
    {
        Saves++;
        try
        {
            var data = JsonRecords.FromJson<GameData>(File.ReadAllText(_inner.PathOf(fileName)));
            if (data == null) { Unreadable++; Problems.Add($"save {Saves}: the file holds no record"); return; }
            if (data.m_PlayerLevel < LastLevel) { LevelWentDown++; Problems.Add($"save {Saves}: level index {data.m_PlayerLevel} after {LastLevel}"); }
            // Follows the level down as well, so saves at 5, 3 and 4 count one drop, not two.
            LastLevel = data.m_PlayerLevel;
        }
        catch (JsonException e)
        {
            Unreadable++;
            Problems.Add($"save {Saves}: {e.Message}");
        }
    }
}
