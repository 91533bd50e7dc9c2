namespace Tamsel.Core;

/// <summary>
/// A scene component of which the scene holds one, reachable through <see cref="Instance"/>.
/// The registration belongs to the host that was current when it was made, so a new host
/// (a new game, a new test) starts with nothing registered.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    private static T instance;
    private static GameHost _instanceHost;

    public bool m_IsInitialized;

    /// <summary>The registered object; when nothing is registered, the first active one in the scene is registered and returned.</summary>
    public static T Instance
    {
        get
        {
            if (!Exists())
            {
                var host = GameHost.Current;
                var found = host?.Scene.FindObjectOfType<T>();
                if (found != null) Register(found);
            }
            return Exists() ? instance : null;
        }
    }

    /// <summary>Whether an object of this type is registered in the current scene.</summary>
    public static bool Exists() =>
        instance != null && _instanceHost == GameHost.Current && _instanceHost != null && !instance.IsDestroyed;

    /// <summary>Registers this object unless another one is; a duplicate is left alone, with a warning.</summary>
    public bool SetInstance()
    {
        if (Exists() && instance != this)
        {
            Debug.LogWarning("[SingletonComponent] Instance already set for type " + typeof(T).FullName);
            return false;
        }
        Register((T)this);
        return true;
    }

    private static void Register(T value)
    {
        instance = value;
        _instanceHost = GameHost.Current;
    }

    protected override void Awake() => SetInstance();
}
