using System.Globalization;

namespace Tamsel.Bench;

/// <summary>
/// The figures a run reports. Progress goes to the console as the run goes; the figures are printed
/// together at the very end, so the last lines of any run are its results.
/// </summary>
public sealed class Figures
{
    private readonly List<(string Name, string Value)> _lines = new();

    public Figures(string title) { Title = title; }

    public string Title { get; }

    /// <summary>Whether every check of the run held (a benchmark has none, so it stays true).</summary>
    public bool Passed { get; private set; } = true;

    public void Add(string name, string value) => _lines.Add((name, value));
    public void Add(string name, double value, string unit, int decimals = 2) =>
        Add(name, value.ToString("F" + decimals, CultureInfo.InvariantCulture) + (unit.Length > 0 ? " " + unit : ""));
    public void Add(string name, long value, string unit = "") => Add(name, value.ToString(CultureInfo.InvariantCulture) + (unit.Length > 0 ? " " + unit : ""));

    /// <summary>A check: reported as "ok" or "FAILED", and a failure makes the command exit with status 1.</summary>
    public void Check(string name, bool ok, string detail = "")
    {
        if (!ok) Passed = false;
        Add(name, (ok ? "ok" : "FAILED") + (detail.Length > 0 ? " (" + detail + ")" : ""));
    }

    /// <summary>
    /// A figure with the goal it is held to beside it, and whether it meets it ("met" or "MISSED"). A missed
    /// goal does not fail the command: speed depends on the machine and its load.
    /// </summary>
    public void Goal(string name, string value, string goal, bool met) => Add(name, $"{value}   (goal {goal}: {(met ? "met" : "MISSED")})");

    public void AddMachine() { foreach (var (k, v) in Machine.Describe()) Add(k, v); }

    public int Print()
    {
        Console.Out.Flush();
        Console.WriteLine();
        Console.WriteLine($"== {Title} ==");
        int width = _lines.Count == 0 ? 0 : _lines.Max(l => l.Name.Length);
        foreach (var (name, value) in _lines) Console.WriteLine($"{name.PadRight(width)}  {value}");
        Console.Out.Flush();
        return Passed ? 0 : 1;
    }
}
