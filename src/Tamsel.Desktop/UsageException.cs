namespace Tamsel.Desktop;

/// <summary>A command line the program cannot run with; the message says what is wrong.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }
}
