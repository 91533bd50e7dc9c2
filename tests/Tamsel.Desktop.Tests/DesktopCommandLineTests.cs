/*
 * Checks how LaunchOptions turns arguments into settings, which messages bad arguments give, and a
 * few parts that need no window: the anti-aliasing choice, the renderer names and the sound bank.
 * The parsing tests call LaunchOptions.Parse directly and expect a UsageException for bad input.
 * One test runs the whole program to see the exit codes and text that a user gets.
 */
using Tamsel.Content.Prefabs;
using Tamsel.Desktop;
using Tamsel.Desktop.Audio;
using Tamsel.Desktop.Rendering;

namespace Tamsel.Desktop.Tests;

public class DesktopCommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = LaunchOptions.Parse(new[] { "--data-dir", "/tmp/x", "--windowed", "720x1280", "--level", "7", "--creative", "--seed", "-42", "--screenshot", "a.png", "--frames", "300" });
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.Equal(7, o.Level);
        Assert.True(o.Creative);
        Assert.Equal(-42, o.Seed);
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.Equal(300, o.FramesToRun);
    }

    [Theory]
    [InlineData(null, null, AntiAliasing.Auto)]
    [InlineData(null, "off", AntiAliasing.Off)]
    [InlineData(null, "4X", AntiAliasing.Msaa4x)]
    [InlineData(null, "sixteen", AntiAliasing.Auto)]       // unreadable: automatic, with a warning
    [InlineData("off", "4x", AntiAliasing.Off)]           // the command line wins over the setting
    [InlineData("4x", null, AntiAliasing.Msaa4x)]
    public void Anti_aliasing_comes_from_the_command_line_else_the_setting_else_automatic(string option, string setting, AntiAliasing expected)
    {
        // A null option leaves --msaa out altogether, and a null setting stays unset, so the first
        // case reaches the automatic choice without a warning.
        var o = LaunchOptions.Parse(option == null ? Array.Empty<string>() : new[] { "--msaa", option });
        var settings = new AppSettings();
        if (setting != null) settings.Set(AntiAliasingSetting.SettingName, setting);
        var warnings = new List<string>();
        Assert.Equal(expected, AntiAliasingSetting.Resolve(o.AntiAliasing, settings, warnings.Add));
        // Only an unreadable setting falls back with a warning; an unreadable --msaa value is
        // refused by Parse, as the 8x case further down shows.
        Assert.Equal(setting == "sixteen" ? 1 : 0, warnings.Count);
    }

    /// <summary>
    /// The Radeon case also has LLVM in its name, so a search for that word alone would take a real
    /// card for a software renderer. An unknown (null) name counts as a card.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_told_from_graphics_cards_by_their_name(string renderer, bool software) =>
        Assert.Equal(software, GlInfo.IsSoftware(renderer));

    [Fact]
    public void Defaults_open_the_portrait_window_and_run_until_closed()
    {
        var o = LaunchOptions.Parse(Array.Empty<string>());
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.Null(o.DataDir);
        // Zero stands for no frame limit. A screenshot needs a last frame to be taken at, so
        // --screenshot without --frames sets 120.
        Assert.Equal(0, o.FramesToRun);
        Assert.Equal(120, LaunchOptions.Parse(new[] { "--screenshot", "s.png" }).FramesToRun);
    }

    [Fact]
    public void Shots_on_the_way_are_saved_next_to_the_screenshot_named_by_their_frame()
    {
        var o = LaunchOptions.Parse(new[] { "--screenshot", "out/run.png", "--frames", "600", "--shots", "450,300,300" });
        // The list comes back sorted and without repeats: 450,300,300 becomes 300, 450. ShotPath
        // puts the frame before the extension.
        Assert.Equal(new[] { 300, 450 }, o.Shots);
        Assert.Equal("out/run-300.png", o.ShotPath(300));
    }

    /// <summary>
    /// An option name is not accepted as another option's value, so "--level --creative" lacks one,
    /// although "--seed -42" is read as a number. Shots must come before the last frame: with
    /// --frames left out that is 120, so 130 is refused and 50 is not.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--shots 10", "--shots goes with --screenshot")]
    [InlineData("--screenshot a.png --shots 50,130", "--shots frame 130 is not before the last frame (120)")]
    [InlineData("--screenshot a.png --shots 5,x", "--shots wants a whole number")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--level --creative", "--level needs a value")]
    [InlineData("--level 0", "--level wants a whole number of at least 1, not '0'")]
    [InlineData("--level two", "not 'two'")]
    [InlineData("--frames -5", "--frames")]
    [InlineData("--seed 1.5", "--seed wants an integer")]
    [InlineData("--windowed 540", "WIDTHxHEIGHT")]
    [InlineData("--windowed 10x10", "WIDTHxHEIGHT")]
    [InlineData("--windowed 540x-960", "WIDTHxHEIGHT")]
    [InlineData("--msaa 8x", "--msaa wants auto, off or 4x, not '8x'")]
    public void Bad_arguments_are_named_in_the_message(string args, string message)
    {
        // Splitting at spaces means that no case here can hold a value with a space in it.
        var e = Assert.Throws<UsageException>(() => LaunchOptions.Parse(args.Split(' ')));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_program_exits_2_on_bad_arguments_and_0_on_help_without_opening_a_window()
    {
        var (code, output) = InProcessProgram.Run("--frames", "x");
        Assert.Equal(2, code);
        Assert.Contains("--frames wants a whole number", output);
        (code, output) = InProcessProgram.Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("--screenshot PATH", output);
        // The help text leaves this option out even though the program accepts it.
        Assert.DoesNotContain("--startup-probe", output);
    }

    [Fact]
    public void Every_game_sound_is_a_short_audible_clip_within_range()
    {
        Assert.Equal(new[] { "click", "coin", "key", "win", "fail", "whoosh", "slap" }, GameSounds.Bank.Names);
        foreach (var (name, recipe) in GameSounds.Bank)
        {
            var s = ToneSynth.Render(recipe);
            // The length is counted in samples, so the range runs from a fiftieth of a second (20
            // ms) to one second.
            Assert.InRange(s.Length, ToneSynth.SampleRate / 50, ToneSynth.SampleRate);
            float peak = s.Max(MathF.Abs);
            Assert.InRange(peak, 0.05f, 1f);
            // A clip that stops far from zero makes the speaker jump, which is heard as a click,
            // so the last sample must lie within 0.01 of silence.
            Assert.True(MathF.Abs(s[^1]) < 0.01f, $"{name} ends with a click");
        }
        Assert.False(GameSounds.Bank.TryGet("no such sound", out _));
    }
}
