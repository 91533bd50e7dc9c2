using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Tamsel.Desktop;

/// <summary>
/// Where the native libraries' own messages go: raylib's warnings and errors, and the complaints of the
/// sound library (ALSA) on a machine without a sound card, go to the host's log and so to "player.log".
/// While the sound device is looked for (<see cref="Quietly"/>) they stay out of the console, where a
/// machine without sound would otherwise print dozens of lines; raylib's warnings at other times show there too.
/// </summary>
internal static unsafe partial class NativeLog
{
    private static readonly ConcurrentQueue<(LogType Type, string Message, bool Echo)> Pending = new();
    private static GameHost _host;
    private static int _quiet;
    private static bool _alsaHushed;

    /// <summary>Sends raylib's messages to <paramref name="host"/>'s log from now on.</summary>
    public static void Attach(GameHost host)
    {
        // The thread that opens the window runs the frames; the first to touch this class may be a worker
        // (the game's sound is set up on the thread that builds the game).
        Volatile.Write(ref _frameThread, Environment.CurrentManagedThreadId);
        _host = host;
        Raylib.SetTraceLogCallback(&OnRaylib);
    }

    /// <summary>Runs <paramref name="action"/> with every native message kept out of the console (still in the log).</summary>
    public static void Quietly(Action action)
    {
        HushAlsa();
        Interlocked.Increment(ref _quiet);
        try { action(); }
        finally
        {
            Interlocked.Decrement(ref _quiet);
            Flush();
        }
    }

    /// <summary>Writes what the native side said since the last flush; the libraries may speak from their own threads.</summary>
    public static void Flush()
    {
        var host = _host;
        while (Pending.TryDequeue(out var m))
            if (host != null && !host.IsDisposed) host.Log.Write(m.Type, m.Message, echo: m.Echo);
    }

    private static void Post(LogType type, string message)
    {
        Pending.Enqueue((type, message, Volatile.Read(ref _quiet) == 0));
        if (Environment.CurrentManagedThreadId == Volatile.Read(ref _frameThread)) Flush();
    }

    private static int _frameThread = -1;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnRaylib(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = Logging.GetLogMessage((nint)text, (nint)args);
            var type = (TraceLogLevel)level >= TraceLogLevel.Error ? LogType.Error : (TraceLogLevel)level == TraceLogLevel.Warning ? LogType.Warning : LogType.Log;
            Post(type, "raylib: " + message);
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }

    // ALSA calls its handler as a C variadic function; the fixed arguments arrive where a plain call puts them,
    // so the handler reads those and leaves the format's arguments alone.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            string where = $"{Path.GetFileName(new string(file))}:{line} {new string(function)}";
            string what = Placeholders().Replace(new string(format), "…");
            Post(LogType.Warning, $"ALSA: {where}: {what}" + (error != 0 ? $" (error {error})" : ""));
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }

    private static void HushAlsa()
    {
        if (_alsaHushed || !OperatingSystem.IsLinux()) return;
        _alsaHushed = true;
        try { snd_lib_error_set_handler((nint)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&OnAlsa); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: nothing to hush.
        }
    }

    [GeneratedRegex("%[-+ #0]*[0-9*]*(\\.[0-9*]+)?[hlLqjzt]*[diouxXeEfgGcsp%]")]
    private static partial Regex Placeholders();

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(nint handler);
}
