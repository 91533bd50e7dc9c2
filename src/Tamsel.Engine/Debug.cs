namespace Tamsel.Engine;

public enum LogType { Error = 0, Assert = 1, Warning = 2, Log = 3, Exception = 4 }

/// <summary>One line of the engine's log.</summary>
public readonly record struct LogEntry(LogType Type, string Message, string StackTrace, double Time);

/// <summary>
/// The host's log: every message is kept (up to a limit), raised on <see cref="MessageReceived"/>
/// and written to the sinks (console, the log file).
/// </summary>
public sealed class LogStream
{
    private readonly List<LogEntry> _entries = new();
    private readonly List<TextWriter> _sinks = new();
    private readonly GameHost _host;

    internal LogStream(GameHost host) { _host = host; }

    /// <summary>How many entries are kept in memory; older ones are dropped first.</summary>
    public int Capacity { get; set; } = 50_000;
    public IReadOnlyList<LogEntry> Entries => _entries;
    public bool EchoToConsole { get; set; }

    /// <summary>(condition, stack trace, type), as the game's logger expects.</summary>
    public event Action<string, string, LogType> MessageReceived;

    public void AddSink(TextWriter writer) { lock (_sinks) _sinks.Add(writer); }

    public void Write(LogType type, string message, string stackTrace = "")
    {
        var entry = new LogEntry(type, message ?? "", stackTrace ?? "", _host.Clock.UnscaledTime);
        if (_entries.Count >= Capacity) _entries.RemoveRange(0, Capacity / 10);
        _entries.Add(entry);
        string prefix = type switch { LogType.Warning => "Warning: ", LogType.Error or LogType.Assert => "Error: ", LogType.Exception => "Exception: ", _ => "" };
        string line = prefix + entry.Message + (string.IsNullOrEmpty(entry.StackTrace) ? "" : "\n" + entry.StackTrace.TrimEnd('\n'));
        if (EchoToConsole) (type == LogType.Log ? Console.Out : Console.Error).WriteLine(line);
        lock (_sinks)
            foreach (var s in _sinks) { s.WriteLine(line); s.Flush(); }
        MessageReceived?.Invoke(entry.Message, entry.StackTrace, type);
    }

    public bool Contains(string message) => _entries.Any(e => e.Message == message);
    public IEnumerable<string> Messages => _entries.Select(e => e.Message);

    internal void CloseSinks()
    {
        lock (_sinks) { foreach (var s in _sinks) s.Dispose(); _sinks.Clear(); }
    }
}

/// <summary>Writes to the current host's log.</summary>
public static class Debug
{
    public static void Log(object message) => Write(LogType.Log, message?.ToString());
    public static void LogWarning(object message) => Write(LogType.Warning, message?.ToString());
    public static void LogError(object message) => Write(LogType.Error, message?.ToString());

    public static void LogException(Exception e)
    {
        string trace = e.StackTrace ?? "";
        if (trace.Length > 0 && !trace.EndsWith('\n')) trace += "\n";
        Write(LogType.Exception, $"{e.GetType().Name}: {e.Message}", trace);
    }

    private static void Write(LogType type, string message, string trace = "")
    {
        var host = GameHost.Current;
        if (host != null) host.Log.Write(type, message, trace);
        else Console.Error.WriteLine(message);
    }
}
