using Tamsel.Infrastructure;

namespace Tamsel.Core;

/// <summary>Every level in play order.</summary>
public class LevelDB : SingletonScriptableObject<LevelDB>, IValidatedAsset
{
    public List<Level> m_List = new();

    /// <summary>
    /// The levels whose platform template was built, in order; a level whose file was rejected (the loader
    /// said why, naming the file and the entry) is left out and handed to <paramref name="skipped"/> with its index.
    /// </summary>
    public List<Level> Playable(PrefabRegistry prefabs, Action<int, Level> skipped = null)
    {
        var playable = new List<Level>();
        for (int i = 0; i < m_List.Count; i++)
        {
            if (prefabs.Contains(m_List[i].m_Platform)) playable.Add(m_List[i]);
            else skipped?.Invoke(i, m_List[i]);
        }
        return playable;
    }

    public string Validate(out string entry)
    {
        for (int i = 0; i < m_List.Count; i++)
        {
            entry = $"m_List[{i}]";
            if (m_List[i] == null) return "empty level entry";
            if (string.IsNullOrWhiteSpace(m_List[i].m_Platform)) return "m_Platform names no platform template";
        }
        entry = null;
        return null;
    }
}
