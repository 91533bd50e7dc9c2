namespace Tamsel.Engine;

/// <summary>An axis of a <see cref="DynamicBone"/>'s own object that its dangling parts may not swing along.</summary>
public enum DynamicBoneFreezeAxis { None = 0, X = 1, Y = 2, Z = 3 }
