namespace Tamsel.Bench;

/// <summary>The checks of one fault case: every expectation that did not hold, in words.</summary>
public sealed class Verdict
{
    private readonly List<string> _problems = new();

    public bool Passed => _problems.Count == 0;
    public string Problems => string.Join("; ", _problems);

    public Verdict Expect(bool ok, string problem)
    {
        if (!ok) _problems.Add(problem);
        return this;
    }

    /// <summary>The run ended by itself with <paramref name="code"/> and printed no stack trace.</summary>
    public Verdict Ended(GameProcess.Outcome run, int code)
    {
        Expect(!run.TimedOut, $"timed out after {run.Seconds:F0} s");
        if (!run.TimedOut) Expect(run.Code == code, $"status {run.Code}, not {code}");
        return Expect(!run.ShowsTrace, "printed a stack trace: " + FirstTraceLine(run));
    }

    /// <summary>What the program said on its error stream is exactly one line holding <paramref name="words"/>.</summary>
    public Verdict SaidOneLine(GameProcess.Outcome run, string words)
    {
        var lines = run.ErrLines;
        Expect(lines.Length == 1, $"said {lines.Length} lines on stderr, not one" + (lines.Length > 0 ? $": \"{lines[0]}\"" : ""));
        return Expect(lines.Any(l => l.Contains(words, StringComparison.Ordinal)), $"no line says \"{words}\"");
    }

    private static string FirstTraceLine(GameProcess.Outcome run) =>
        (run.Out + run.Err).Split('\n').FirstOrDefault(l => l.Contains("Exception", StringComparison.Ordinal) || l.TrimStart().StartsWith("at ", StringComparison.Ordinal))?.Trim() ?? "";
}
