using System.Text.Json.Serialization;

namespace Tamsel.Engine;

/// <summary>Base of data assets: records loaded from content files rather than built in the scene.</summary>
public abstract class ScriptableObject
{
    /// <summary>The asset's name: its file name without the extension.</summary>
    [JsonIgnore]
    public string Name { get; set; } = "";

    public override string ToString() => $"{GetType().Name}({Name})";
}
