namespace Tamsel.Desktop;

/// <summary>
/// What the program does with an error nothing else handled: the whole story (the exception with its
/// trace) goes to the end of the log file, and the player gets one line saying what happened and where
/// the log is.
/// </summary>
public static class CrashReport
{
    /// <summary>Appends <paramref name="error"/> to <paramref name="logFile"/> and prints one line to <paramref name="console"/>.</summary>
    public static void Report(Exception error, string logFile, TextWriter console)
    {
        bool logged = false;
        if (logFile != null)
        {
            try
            {
                File.AppendAllText(logFile, $"Exception: the game stopped on an unexpected error\n{error}\n");
                logged = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        string where = logged ? $"; the details are in {logFile}" : "";
        string message = (error.InnerException is EngineCallbackException inner ? inner : error).Message;
        try { console.WriteLine($"Tamsel.Desktop: the game stopped on an unexpected error: {OneLine(message)}{where}"); }
        catch (IOException) { }
    }

    private static string OneLine(string text) => string.Join(" ", (text ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
}
