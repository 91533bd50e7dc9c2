namespace Tamsel.Engine;

/// <summary>A parameter block that a prefab's <see cref="ParameterSchema"/> does not accept.</summary>
public sealed class ParameterException : Exception
{
    public ParameterException(string problem) : base(problem) { Problem = problem; }

    /// <summary>What is wrong, naming the parameter as the file writes it ("move.duration").</summary>
    public string Problem { get; }
}
