namespace Tamsel.Playtest;

/// <summary>What a <see cref="LevelReport"/> plays.</summary>
public sealed class LevelReportSettings
{
    /// <summary>Where each run keeps its data folder (one sub-folder a run, kept); null uses temporary folders that go away.</summary>
    public string DataFolder { get; init; }
    /// <summary>The first run's seed; the runs of a level and skill take the seeds after it.</summary>
    public int Seed { get; init; } = 1;
    public IReadOnlyList<float> Skills { get; init; } = new[] { 1f, 0.5f, 0.25f };
    /// <summary>Runs (seeds) per level and skill.</summary>
    public int Runs { get; init; } = 3;
    /// <summary>One 1-based level only; null plays every level of the level list.</summary>
    public int? Level { get; init; }
}
