namespace Tamsel.Engine;

/// <summary>One line of the engine's log.</summary>
public readonly record struct LogEntry(LogType Type, string Message, string StackTrace, double Time);
