using System.Diagnostics;
using Xunit.Abstractions;

namespace Tamsel.Desktop.Tests;

/// <summary>
/// Starts the real desktop program in a virtual display (Xvfb), lets it render, and reads back the
/// screenshot it saves. Where xvfb-run is missing the tests pass with a note in their output instead:
/// xunit 2.9 cannot skip a test from inside it, and a machine without a display server is not a fault.
/// </summary>
public sealed class DesktopSmokeTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);
    private readonly ITestOutputHelper _output;
    private string _lastOutput = "";
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tamsel-smoke-" + Guid.NewGuid().ToString("N"));

    public DesktopSmokeTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_folder);
    }

    [Fact]
    public void The_game_opens_renders_and_saves_a_screenshot_of_its_window()
    {
        var shot = RunDesktop("--frames", "200");
        if (shot == null) return;
        // A machine without a sound card says so once; the sound library's own complaints go to the log file.
        Assert.DoesNotContain("ALSA lib", _lastOutput);
        Assert.DoesNotContain("WARNING: AUDIO", _lastOutput);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        // The first screen's buttons and labels stand out from the background.
        var corner = shot[0, 0];
        int different = shot.Count((r, g, b) => (r, g, b) != corner);
        Assert.True(different > shot.Width * shot.Height / 100, $"only {different} pixels differ from the corner: the picture is one flat colour");
        Assert.True(File.Exists(Path.Combine(_folder, "data", "player.log")), "the game writes its log in the --data-dir folder");
    }

    [Fact]
    public void A_window_too_tall_for_the_screen_opens_smaller_in_the_same_shape()
    {
        // The virtual screen is 1280x1024.
        var shot = RunDesktop("--windowed", "1080x1920", "--frames", "60");
        if (shot == null) return;
        Assert.InRange(shot.Height, 600, 1024);
        Assert.Equal(1080f / 1920f, shot.Width / (float)shot.Height, 2);
        Assert.Contains("does not fit on the 1280x1024 screen", _lastOutput);
    }

    [Fact]
    public void The_demo_scene_draws_lit_fogged_shapes_over_the_sky()
    {
        var shot = RunDesktop("--demo", "--frames", "200");
        if (shot == null) return;
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        // The red cube has a lit side and a side in shadow; the green ground fills much of the frame.
        // The sky and fog alone hold neither strong reds nor a green that outweighs its red and blue.
        int area = shot.Width * shot.Height;
        int litRed = shot.Count((r, g, b) => r > 2 * g && r > 2 * b && r > 180);
        int shadowedRed = shot.Count((r, g, b) => r > 2 * g && r > 2 * b && r < 120);
        int ground = shot.Count((r, g, b) => g > r && g > b);
        Assert.True(litRed > area / 200, $"{litRed} lit red pixels: the cube is missing or unlit");
        Assert.True(shadowedRed > area / 200, $"{shadowedRed} shadowed red pixels: the cube's far side is missing or lit like the near one");
        Assert.True(ground > area / 5, $"{ground} green pixels: the ground plane is missing");
        var top = shot[shot.Width / 2, 2];
        var bottom = shot[shot.Width / 2, shot.Height - 3];
        Assert.NotEqual(top, bottom);

        // The 3D view in the top-right corner (x 340..520, y 20..200): the magenta cube its own camera sees
        // sits in the upper half of the picture and nowhere else on the screen (the main camera leaves its layer out).
        static bool Magenta(byte r, byte g, byte b) => r > 150 && b > 150 && g < 80;
        int viewTop = 0, viewBottom = 0, outside = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                var (r, g, b) = shot[x, y];
                if (!Magenta(r, g, b)) continue;
                bool inView = x >= 340 && x < 520 && y >= 20 && y < 200;
                if (!inView) outside++;
                else if (y < 110) viewTop++;
                else viewBottom++;
            }
        Assert.True(viewTop > 1000, $"{viewTop} magenta pixels in the upper half of the view: its camera's picture is missing");
        Assert.True(viewBottom < 50, $"{viewBottom} magenta pixels in the lower half of the view: the picture is upside down");
        Assert.True(outside < 20, $"{outside} magenta pixels outside the view: the main camera draws the view's layer");
        // Its see-through frame still draws its outline, in the 6 pixels round the view.
        int frame = shot.Count((r, g, b) => r > 220 && g > 190 && b < 60);
        Assert.True(frame > 2 * 180 * 4, $"{frame} yellow pixels: the frame's outline round the view is missing");
    }

    [Fact]
    public void The_startup_probe_marks_each_step_of_start_up_and_ends_once_the_play_button_is_live()
    {
        string output = RunProgram("--startup-probe");
        if (output == null) return;
        var marks = output.Split('\n').Where(l => l.StartsWith('@')).Select(l => l[1..].Trim().Split(' ')).ToList();
        Assert.Equal(new[] { "window", "scene", "frame", "frames", "interactive" }, marks.Select(m => m[0]));
        double Mark(string name) => double.Parse(marks.Single(m => m[0] == name)[1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(Mark("window") <= Mark("scene") && Mark("scene") <= Mark("frame") && Mark("frame") <= Mark("interactive"), output);
        Assert.InRange(Mark("frames"), 1, 60 * 60);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":7391")]
    public void Without_a_display_the_program_says_so_in_one_line_and_exits_3_before_opening_a_window(string display)
    {
        if (!OperatingSystem.IsLinux()) return;
        var psi = new ProcessStartInfo(DesktopCommand().First()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in DesktopCommand().Skip(1)) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "--data-dir", Path.Combine(_folder, "data") }) psi.ArgumentList.Add(a);
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;

        var (code, stdout, stderr) = Execute(psi);
        _output.WriteLine(stdout + stderr);
        Assert.Equal(3, code);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(display == null ? "DISPLAY is not set" : $"the display {display} cannot be reached", lines[0]);
        Assert.Equal("", stdout.Trim());
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_named_as_a_usage_error_even_where_no_window_can_open()
    {
        if (!OperatingSystem.IsLinux()) return;
        string file = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(file, "x");
        var psi = new ProcessStartInfo(DesktopCommand().First()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in DesktopCommand().Skip(1)) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--frames");
        psi.ArgumentList.Add("5");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment.Remove("DISPLAY");
        psi.Environment["TAMSEL_DATA_DIR"] = file;

        var (code, stdout, stderr) = Execute(psi);
        _output.WriteLine(stdout + stderr);
        Assert.Equal(2, code);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith($"Tamsel.Desktop: the data folder {file} is a file, not a folder.", lines[0]);
        Assert.Equal("x", File.ReadAllText(file));
    }

    /// <summary>Runs a process to its end (killed after <see cref="Timeout"/>): its exit code and what it printed.</summary>
    private static (int Code, string Output, string Errors) Execute(ProcessStartInfo psi)
    {
        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the desktop program did not finish within {Timeout.TotalSeconds} s");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Runs the desktop program under xvfb-run and reads its screenshot; null when there is no xvfb-run.</summary>
    private PngImage RunDesktop(params string[] extra)
    {
        string png = Path.Combine(_folder, "shot.png");
        string log = RunProgram(new[] { "--screenshot", png }.Concat(extra).ToArray());
        if (log == null) return null;
        Assert.True(File.Exists(png), $"no screenshot at {png}:\n{log}");
        return PngImage.Read(png);
    }

    /// <summary>Runs the desktop program under xvfb-run on the test's data folder and returns what it printed; null when there is no xvfb-run.</summary>
    private string RunProgram(params string[] extra)
    {
        string xvfb = FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            _output.WriteLine("SKIPPED: xvfb-run is not on PATH, so no display server can be started for the desktop program.");
            return null;
        }
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24" }) psi.ArgumentList.Add(a);
        foreach (var a in DesktopCommand()) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "--data-dir", Path.Combine(_folder, "data") }) psi.ArgumentList.Add(a);
        foreach (var a in extra) psi.ArgumentList.Add(a);
        psi.Environment["TAMSEL_DATA_DIR"] = Path.Combine(_folder, "unused");

        var (code, stdout, stderr) = Execute(psi);
        string log = _lastOutput = stdout + stderr;
        _output.WriteLine(log);
        Assert.True(code == 0, $"exit code {code}:\n{log}");
        return log;
    }

    /// <summary>The built program next to this test assembly, else "dotnet run" on the project.</summary>
    private static IEnumerable<string> DesktopCommand()
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        string dll = Path.Combine(AppContext.BaseDirectory, "Tamsel.Desktop.dll");
        if (File.Exists(dll)) return new[] { dotnet, dll };
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "TamselRunner.sln"))) root = root.Parent;
        Assert.NotNull(root);
        return new[] { dotnet, "run", "--project", Path.Combine(root.FullName, "src", "Tamsel.Desktop"), "--" };
    }

    private static string FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
