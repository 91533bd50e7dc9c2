namespace Tamsel.Testing;

/// <summary>A step helper ran out of frames before what it waited for happened.</summary>
public sealed class StepLimitException : Exception
{
    public StepLimitException(string message) : base(message) { }
}
