namespace Tamsel.Content.Levels;

/// <summary>
/// One path object, or a row of them: the first at <see cref="Distance"/> along the path and
/// <see cref="Offset"/> to the right of the centre line, each next one <see cref="Spacing"/> further on and
/// <see cref="Shift"/> further right.
/// </summary>
public sealed class LevelPlacement
{
    public string Prefab { get; set; } = "";
    public float Distance { get; set; }
    public float Offset { get; set; }
    /// <summary>Height above the path.</summary>
    public float Height { get; set; }
    /// <summary>Turn about the path's up, in degrees.</summary>
    public float Yaw { get; set; }
    public int Count { get; set; } = 1;
    public float Spacing { get; set; } = 2f;
    public float Shift { get; set; }

    /// <summary>
    /// The prefab's own parameters for this placement (every item of a row shares them), as the file writes
    /// them: named values and blocks such as <c>"move": { "to": [3, 0, 0], "duration": 1.5 }</c>. What a prefab
    /// takes is the <see cref="ParameterSchema"/> it was registered with.
    /// </summary>
    public System.Text.Json.Nodes.JsonObject Params { get; set; }

    /// <summary>The checked <see cref="Params"/> with the prefab's defaults filled in; set when the file is read.</summary>
    [System.Text.Json.Serialization.JsonIgnore] public PrefabParameters Parameters { get; set; }

    /// <summary>Where the <paramref name="i"/>-th object of the row stands: (distance, offset).</summary>
    public (float Distance, float Offset) Item(int i) => (Distance + Spacing * i, Offset + Shift * i);
}
