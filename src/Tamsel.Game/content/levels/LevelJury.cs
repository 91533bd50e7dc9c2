namespace Tamsel.Content.Levels;

/// <summary>The jury of a challenge race: how many judges, and the top of each state's score band.</summary>
public sealed class LevelJury
{
    public int Judges { get; set; } = 5;

    /// <summary>
    /// One entry per state of the hand, lowest first: the state's scores run from the entry before
    /// (inclusive) up to this one (exclusive); the lowest state always gets its own value.
    /// </summary>
    public List<int> Scores { get; set; } = new() { 40, 55, 70, 80, 90, 100 };
}
