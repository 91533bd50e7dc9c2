namespace Tamsel.Desktop;

/// <summary>
/// What the program does with an error nothing else handled: the whole story (the exception with its
/// trace) goes to the end of the log file, and the player gets one line saying what happened and where
/// the log is.
/// </summary>
public static class CrashReport
{
    /// <summary>Appends <paramref name="_error"/> to <paramref name="_logFile"/> and prints one line to <paramref name="_console"/>.</summary>
    public static void Report(Exception _error, string _logFile, TextWriter _console)
    {
        bool logged = false;
        if (_logFile != null)
        {
            try
            {
                File.AppendAllText(_logFile, $"Exception: the game stopped on an unexpected error\n{_error}\n");
                logged = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        string where = logged ? $"; the details are in {_logFile}" : "";
        string message = (_error.InnerException is EngineCallbackException inner ? inner : _error).Message;
        try { _console.WriteLine($"Tamsel.Desktop: the game stopped on an unexpected error: {OneLine(message)}{where}"); }
        catch (IOException) { }
    }

    private static string OneLine(string text) => string.Join(" ", (text ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
}
