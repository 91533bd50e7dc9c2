namespace Tamsel.Engine;

/// <summary>
/// The host's log: every message is kept (up to a limit), raised on <see cref="MessageReceived"/>
/// and written to the sinks (console, the log file). Writing never throws into the frame that logs: a
/// sink that fails (a full disk, a closed console) drops its lines, with one warning per run of failures,
/// and is tried again with the next line. Any thread may write: the desktop builds the game on a worker while
/// the window opens, and the native libraries speak from their own threads; lines are kept, written and heard
/// one at a time.
/// </summary>
public sealed class LogStream
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = new();
    private readonly List<TextWriter> _sinks = new();
    private readonly HashSet<TextWriter> _failing = new();
    private bool _consoleFailed;
    private readonly GameHost _host;

    internal LogStream(GameHost host) { _host = host; }

    /// <summary>How many entries are kept in memory; older ones are dropped first.</summary>
    public int Capacity { get; set; } = 50_000;
    /// <summary>The entries kept, for the thread that runs the frames (no other writes while it reads).</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;
    public bool EchoToConsole { get; set; }

    /// <summary>(condition, stack trace, type), as the game's logger expects.</summary>
    public event Action<string, string, LogType> MessageReceived;

    public void AddSink(TextWriter writer) { lock (_sinks) _sinks.Add(writer); }

    /// <param name="echo">False keeps the message out of the console (it still reaches the log file and the listeners).</param>
    public void Write(LogType type, string message, string stackTrace = "", bool echo = true)
    {
        lock (_gate) WriteOne(type, message, stackTrace, echo);
    }

    private void WriteOne(LogType type, string message, string stackTrace, bool echo)
    {
        var entry = new LogEntry(type, message ?? "", stackTrace ?? "", _host.Clock.UnscaledTime);
        if (_entries.Count >= Capacity) _entries.RemoveRange(0, Capacity / 10);
        _entries.Add(entry);
        string prefix = type switch { LogType.Warning => "Warning: ", LogType.Error or LogType.Assert => "Error: ", LogType.Exception => "Exception: ", _ => "" };
        string line = prefix + entry.Message + (string.IsNullOrEmpty(entry.StackTrace) ? "" : "\n" + entry.StackTrace.TrimEnd('\n'));
        if (EchoToConsole && echo) Echo(type, line);
        string problem = WriteToSinks(line);
        if (problem != null)
        {
            string warning = "Warning: Log lines are dropped: " + problem;
            _entries.Add(new LogEntry(LogType.Warning, "Log lines are dropped: " + problem, "", entry.Time));
            if (EchoToConsole) Echo(LogType.Warning, warning);
            WriteToSinks(warning);
        }
        MessageReceived?.Invoke(entry.Message, entry.StackTrace, type);
    }

    /// <summary>Writes the line to every sink; the problem of a sink that has just started failing, else null.</summary>
    private string WriteToSinks(string line)
    {
        string problem = null;
        lock (_sinks)
            foreach (var s in _sinks)
            {
                try
                {
                    s.WriteLine(line);
                    s.Flush();
                    _failing.Remove(s);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
                {
                    if (_failing.Add(s)) problem ??= e.Message;
                }
            }
        return problem;
    }

    private void Echo(LogType type, string line)
    {
        if (_consoleFailed) return;
        try { (type == LogType.Log ? Console.Out : Console.Error).WriteLine(line); }
        catch (IOException)
        {
            // Nobody is reading the console any more (a closed pipe); the log file still has every line.
            _consoleFailed = true;
        }
    }

    public bool Contains(string message)
    {
        lock (_gate) return _entries.Any(e => e.Message == message);
    }

    /// <summary>The messages kept so far, as they stand now.</summary>
    public IEnumerable<string> Messages
    {
        get { lock (_gate) return _entries.Select(e => e.Message).ToArray(); }
    }

    internal void CloseSinks()
    {
        lock (_sinks)
        {
            foreach (var s in _sinks)
            {
                try { s.Dispose(); }
                catch (IOException) { }
            }
            _sinks.Clear();
            _failing.Clear();
        }
    }
}
