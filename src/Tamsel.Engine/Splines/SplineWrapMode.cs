namespace Tamsel.Engine;

/// <summary>What a <see cref="SplineFollower"/> does at the ends of its range.</summary>
public enum SplineWrapMode
{
    /// <summary>Stops at the end.</summary>
    Clamp,
    /// <summary>Carries on from the other end.</summary>
    Loop,
    /// <summary>Turns around and goes back.</summary>
    PingPong,
}
