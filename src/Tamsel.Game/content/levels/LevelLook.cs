namespace Tamsel.Content.Levels;

/// <summary>Colours of the platform (six hexadecimal digits, RRGGBB).</summary>
public sealed class LevelLook
{
    public string Ground { get; set; } = "F4EEE8";
    public string Rails { get; set; } = "FF9EB5";
    public string SkyTop { get; set; } = "FFFFFF";
    public string SkyBottom { get; set; } = "D9E2EC";
    /// <summary>Colours of the props beside the path, used in turn.</summary>
    public List<string> Props { get; set; } = new() { "FFC2D1", "BDE0FE", "CDEAC0" };
}
