namespace Tamsel.Engine;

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

    /// <param name="echo">False keeps the message out of the console (it still reaches the log file and the listeners).</param>
    public void Write(LogType type, string message, string stackTrace = "", bool echo = true)
    {
        var entry = new LogEntry(type, message ?? "", stackTrace ?? "", _host.Clock.UnscaledTime);
        if (_entries.Count >= Capacity) _entries.RemoveRange(0, Capacity / 10);
        _entries.Add(entry);
        string prefix = type switch { LogType.Warning => "Warning: ", LogType.Error or LogType.Assert => "Error: ", LogType.Exception => "Exception: ", _ => "" };
        string line = prefix + entry.Message + (string.IsNullOrEmpty(entry.StackTrace) ? "" : "\n" + entry.StackTrace.TrimEnd('\n'));
        if (EchoToConsole && echo) (type == LogType.Log ? Console.Out : Console.Error).WriteLine(line);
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
