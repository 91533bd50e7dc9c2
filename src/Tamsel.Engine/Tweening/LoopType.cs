namespace Tamsel.Engine;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play again.</summary>
    Restart,
    /// <summary>Play backwards, then forwards again, alternately.</summary>
    Yoyo,
    /// <summary>Continue from the end value, adding the change once more each loop.</summary>
    Incremental,
}
