namespace Tamsel.Desktop.Rendering;

/// <summary>Reads the anti-aliasing choice from the command line's <c>--msaa</c> or the "TAMSEL_MSAA" setting.</summary>
public static class AntiAliasingSetting
{
    public const string SettingName = "TAMSEL_MSAA";

    /// <summary>The words the option and the setting take.</summary>
    public const string Choices = "auto, off or 4x";

    /// <summary>"auto", "off" (also "0", "none") or "4x" (also "4", "on"), in any case; null for anything else.</summary>
    public static AntiAliasing? Parse(string text) => text?.Trim().ToLowerInvariant() switch
    {
        "auto" or "" => AntiAliasing.Auto,
        "off" or "0" or "none" => AntiAliasing.Off,
        "4x" or "4" or "on" => AntiAliasing.Msaa4x,
        _ => null,
    };

    /// <summary>The command line's choice when given, else the setting's; a setting it cannot read falls back to automatic, with a warning.</summary>
    public static AntiAliasing Resolve(AntiAliasing? commandLine, AppSettings settings, Action<string> warn)
    {
        if (commandLine is { } chosen) return chosen;
        string value = settings.Get(SettingName);
        if (Parse(value) is { } parsed) return parsed;
        warn?.Invoke($"{SettingName} is '{value}', not {Choices}; using auto");
        return AntiAliasing.Auto;
    }
}
