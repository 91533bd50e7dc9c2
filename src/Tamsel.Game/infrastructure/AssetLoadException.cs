namespace Tamsel.Infrastructure;

/// <summary>A content file that cannot be used: says which file, which entry and what is wrong.</summary>
public sealed class AssetLoadException : Exception
{
    public AssetLoadException(string file, string entry, string problem, Exception inner = null)
        : base($"{file}: {entry}: {problem}", inner)
    {
        File = file; Entry = entry; Problem = problem;
    }

    public string File { get; }
    public string Entry { get; }
    public string Problem { get; }
}
