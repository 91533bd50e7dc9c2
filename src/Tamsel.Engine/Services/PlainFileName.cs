namespace Tamsel.Engine;

/// <summary>
/// Checks that a name from code or data is a single file name, so it cannot reach a path outside
/// the folder it is combined with.
/// </summary>
internal static class PlainFileName
{
    private static readonly char[] Forbidden = Path.GetInvalidFileNameChars()
        .Concat(new[] { '/', '\\', Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar })
        .Distinct()
        .ToArray();

    /// <summary>Throws <see cref="ArgumentException"/> unless <paramref name="name"/> is a plain file name.</summary>
    public static string Require(string name, string paramName)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException("A file name is required.", paramName);
        if (name.IndexOfAny(Forbidden) >= 0 || name.Contains("..", StringComparison.Ordinal) || name == "." || Path.IsPathRooted(name))
            throw new ArgumentException($"'{name}' is not a plain file name (no folders, no '..').", paramName);
        return name;
    }
}
