namespace Tamsel.Engine;

/// <summary>One laid-out line: its runs, left to right, and its width at the layout's font size.</summary>
public sealed record TextLine(List<TextRun> Runs, float Width);
