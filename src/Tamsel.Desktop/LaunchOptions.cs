/*
 * Turns the command line into one checked set of options. Parse starts from an object holding the
 * defaults, walks the arguments once and passes each value's text to a helper that returns a typed
 * value or throws UsageException. Validate runs after the walk, over the finished object, so the
 * rules about combinations do not depend on the order in which options were typed. The setters are
 * private, so callers such as HeadlessRun only read the result.
 */
using System.Globalization;
using Tamsel.Desktop.Rendering;

namespace Tamsel.Desktop;

/// <summary>What the command line asks for.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// The defaults quoted here are plain text, repeated from the property initialisers and from
    /// the 120 in FramesToRun, so a change to one needs the same change in the other. The
    /// indentation up to the closing quotes is not part of the string.
    /// </summary>
    public const string Usage = """
        Usage: Tamsel.Desktop [options]

          --data-dir DIR        where saves, settings and logs go (default: $TAMSEL_DATA_DIR,
                                else the user data folder, e.g. ~/.local/share/TamselRunner)
          --windowed WxH        window size in pixels (default: as it was left, first 540x960)
          --msaa MODE           anti-aliasing: auto (4x on a graphics card, off on a software
                                renderer; the default), off or 4x; else the TAMSEL_MSAA setting
          --level N             start at level N (1 and up)
          --creative            start with the creative tools on
          --seed S              seed the random numbers (an integer) for a repeatable run
          --screenshot PATH     render, save the window as a PNG at PATH and exit
          --frames N            frames to render, then exit (with --screenshot: 120 unless told)
          --shots LIST          with --screenshot: also save the window at these frames on the way,
                                e.g. 300,450, as PATH with -FRAME before its extension
          --demo                show the renderer's test scene instead of the game
          --headless            no window: step exact 1/60 s frames as fast as the machine allows
                                (with --autoplay, or --frames N); without --data-dir a fresh
                                temporary data folder is used and removed afterwards
          --autoplay            let the bot play (in the window or headless)
          --skill X             the bot's skill, 0 (weak) to 1 (strong; the default)
          --levels N            stop once N levels have been advanced (headless default: every
                                level of the level list once)
          --max-tries N         headless: give up after N failed attempts at one level (default 20)
          --watch-adverts       the bot takes the advert offers instead of the plain way
          --buy-upgrades        the bot buys every upgrade it can afford before pressing play
          --shop                before pressing play the bot opens the shop, buys the first ring
                                it can afford, drags it onto the hand and closes the shop
          --report              headless level report: every level played by the bot at several
                                skills and seeds, and the level files' static check
          --skills LIST         report: the skills to play at, e.g. 1,0.5,0.25 (the default)
          --runs N              report: seeds per level and skill (default 3)
          --help                show this text
        """;

    /// <summary>
    /// Null when --data-dir was not given; a given value is never blank, because ParseFolder
    /// refuses that.
    /// </summary>
    public string DataDir { get; private set; }
    /// <summary>
    /// Width and Height also set the screen size of headless runs, not just the window's.
    /// </summary>
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    /// <summary>The anti-aliasing asked for on the command line; null leaves it to the setting.</summary>
    public AntiAliasing? AntiAliasing { get; private set; }
    /// <summary>--windowed was given: that size wins over the window remembered from the last run.</summary>
    public bool SizeGiven { get; private set; }
    /// <summary>
    /// Null when not given, which HeadlessRun passes on as level 0; a given level is at least 1.
    /// </summary>
    public int? Level { get; private set; }
    public bool Creative { get; private set; }
    /// <summary>
    /// Null when not given; a headless run then takes its seed from the system tick count and
    /// prints it, so the run can be repeated.
    /// </summary>
    public int? Seed { get; private set; }
    public string ScreenshotPath { get; private set; }
    /// <summary>
    /// Kept nullable so that FramesToRun can tell "not given" from a number: with --screenshot null
    /// becomes 120, otherwise 0. A given number is at least 1, so 0 is free to mean no limit.
    /// </summary>
    public int? Frames { get; private set; }
    /// <summary>Frames before the last at which the window is saved too.</summary>
    public IReadOnlyList<int> Shots { get; private set; } = Array.Empty<int>();
    public bool Demo { get; private set; }
    public bool Headless { get; private set; }
    public bool Autoplay { get; private set; }
    public float Skill { get; private set; } = 1f;
    /// <summary>
    /// Null when not given; headless autoplay then uses the length of the level list, or 1 if the
    /// list is missing or empty.
    /// </summary>
    public int? Levels { get; private set; }
    public int MaxTries { get; private set; } = 20;
    public bool WatchAdverts { get; private set; }
    public bool BuyUpgrades { get; private set; }
    public bool Shop { get; private set; }
    public bool Report { get; private set; }
    public IReadOnlyList<float> Skills { get; private set; } = new[] { 1f, 0.5f, 0.25f };
    public int Runs { get; private set; } = 3;
    public bool Help { get; private set; }
    /// <summary>
    /// The start-up benchmark's option, left out of <see cref="Usage"/>: the plain game in its window,
    /// printing when it passes each step of start-up and ending once the play button is live.
    /// </summary>
    public bool StartupProbe { get; private set; }

    /// <summary>Frames to run before exiting; 0 runs until the window closes.</summary>
    public int FramesToRun => ScreenshotPath != null ? Frames ?? 120 : Frames ?? 0;

    /// <summary>Reads the arguments; a <see cref="UsageException"/> names the first one that is wrong.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        // Names of options that Validate must know were typed, where the value alone cannot tell:
        // --skill 1 leaves Skill equal to its default, yet is still an error without --autoplay. A
        // new option with such a rule has to be added here in its case.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the argument after the current option and moves the loop's own i onto it, so
            // the loop goes on with the next option. Call it once per option. Text starting with
            // two dashes counts as a missing value, while a single dash passes, so --seed -5
            // works.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{arg} needs a value.");
                return args[++i];
            }
            // Matching is exact and case-sensitive. An option given twice keeps its last value,
            // since each case simply assigns.
            switch (arg)
            {
                case "--data-dir": o.DataDir = ParseFolder(arg, Value()); break;
                // SizeGiven is needed because --windowed 540x960 gives the same numbers as the
                // defaults but must still count as a choice.
                case "--windowed": (o.Width, o.Height) = ParseSize(arg, Value()); o.SizeGiven = true; break;
                case "--msaa":
                    string mode = Value();
                    // A null from the setting's parser means an unknown mode and becomes an error
                    // here, so a null AntiAliasing can only mean that --msaa was not given.
                    o.AntiAliasing = AntiAliasingSetting.Parse(mode) ?? throw new UsageException($"--msaa wants {AntiAliasingSetting.Choices}, not '{mode}'.");
                    break;
                case "--level": o.Level = ParseInt(arg, Value(), 1); break;
                case "--creative": o.Creative = true; break;
                case "--seed": o.Seed = ParseInt(arg, Value(), int.MinValue); break;
                case "--screenshot": o.ScreenshotPath = Value(); break;
                case "--frames": o.Frames = ParseInt(arg, Value(), 1); break;
                // Sorted and without duplicates, so "450, 300,300" becomes 300, 450. Validate
                // relies on the order when it takes the last entry as the largest. An empty item,
                // as in "300,,450", fails in ParseInt.
                case "--shots": o.Shots = Value().Split(',').Select(v => ParseInt(arg, v.Trim(), 1)).Distinct().Order().ToArray(); break;
                case "--demo": o.Demo = true; break;
                case "--headless": o.Headless = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--skill": o.Skill = ParseSkill(arg, Value()); seen.Add(arg); break;
                case "--levels": o.Levels = ParseInt(arg, Value(), 1); break;
                case "--max-tries": o.MaxTries = ParseInt(arg, Value(), 1); seen.Add(arg); break;
                case "--watch-adverts": o.WatchAdverts = true; seen.Add(arg); break;
                case "--buy-upgrades": o.BuyUpgrades = true; seen.Add(arg); break;
                case "--shop": o.Shop = true; seen.Add(arg); break;
                case "--report": o.Report = true; break;
                // The skills keep the order and any repeats as typed, unlike the frames of
                // --shots.
                case "--skills": o.Skills = Value().Split(',').Select(v => ParseSkill(arg, v.Trim())).ToArray(); seen.Add(arg); break;
                case "--runs": o.Runs = ParseInt(arg, Value(), 1); seen.Add(arg); break;
                case "--help" or "-h": o.Help = true; break;
                case "--startup-probe": o.StartupProbe = true; break;
                default: throw new UsageException($"unknown option '{arg}'.");
            }
        }
        o.Validate(seen);
        return o;
    }

    /// <summary>Options that only make sense together.</summary>
    private void Validate(HashSet<string> seen)
    {
        // The report has rules of its own and returns before the checks below, which would
        // otherwise refuse --skills and --runs.
        if (Report)
        {
            // Looked up by name so that the message can say which option is out of place.
            foreach (var other in new[] { "--skill", "--watch-adverts", "--buy-upgrades", "--shop", "--max-tries" })
                if (seen.Contains(other)) throw new UsageException($"{other} does not go with --report (use --skills for the report).");
            if (ScreenshotPath != null || Demo || Creative || Autoplay || Headless || Levels != null || StartupProbe)
                throw new UsageException("--report runs on its own (with --skills, --runs, --seed, --level and --data-dir).");
            return;
        }
        if (seen.Contains("--skills") || seen.Contains("--runs")) throw new UsageException("--skills and --runs go with --report.");
        if (Shots.Count > 0 && ScreenshotPath == null) throw new UsageException("--shots goes with --screenshot.");
        // The largest shot must come before the final frame. With --screenshot and no --frames the
        // run has 120 frames, so --shots 300,450 is refused; it needs --frames 451 or more.
        if (Shots.Count > 0 && Shots[^1] >= FramesToRun)
            throw new UsageException($"--shots frame {Shots[^1]} is not before the last frame ({FramesToRun}); the last one is saved anyway.");
        if (!Autoplay)
            foreach (var other in new[] { "--skill", "--watch-adverts", "--buy-upgrades", "--shop", "--max-tries" })
                if (seen.Contains(other)) throw new UsageException($"{other} needs --autoplay.");
        if (Levels != null && !Autoplay) throw new UsageException("--levels needs --autoplay.");
        // Reached only with --autoplay present, as the loop above has already refused --max-tries
        // without it.
        if (seen.Contains("--max-tries") && !Headless) throw new UsageException("--max-tries goes with --headless.");
        if (StartupProbe && (Headless || Demo || Autoplay || ScreenshotPath != null || Frames != null))
            throw new UsageException("--startup-probe runs the plain game in its window, without --headless, --demo, --autoplay, --screenshot or --frames.");
        if (Headless)
        {
            if (ScreenshotPath != null || Demo) throw new UsageException("--headless has no window for --screenshot or --demo.");
            // A headless run without the bot steps exactly FramesToRun frames, and that is 0 when
            // --frames is missing, so there would be nothing to run.
            if (!Autoplay && Frames == null) throw new UsageException("--headless needs --autoplay or --frames N.");
        }
    }

    /// <summary>
    /// An empty argument gets past Value, for instance when a script quotes a variable that is not
    /// set, so blank names are stopped here. Other text is returned as typed, without trimming or
    /// checking that the folder exists.
    /// </summary>
    private static string ParseFolder(string option, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new UsageException($"{option} needs a folder, not an empty name.") : text;

    /// <summary>Where the shot of <paramref name="frame"/> goes: the screenshot's path with "-FRAME" before its extension.</summary>
    public string ShotPath(int frame)
    {
        // ScreenshotPath must be set; Validate ensures that whenever there are shots.
        // "out/run.png" at frame 300 gives "out/run-300.png". Without an extension the number just
        // goes at the end: "run" gives "run-300".
        string extension = Path.GetExtension(ScreenshotPath);
        return ScreenshotPath[..^extension.Length] + "-" + frame.ToString(CultureInfo.InvariantCulture) + extension;
    }

    private static float ParseSkill(string option, string text)
    {
        // The range test is written as a negated "inside" so that NaN fails too: its comparisons
        // are all false, and testing for below 0 or above 1 would let it through. The invariant
        // culture keeps the point as decimal sign on every system, leaving the comma free to
        // separate --skills.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !(v >= 0f && v <= 1f))
            throw new UsageException($"{option} wants a number from 0 to 1, not '{text}'.");
        return v;
    }

    /// <summary>
    /// Passing int.MinValue as min means any integer will do, and also selects the message that
    /// names no lower limit. A number too large for an int fails to parse and gets the same message
    /// as text that is no number.
    /// </summary>
    private static int ParseInt(string option, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < min)
            throw new UsageException(min == int.MinValue ? $"{option} wants an integer, not '{text}'." : $"{option} wants a whole number of at least {min}, not '{text}'.");
        return v;
    }

    private static (int, int) ParseSize(string option, string text)
    {
        // NumberStyles.None admits digits only, so signs and spaces are refused: "640x480" gives
        // (640, 480), but "640 x 480" and "-640x480" fail. "1x2x3" splits into three parts and
        // fails as well. Both limits are inclusive.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
            return (w, h);
        throw new UsageException($"{option} wants WIDTHxHEIGHT in pixels (64 to 16384 each), e.g. 540x960, not '{text}'.");
    }
}
