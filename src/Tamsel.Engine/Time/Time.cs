namespace Tamsel.Engine;

/// <summary>Reads the current host's clock (the engine has no clock of its own).</summary>
public static class Time
{
    private static Clock C => GameHost.RequireCurrent().Clock;

    public static float time => (float)C.Time;
    public static double timeAsDouble => C.Time;
    public static float deltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;
    public static float unscaledTime => (float)C.UnscaledTime;
    public static float unscaledDeltaTime => C.UnscaledDeltaTime;
    public static float fixedDeltaTime => C.FixedDeltaTime;
    public static float timeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static long frameCount => C.FrameCount;
    /// <summary>Seconds since the host started, ignoring the time scale.</summary>
    public static float realtimeSinceStartup => (float)C.UnscaledTime;
}
