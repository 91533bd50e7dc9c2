namespace Tamsel.Playtest.Levels;

/// <summary>One thing wrong with a level file: the file, the entry (as "obstacles[3]") and what is wrong.</summary>
public sealed record LevelProblem(string File, string Entry, string Problem)
{
    public override string ToString() => $"{File}: {Entry}: {Problem}";
}
