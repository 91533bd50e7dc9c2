using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tamsel.Desktop;

/// <summary>
/// The window's size, place on the desktop and fullscreen switch, kept between runs in "window.json" in the
/// data folder. The size and place are those of the window when it is not fullscreen, so leaving fullscreen
/// next time brings back the window the player had.
/// </summary>
public sealed class WindowPlacement
{
    public const string FileName = "window.json";

    [JsonPropertyName("width")] public int Width { get; set; }
    [JsonPropertyName("height")] public int Height { get; set; }
    /// <summary>The window's top-left corner on the desktop; null when not known.</summary>
    [JsonPropertyName("x")] public int? X { get; set; }
    [JsonPropertyName("y")] public int? Y { get; set; }
    [JsonPropertyName("fullscreen")] public bool Fullscreen { get; set; }

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>The placement saved in <paramref name="storage"/>, or null when there is none or it makes no sense.</summary>
    public static WindowPlacement Load(IPersistentStorage storage)
    {
        try
        {
            string text = storage.ReadAllText(FileName);
            if (text == null) return null;
            var placement = JsonSerializer.Deserialize<WindowPlacement>(text, Json);
            return placement is { Width: >= 64 and <= 16384, Height: >= 64 and <= 16384 } ? placement : null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Writes the placement; a folder that cannot be written is not worth stopping the game for.</summary>
    public void Save(IPersistentStorage storage)
    {
        try { storage.WriteAllTextAtomic(FileName, JsonSerializer.Serialize(this, Json)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (GameHost.Current != null) Debug.LogWarning($"Could not remember the window in {FileName}: {e.Message}");
        }
    }
}
