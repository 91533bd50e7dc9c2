using Tamsel.Infrastructure;

namespace Tamsel.Core;

/// <summary>Every level in play order.</summary>
public class LevelDB : SingletonScriptableObject<LevelDB>, IValidatedAsset
{
    public List<Level> m_List = new();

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
