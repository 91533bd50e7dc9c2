namespace Tamsel.Engine;

/// <summary>A named template: a factory that builds a fresh object tree under a parent.</summary>
public sealed class Prefab
{
    private readonly Func<Transform, GameObject> _build;

    public Prefab(string name, Func<Transform, GameObject> build)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>Builds the tree; its components wake once the whole tree exists.</summary>
    public GameObject Instantiate(Transform parent = null)
    {
        var scene = GameHost.RequireCurrent().Scene;
        return scene.Build(() => _build(parent));
    }

    public override string ToString() => $"Prefab({Name})";
}

/// <summary>Templates by name, so content files can refer to them.</summary>
public sealed class PrefabRegistry
{
    private readonly Dictionary<string, Prefab> _byName = new(StringComparer.Ordinal);

    public void Register(Prefab prefab) => _byName[prefab.Name] = prefab;
    public void Register(string name, Func<Transform, GameObject> build) => Register(new Prefab(name, build));
    public bool Contains(string name) => name != null && _byName.ContainsKey(name);
    public bool TryGet(string name, out Prefab prefab) => _byName.TryGetValue(name ?? "", out prefab);
    public IEnumerable<string> Names => _byName.Keys;

    public Prefab Get(string name) =>
        TryGet(name, out var p) ? p : throw new KeyNotFoundException($"Unknown prefab '{name}'.");
}
