namespace Tamsel.Content.Levels;

/// <summary>
/// What makes a platform a challenge race instead of a level with a finish wall: the rival, where it
/// starts slowing down before the finish line, and the jury beyond the line. The finish line stands
/// <see cref="ChallengeBuilder.RunOut"/> before the end of the path.
/// </summary>
public sealed class LevelChallenge
{
    public LevelRival Rival { get; set; } = new();

    /// <summary>How far before the finish line the rival stops chasing the hand and coasts in.</summary>
    public float SlowDown { get; set; } = 10f;

    /// <summary>The judges beyond the line; none when left out.</summary>
    public LevelJury Jury { get; set; }

    /// <summary>Reports the first problem through <paramref name="fail"/> (entry, problem); <paramref name="line"/> is the finish line's distance.</summary>
    public void Check(Action<string, string> fail, float line)
    {
        var rival = Rival;
        if (rival == null) fail("challenge.rival", "a challenge race needs a rival");
        if (string.IsNullOrWhiteSpace(rival.Pet)) fail("challenge.rival.pet", "names no pet (the id of a pet in the shop, such as \"Pet_3\")");
        if (!float.IsFinite(rival.Iq) || rival.Iq < 0f || rival.Iq > 1f) fail("challenge.rival.iq", $"must be from 0 to 1, not {rival.Iq}");
        if (Array.IndexOf(Controllers.RivalController.Lanes, rival.Lane) < 0)
            fail("challenge.rival.lane", $"must be one of the rival's lanes {string.Join(", ", Controllers.RivalController.Lanes)}, not {rival.Lane}");
        if (!float.IsFinite(SlowDown) || SlowDown <= 0f || SlowDown >= line)
            fail("challenge.slowDown", $"must be more than 0 and less than the finish line's distance {line:0.##}, not {SlowDown}");
        if (Jury == null) return;
        if (Jury.Judges < 1 || Jury.Judges > 9) fail("challenge.jury.judges", $"must be from 1 to 9, not {Jury.Judges}");
        var scores = Jury.Scores;
        if (scores == null || scores.Count == 0) fail("challenge.jury.scores", "needs one score per state of the hand, lowest state first");
        for (int i = 0; i < scores.Count; i++)
        {
            if (scores[i] < 0) fail($"challenge.jury.scores[{i}]", $"a score is 0 or more, not {scores[i]}");
            if (i > 0 && scores[i] < scores[i - 1]) fail($"challenge.jury.scores[{i}]", $"the bands go up: {scores[i]} is below {scores[i - 1]} before it");
        }
    }
}
