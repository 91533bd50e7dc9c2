/*
 * Turns the command line into one benchmark or reliability run and returns that run's result as
 * the process exit code. The first argument picks the command, ParseOptions turns the rest into a
 * dictionary, and the local helpers in Main read typed values from it with a fallback for each
 * missing name. Usage mistakes caught in Main itself return 2, while malformed options and values
 * throw. The defaults stand both in the usage text and in the switch, so a change to one needs the
 * other.
 */
using System.Globalization;

namespace Tamsel.Bench;

/// <summary>The benchmark and reliability commands. Each prints its progress, then its figures last.</summary>
public static class Program
{
    private const string Usage = """
        Usage: Tamsel.Bench COMMAND [--name value ...]

          steps    [--runs 3] [--warmup 2] [--level N] [--seed 1]   headless step cost of the busiest level, played by the bot (game and bot timed apart; warm-ups until settled, at least --warmup)
          frames   [--frames 1200] [--level N] [--size 540x960] [--seed 1] [--msaa auto] [--opaque-parts N] [--bare-parts 1]   rendered frame time, each frame beside a bare replay of its meshes (needs a display)
          startup  [--cold 3] [--warm 5] [--program DLL]   process start to the play button, cold and warm (needs a display)
          level-setup [--passes 5]   destroy one platform and build the next, for every level
          soak     [--levels 200] [--seed 1]   a long autoplay session with a mix of skills
          fuzz     [--cases 100] [--seed 1] [--keep DIR]   damaged saves and configuration at start-up
          storm    [--minutes 10] [--seed 1]   random touches, drags and holds through every screen
          kill     [--runs 100] [--seed 1] [--max-delay-ms 400]   kill the game while it saves
          cases    [--program DIR] [--trials 6]   the fault cases, run from the outside against the built program
          palette  [--out DIR] [--screenshots A.png,B.png]   the path's colours and screenshots as the common colour vision deficiencies see them
        """;

    public static int Main(string[] args)
    {
        // Asking for help succeeds with 0, but giving no command prints the same text and returns
        // 2, so a script that forgot the command sees a failure.
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        var options = ParseOptions(args.Skip(1).ToArray());
        // Numbers are parsed with the invariant culture, so "0.5" means the same on every machine.
        // An option given without a value holds "true", which makes the numeric helpers throw a
        // FormatException.
        int Int(string name, int fallback) => options.TryGetValue(name, out var v) ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;
        double Double(string name, double fallback) => options.TryGetValue(name, out var v) ? double.Parse(v, CultureInfo.InvariantCulture) : fallback;
        string Str(string name, string fallback) => options.GetValueOrDefault(name, fallback);

        switch (args[0])
        {
            case "steps":
                // Without --level the bench receives null rather than a number, which keeps "not
                // given" distinct from any real level; the fallback 1 is never reached here.
                return new StepCostBench(Int("runs", 3), Int("warmup", 2), options.ContainsKey("level") ? Int("level", 1) : null, Int("seed", 1)).Run();
            case "frames":
            {
                // "540x960" splits into width 540 and height 960. The separator is a lower-case x,
                // and a size without it fails on the second index.
                var size = Str("size", "540x960").Split('x');
                return new FrameTimeBench(Int("frames", 1200), int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture),
                    options.ContainsKey("level") ? Int("level", 1) : null, Int("seed", 1),
                    Tamsel.Desktop.Rendering.AntiAliasingSetting.Parse(Str("msaa", "auto")) ?? throw new ArgumentException("--msaa wants auto, off or 4x"),
                    options.ContainsKey("opaque-parts") ? Int("opaque-parts", 1) : null, Int("bare-parts", 1)).Run();
            }
            case "startup":
                return new StartupBench(Int("cold", 3), Int("warm", 5), Str("program", null)).Run();
            case "level-setup":
                return new LevelSetupBench(Int("passes", 5)).Run();
            case "soak":
                return new SoakRun(Int("levels", 200), Int("seed", 1)).Run();
            case "fuzz":
                return new FuzzRun(Int("cases", 100), Int("seed", 1), Str("keep", Path.Combine(Path.GetTempPath(), "tamsel-fuzz-faults"))).Run();
            case "storm":
                return new StormRun(Double("minutes", 10), Int("seed", 1)).Run();
            case "kill":
                return new KillRun(Int("runs", 100), Int("seed", 1), Int("max-delay-ms", 400)).Run();
            case "cases":
                // Checked before the run is built, so that an unsupported system gets a message
                // and exit code 2 instead of cases failing halfway.
                if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
                {
                    Console.Error.WriteLine("Tamsel.Bench: the fault cases build their faults with Unix file modes, links and mounts.");
                    return 2;
                }
                return new FaultCasesRun(options.GetValueOrDefault("program"), Int("trials", 6)).Run();
            case "palette":
                return new PaletteBench(Str("out", Path.Combine(Path.GetTempPath(), "tamsel-palette")),
                    Str("screenshots", "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)).Run();
            case "kill-child":
                // Left out of the usage text because KillRun starts it itself, as a second process
                // with --data and --seed. The command and option names must stay in step with the
                // arguments built there.
                return KillRun.ChildMain(Str("data", null), Int("seed", 1));
            default:
                Console.Error.WriteLine($"Tamsel.Bench: unknown command '{args[0]}'.");
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }

    /// <summary>
    /// Reads "--runs 5 --level 2" as runs = "5" and level = "2". Names are case-sensitive, a
    /// repeated name keeps its last value, and a word that is neither an option nor the value of
    /// one throws.
    /// </summary>
    private static Dictionary<string, string> ParseOptions(string[] args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"expected an option, not '{args[i]}'");
            string name = args[i][2..];
            // Only a double dash marks the next option, so "-5" still counts as a value.
            bool hasValue = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
            // The increment steps over the value just taken, so the loop does not mistake it for
            // an option name.
            options[name] = hasValue ? args[++i] : "true";
        }
        return options;
    }
}
