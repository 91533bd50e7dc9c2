using Tamsel.Infrastructure;

namespace Tamsel.Core;

/// <summary>
/// An asset of which the "Data" folder holds one, reachable through <see cref="Instance"/>.
/// The first look-up of any asset type loads every asset of the folder.
/// </summary>
public abstract class SingletonScriptableObject<T> : ScriptableObject where T : SingletonScriptableObject<T>
{
    private static T _instance;
    private static string _instanceFolder;

    /// <summary>Every asset loaded from the "Data" folder (shared by all asset singletons).</summary>
    public static ScriptableObject[] m_Scriptables
    {
        get => AssetDatabase.Scriptables;
        set => AssetDatabase.Scriptables = value;
    }

    public static T Instance
    {
        get
        {
            if (_instance == null || _instanceFolder != AssetDatabase.CurrentDataFolder)
            {
                if (m_Scriptables.Length == 0 || AssetDatabase.LoadedFolder != AssetDatabase.CurrentDataFolder)
                    AssetDatabase.LoadAll();
                _instance = m_Scriptables.OfType<T>().FirstOrDefault();
                _instanceFolder = AssetDatabase.LoadedFolder;
            }
            return _instance;
        }
    }
}
