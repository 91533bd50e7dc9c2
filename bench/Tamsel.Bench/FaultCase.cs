namespace Tamsel.Bench;

/// <summary>One case of the outside fault run: what was done, what had to hold, and whether it did.</summary>
public sealed record FaultCase(string Name, string Expected, string Result, string Detail)
{
    public bool Failed => Result == "FAILED";
}
