namespace Tamsel.Playtest;

/// <summary>What a <see cref="LevelReport"/> plays.</summary>
public sealed class LevelReportSettings
{
    /// <summary>The skills the report plays at unless told: a strong, a good, an average and a weak player.</summary>
    public static readonly IReadOnlyList<float> DefaultSkills = new[] { 1f, 0.75f, 0.5f, 0.25f };

    /// <summary>The skill whose clear rates the trend is fitted to (when it is among <see cref="Skills"/>).</summary>
    public const float TrendSkill = 0.5f;

    /// <summary>Where each run keeps its data folder (one sub-folder a run, kept); null uses temporary folders that go away.</summary>
    public string DataFolder { get; init; }
    /// <summary>The first run's seed; the runs of a level and skill take the seeds after it.</summary>
    public int Seed { get; init; } = 1;
    public IReadOnlyList<float> Skills { get; init; } = DefaultSkills;
    /// <summary>Runs (seeds) per level and skill.</summary>
    public int Runs { get; init; } = 10;
    /// <summary>One 1-based level only; null plays every level of the level list.</summary>
    public int? Level { get; init; }
    /// <summary>How many levels are played at once, each in a process of its own; 1 plays them one after another in this one.</summary>
    public int Jobs { get; init; } = 1;
    /// <summary>
    /// The program and the arguments that start it again as a worker (<see cref="LevelReport.RunWorker"/>): the
    /// report adds the level, skills, runs, seed and data folder. Needed when <see cref="Jobs"/> is more than 1.
    /// </summary>
    public (string FileName, IReadOnlyList<string> Arguments)? Worker { get; init; }

    /// <summary>Processes to use when none are asked for: half the machine's processors (it may be shared), at most eight.</summary>
    public static int DefaultJobs => Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
}
