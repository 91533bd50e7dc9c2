namespace Tamsel.Engine;

/// <summary>Templates by name, so content files can refer to them.</summary>
public sealed class PrefabRegistry
{
    private readonly Dictionary<string, Prefab> _byName = new(StringComparer.Ordinal);

    public void Register(Prefab prefab) => _byName[prefab.Name] = prefab;
    public void Register(string name, Func<Transform, GameObject> build) => Register(new Prefab(name, build));

    /// <summary>Registers a prefab that takes the <paramref name="parameters"/> a placement may write for it.</summary>
    public void Register(string name, ParameterSchema parameters, Func<Transform, PrefabParameters, GameObject> build) =>
        Register(new Prefab(name, parameters, build));

    public bool Contains(string name) => name != null && _byName.ContainsKey(name);
    public bool TryGet(string name, out Prefab prefab) => _byName.TryGetValue(name ?? "", out prefab);
    public IEnumerable<string> Names => _byName.Keys;

    public Prefab Get(string name) =>
        TryGet(name, out var p) ? p : throw new KeyNotFoundException($"Unknown prefab '{name}'.");
}
