using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tamsel.Engine;

/// <summary>
/// The parameters a prefab takes, registered with it, so that content files can tune one placement of it
/// ("this block slides 3 to the right in 1.5 seconds") and a slip in the file is caught when it is read.
/// </summary>
/// <remarks>
/// <para>A parameter is a number, a whole number, a flag, a choice among fixed words, a vector [x, y, z], a list
/// of points, a list of words (tags), or a group of further parameters written as an object. A parameter with
/// a default may be left out; one without is required wherever its block is written. A group is optional:
/// when it is left out, the prefab does without that behaviour.</para>
/// <para><see cref="Read"/> turns a JSON object into <see cref="PrefabParameters"/> with the defaults filled in, or
/// throws a <see cref="ParameterException"/> naming the parameter by its dotted path ("move.duration"): for a
/// name the prefab does not take, a value of the wrong kind, a number that is not finite or out of range, a
/// word not among the choices, a missing required value, or a broken <see cref="Rule"/> across values.</para>
/// </remarks>
public sealed class ParameterSchema
{
    internal enum Kind { Number, Integer, Flag, Choice, Vector, Points, Texts, Group }

    internal sealed class Field
    {
        public string Name;
        public Kind Kind;
        public NumberRange Range = NumberRange.Any;
        public int MinCount;
        public IReadOnlyList<string> Options = Array.Empty<string>();
        public object Default;
        public ParameterSchema Group;
        public bool Required => Default == null && Kind != Kind.Group;
    }

    private readonly List<Field> _fields = new();
    private readonly List<Func<PrefabParameters, string>> _rules = new();

    /// <summary>The parameters' names, in the order they were declared.</summary>
    public IEnumerable<string> Names => _fields.Select(f => f.Name);

    internal Field Find(string name) => _fields.FirstOrDefault(f => f.Name == name);

    public ParameterSchema Number(string name, NumberRange range, float? @default = null)
    {
        if (@default is { } d && !range.Contains(d)) throw new ArgumentException($"The default of '{name}' is outside its range.");
        return Add(new Field { Name = name, Kind = Kind.Number, Range = range, Default = @default });
    }

    public ParameterSchema Integer(string name, int min, int max, int? @default = null) =>
        Add(new Field { Name = name, Kind = Kind.Integer, Range = NumberRange.Between(min, max), Default = @default });

    public ParameterSchema Flag(string name, bool @default = false) => Add(new Field { Name = name, Kind = Kind.Flag, Default = @default });

    /// <summary>One of <paramref name="options"/>, written exactly (case counts).</summary>
    public ParameterSchema Choice(string name, IReadOnlyList<string> options, string @default = null)
    {
        if (options == null || options.Count == 0) throw new ArgumentException($"'{name}' needs at least one option.");
        if (@default != null && !options.Contains(@default)) throw new ArgumentException($"The default of '{name}' is not one of its options.");
        return Add(new Field { Name = name, Kind = Kind.Choice, Options = options.ToArray(), Default = @default });
    }

    public ParameterSchema Vector(string name, Vector3? @default = null) => Add(new Field { Name = name, Kind = Kind.Vector, Default = @default });

    /// <summary>A list of at least <paramref name="minCount"/> points [x, y, z].</summary>
    public ParameterSchema Points(string name, int minCount, IReadOnlyList<Vector3> @default = null) =>
        Add(new Field { Name = name, Kind = Kind.Points, MinCount = minCount, Default = @default?.ToArray() });

    /// <summary>A list of non-empty words, such as tags.</summary>
    public ParameterSchema Texts(string name, IReadOnlyList<string> @default = null) =>
        Add(new Field { Name = name, Kind = Kind.Texts, Default = @default?.ToArray() });

    /// <summary>An optional block of parameters written as an object under <paramref name="name"/>.</summary>
    public ParameterSchema Group(string name, Action<ParameterSchema> fields)
    {
        var group = new ParameterSchema();
        fields?.Invoke(group);
        return Add(new Field { Name = name, Kind = Kind.Group, Group = group });
    }

    /// <summary>A check across values: <paramref name="check"/> returns what is wrong, or null when all is well.</summary>
    public ParameterSchema Rule(Func<PrefabParameters, string> check)
    {
        _rules.Add(check ?? throw new ArgumentNullException(nameof(check)));
        return this;
    }

    private ParameterSchema Add(Field field)
    {
        if (string.IsNullOrWhiteSpace(field.Name)) throw new ArgumentException("A parameter needs a name.");
        if (Find(field.Name) != null) throw new ArgumentException($"The parameter '{field.Name}' is declared twice.");
        _fields.Add(field);
        return this;
    }

    /// <summary>The values of <paramref name="json"/> (null: nothing written), checked, with the defaults filled in.</summary>
    public PrefabParameters Read(JsonObject json) => Read(json, "");

    private PrefabParameters Read(JsonObject json, string prefix)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        if (json != null)
            foreach (var (key, _) in json)
                if (Find(key) == null)
                    throw new ParameterException(_fields.Count == 0
                        ? (prefix.Length == 0 ? $"takes no parameters, but '{key}' is given" : $"'{prefix.TrimEnd('.')}' takes no parameters, but '{prefix}{key}' is given")
                        : $"takes no parameter '{prefix}{key}' (it takes {string.Join(", ", _fields.Select(f => prefix + f.Name))})");

        foreach (var field in _fields)
        {
            string path = prefix + field.Name;
            JsonNode node = null;
            bool written = json != null && json.TryGetPropertyValue(field.Name, out node);
            if (!written || node == null)
            {
                if (written && field.Kind != Kind.Group) throw new ParameterException($"parameter '{path}' is null; leave it out or give a value");
                if (field.Kind == Kind.Group) continue;
                if (field.Required) throw new ParameterException($"parameter '{path}' is missing");
                values[field.Name] = field.Default;
                continue;
            }
            values[field.Name] = ReadValue(field, node, path);
        }

        var result = new PrefabParameters(this, values);
        foreach (var rule in _rules)
            if (rule(result) is { } problem) throw new ParameterException(prefix.Length == 0 ? problem : $"'{prefix.TrimEnd('.')}': {problem}");
        return result;
    }

    /// <summary>What a prefab gets when its placement writes no parameters.</summary>
    public PrefabParameters Defaults() => Read(null);

    private static object ReadValue(Field field, JsonNode node, string path)
    {
        switch (field.Kind)
        {
            case Kind.Number:
            {
                float v = Number(node, path, "a number");
                if (!field.Range.Contains(v)) throw new ParameterException($"parameter '{path}' must be {field.Range}, not {NumberRange.Num(v)}");
                return v;
            }
            case Kind.Integer:
            {
                float v = Number(node, path, "a whole number");
                if (v != MathF.Floor(v)) throw new ParameterException($"parameter '{path}' must be a whole number, not {NumberRange.Num(v)}");
                if (!field.Range.Contains(v)) throw new ParameterException($"parameter '{path}' must be a whole number {field.Range}, not {NumberRange.Num(v)}");
                return (int)v;
            }
            case Kind.Flag:
                return node.GetValueKind() switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw new ParameterException($"parameter '{path}' must be true or false, not {Shown(node)}"),
                };
            case Kind.Choice:
            {
                string text = node.GetValueKind() == JsonValueKind.String ? node.GetValue<string>() : null;
                if (text == null || !field.Options.Contains(text))
                    throw new ParameterException($"parameter '{path}' must be one of {string.Join(", ", field.Options.Select(o => $"\"{o}\""))}, not {Shown(node)}");
                return text;
            }
            case Kind.Vector:
                return Point(node, path);
            case Kind.Points:
            {
                if (node is not JsonArray list) throw new ParameterException($"parameter '{path}' must be a list of points [x, y, z], not {Shown(node)}");
                if (list.Count < field.MinCount) throw new ParameterException($"parameter '{path}' needs at least {field.MinCount} points, not {list.Count}");
                return list.Select((p, i) => Point(p, $"{path}[{i}]")).ToArray();
            }
            case Kind.Texts:
            {
                if (node is not JsonArray list) throw new ParameterException($"parameter '{path}' must be a list of words, not {Shown(node)}");
                var words = new string[list.Count];
                for (int i = 0; i < list.Count; i++)
                {
                    string word = list[i]?.GetValueKind() == JsonValueKind.String ? list[i].GetValue<string>() : null;
                    if (string.IsNullOrWhiteSpace(word)) throw new ParameterException($"parameter '{path}[{i}]' must be a word, not {Shown(list[i])}");
                    words[i] = word;
                }
                return words;
            }
            case Kind.Group:
                if (node is not JsonObject block) throw new ParameterException($"parameter '{path}' must be a block {{ ... }} of {string.Join(", ", field.Group.Names)}, not {Shown(node)}");
                return field.Group.Read(block, path + ".");
            default:
                throw new InvalidOperationException(field.Kind.ToString());
        }
    }

    private static float Number(JsonNode node, string path, string what)
    {
        if (node.GetValueKind() != JsonValueKind.Number || !node.AsValue().TryGetValue<double>(out double d))
            throw new ParameterException($"parameter '{path}' must be {what}, not {Shown(node)}");
        float v = (float)d;
        if (!float.IsFinite(v)) throw new ParameterException($"parameter '{path}' must be a finite number, not {Shown(node)}");
        return v;
    }

    private static Vector3 Point(JsonNode node, string path)
    {
        if (node is not JsonArray a || a.Count != 3 || a.Any(e => e == null || e.GetValueKind() != JsonValueKind.Number))
            throw new ParameterException($"parameter '{path}' must be three numbers [x, y, z], not {Shown(node)}");
        return new Vector3(Number(a[0], path, "a number"), Number(a[1], path, "a number"), Number(a[2], path, "a number"));
    }

    private static string Shown(JsonNode node)
    {
        string text = node?.ToJsonString() ?? "null";
        return text.Length > 40 ? text[..37] + "..." : text;
    }
}
