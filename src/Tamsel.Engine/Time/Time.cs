namespace Tamsel.Engine;

/// <summary>Reads the current host's clock (the engine has no clock of its own).</summary>
public static class Time
{
    private static Clock C => GameHost.RequireCurrent().Clock;

    /// <summary>Seconds of game time since the host started (scaled by <see cref="TimeScale"/>).</summary>
    public static float Now => (float)C.Time;
    public static double NowAsDouble => C.Time;
    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;
    public static float UnscaledTime => (float)C.UnscaledTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime => C.FixedDeltaTime;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static long FrameCount => C.FrameCount;
    /// <summary>Seconds since the host started, ignoring the time scale.</summary>
    public static float RealtimeSinceStartup => (float)C.UnscaledTime;
}
