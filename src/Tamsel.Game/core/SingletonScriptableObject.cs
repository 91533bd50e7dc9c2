using Tamsel.Infrastructure;

namespace Tamsel.Core;

/// <summary>
/// An asset of which the "Data" folder holds one, reachable through <see cref="Instance"/>. The assets
/// belong to the current host: the first look-up of any asset type on a host loads every asset of its
/// folder, and a change made to an asset stays with that host's game.
/// </summary>
public abstract class SingletonScriptableObject<T> : ScriptableObject where T : SingletonScriptableObject<T>
{
    /// <summary>Every asset loaded from the current host's "Data" folder (shared by all asset singletons).</summary>
    public static ScriptableObject[] m_Scriptables
    {
        get => AssetDatabase.Current.Scriptables;
        set => AssetDatabase.Current.Scriptables = value;
    }

    /// <summary>The first asset of type <typeparamref name="T"/> among <see cref="m_Scriptables"/>; null when the folder holds none.</summary>
    public static T Instance => AssetDatabase.Current.First<T>();
}
