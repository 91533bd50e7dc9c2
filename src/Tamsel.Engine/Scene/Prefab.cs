namespace Tamsel.Engine;

/// <summary>
/// A named template: a factory that builds a fresh object tree under a parent. A prefab that can be tuned per
/// placement declares its <see cref="Parameters"/>, and its factory is handed the checked values.
/// </summary>
public sealed class Prefab
{
    private readonly Func<Transform, PrefabParameters, GameObject> _build;

    public Prefab(string name, Func<Transform, GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Name = name ?? throw new ArgumentNullException(nameof(name));
        _build = (parent, _) => build(parent);
    }

    public Prefab(string name, ParameterSchema parameters, Func<Transform, PrefabParameters, GameObject> build)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Parameters = parameters ?? throw new ArgumentNullException(nameof(parameters));
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>What a placement may tune; null for a prefab that takes no parameters.</summary>
    public ParameterSchema Parameters { get; }

    /// <summary>Builds the tree with the default parameters; its components wake once the whole tree exists.</summary>
    public GameObject Instantiate(Transform parent = null) => Instantiate(parent, null);

    /// <summary>Builds the tree with <paramref name="parameters"/> (null: the defaults), as read by <see cref="Parameters"/>.</summary>
    public GameObject Instantiate(Transform parent, PrefabParameters parameters)
    {
        parameters ??= Parameters?.Defaults() ?? PrefabParameters.None;
        var scene = GameHost.RequireCurrent().Scene;
        return scene.Build(() => _build(parent, parameters));
    }

    public override string ToString() => $"Prefab({Name})";
}
