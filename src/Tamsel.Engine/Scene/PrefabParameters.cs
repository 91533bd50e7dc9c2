namespace Tamsel.Engine;

/// <summary>
/// The checked parameters of one placement of a prefab, with the defaults of its <see cref="ParameterSchema"/>
/// filled in. The prefab's factory reads them by name; asking for a name the schema does not declare is a
/// mistake in the factory and throws.
/// </summary>
public sealed class PrefabParameters
{
    private readonly ParameterSchema _schema;
    private readonly IReadOnlyDictionary<string, object> _values;

    internal PrefabParameters(ParameterSchema schema, IReadOnlyDictionary<string, object> values)
    {
        _schema = schema;
        _values = values;
    }

    /// <summary>No parameters: what a prefab without a schema is built with.</summary>
    public static PrefabParameters None { get; } = new(new ParameterSchema(), new Dictionary<string, object>());

    /// <summary>True when the value is there: always for a plain parameter, and for a group when it was written.</summary>
    public bool Has(string name)
    {
        Declared(name);
        return _values.ContainsKey(name);
    }

    public float Number(string name) => Get<float>(name);
    public int Integer(string name) => Get<int>(name);
    public bool Flag(string name) => Get<bool>(name);
    public string Choice(string name) => Get<string>(name);
    public Vector3 Vector(string name) => Get<Vector3>(name);
    public IReadOnlyList<Vector3> Points(string name) => Get<Vector3[]>(name);
    public IReadOnlyList<string> Texts(string name) => Get<string[]>(name);

    /// <summary>The block written under <paramref name="name"/>, or null when the placement left it out.</summary>
    public PrefabParameters Group(string name)
    {
        Declared(name);
        return _values.TryGetValue(name, out var v) ? (PrefabParameters)v : null;
    }

    /// <summary>The block written under <paramref name="name"/>, or its defaults when the placement left it out.</summary>
    public PrefabParameters GroupOrDefaults(string name) => Group(name) ?? _schema.Find(name).Group.Defaults();

    private T Get<T>(string name)
    {
        Declared(name);
        if (!_values.TryGetValue(name, out var v) || v is not T value)
            throw new InvalidOperationException($"The parameter '{name}' is not a {typeof(T).Name}.");
        return value;
    }

    private void Declared(string name)
    {
        if (_schema.Find(name) == null) throw new ArgumentException($"No parameter '{name}' is declared (declared: {string.Join(", ", _schema.Names)}).");
    }
}
