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
