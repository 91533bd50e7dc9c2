namespace Tamsel.Core;

/// <summary>Every theme that levels can name.</summary>
public class ThemeDB : SingletonScriptableObject<ThemeDB>
{
    public List<Theme> m_List = new();
}
