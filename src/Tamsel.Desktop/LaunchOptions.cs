using System.Globalization;

namespace Tamsel.Desktop;

/// <summary>What the command line asks for.</summary>
public sealed class LaunchOptions
{
    public const string Usage = """
        Usage: Tamsel.Desktop [options]

          --data-dir DIR        where saves, settings and logs go (default: $TAMSEL_DATA_DIR,
                                else the user data folder, e.g. ~/.local/share/TamselRunner)
          --windowed WxH        window size in pixels (default 540x960)
          --level N             start at level N (1 and up)
          --creative            start with the creative tools on
          --seed S              seed the random numbers (an integer) for a repeatable run
          --screenshot PATH     render, save the window as a PNG at PATH and exit
          --frames N            frames to render, then exit (with --screenshot: 120 unless told)
          --demo                show the renderer's test scene instead of the game
          --help                show this text
        """;

    public string DataDir { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    public int? Level { get; private set; }
    public bool Creative { get; private set; }
    public int? Seed { get; private set; }
    public string ScreenshotPath { get; private set; }
    public int? Frames { get; private set; }
    public bool Demo { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Frames to run before exiting; 0 runs until the window closes.</summary>
    public int FramesToRun => ScreenshotPath != null ? Frames ?? 120 : Frames ?? 0;

    /// <summary>Reads the arguments; a <see cref="UsageException"/> names the first one that is wrong.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{arg} needs a value.");
                return args[++i];
            }
            switch (arg)
            {
                case "--data-dir": o.DataDir = Value(); break;
                case "--windowed": (o.Width, o.Height) = ParseSize(arg, Value()); break;
                case "--level": o.Level = ParseInt(arg, Value(), 1); break;
                case "--creative": o.Creative = true; break;
                case "--seed": o.Seed = ParseInt(arg, Value(), int.MinValue); break;
                case "--screenshot": o.ScreenshotPath = Value(); break;
                case "--frames": o.Frames = ParseInt(arg, Value(), 1); break;
                case "--demo": o.Demo = true; break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new UsageException($"unknown option '{arg}'.");
            }
        }
        return o;
    }

    private static int ParseInt(string option, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < min)
            throw new UsageException(min == int.MinValue ? $"{option} wants an integer, not '{text}'." : $"{option} wants a whole number of at least {min}, not '{text}'.");
        return v;
    }

    private static (int, int) ParseSize(string option, string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
            return (w, h);
        throw new UsageException($"{option} wants WIDTHxHEIGHT in pixels (64 to 16384 each), e.g. 540x960, not '{text}'.");
    }
}
