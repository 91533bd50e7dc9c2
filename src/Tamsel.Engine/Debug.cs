/*
 * Turns each message into text and passes it to Write, which uses the current host's log or, with
 * no host, standard error.
 */
namespace Tamsel.Engine;

/// <summary>Writes to the current host's log.</summary>
public static class Debug
{
    public static void Log(object message) => Write(LogType.Log, message?.ToString());
    public static void LogWarning(object message) => Write(LogType.Warning, message?.ToString());
    public static void LogError(object message) => Write(LogType.Error, message?.ToString());

    public static void LogException(Exception e)
    {
        string trace = e.StackTrace ?? "";
        // A non-empty trace always ends in a newline; an exception that was never thrown has an
        // empty one.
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
