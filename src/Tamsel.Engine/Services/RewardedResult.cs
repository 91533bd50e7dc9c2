namespace Tamsel.Engine;

/// <summary>Outcome of a rewarded advert, as the advert network reports it.</summary>
public enum RewardedResult { Failed = 0, Skipped = 1, Finished = 2 }
