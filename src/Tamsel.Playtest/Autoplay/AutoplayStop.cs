namespace Tamsel.Playtest.Autoplay;

/// <summary>Why <see cref="AutoplaySession.Play"/> returned.</summary>
public enum AutoplayStop { LevelsDone, AttemptsDone, GaveUp, Stuck }
