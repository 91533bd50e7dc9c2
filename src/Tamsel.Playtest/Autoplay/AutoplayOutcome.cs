namespace Tamsel.Playtest.Autoplay;

/// <summary>How one attempt at a level ended.</summary>
public enum AutoplayOutcome
{
    /// <summary>Finished on a box past the fail boxes; the level was advanced.</summary>
    Completed,
    /// <summary>The score ran out on the path.</summary>
    FailedOnPath,
    /// <summary>The hand stopped on a fail box of the finish wall.</summary>
    FailedOnWall,
    /// <summary>Nothing ended the attempt in the time allowed.</summary>
    Stuck,
    /// <summary>A challenge race the hand won: the rival's pet is the player's.</summary>
    RaceWon,
    /// <summary>A challenge race lost: the rival got to the line first, or the score ran out.</summary>
    RaceLost,
    /// <summary>A challenge offered and declined.</summary>
    RaceDeclined,
}
