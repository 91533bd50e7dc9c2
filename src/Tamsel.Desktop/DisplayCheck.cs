using System.Runtime.InteropServices;

namespace Tamsel.Desktop;

/// <summary>
/// Whether a window can be opened, asked before raylib tries: on Linux its window library dies with a
/// segmentation fault when there is no X display to talk to, so the program checks first and says so.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>The exit status of a start that found no display.</summary>
    public const int NoDisplayStatus = 3;

    /// <summary>Null when a window can be opened; otherwise why not, as one line for the player.</summary>
    public static string Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        const string advice = "start it from a desktop session, under xvfb-run, or with --headless";
        string display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return $"there is no display to open the window on (DISPLAY is not set); {advice}.";
        try
        {
            nint connection = XOpenDisplay(null);
            if (connection == 0) return $"the display {display} cannot be reached; {advice}.";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 library (libX11.so.6) is missing, so no window can be opened; install it, or use --headless.";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
