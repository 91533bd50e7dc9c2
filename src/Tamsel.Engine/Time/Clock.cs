namespace Tamsel.Engine;

/// <summary>
/// The host's clock. Game time advances by the frame's delta times the time scale; unscaled time by
/// the raw delta. Times are kept in double so that thousands of 1/60 s frames add up exactly enough
/// for "after 0.7 s" checks. Fixed steps are counted from the accumulated game time.
/// </summary>
public sealed class Clock
{
    private double _fixedAccumulated;

    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    /// <summary>Stops game time (routines, tweens on game time, physics) while unscaled time, and so the UI, runs on.</summary>
    public bool Paused { get; set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Longest frame counted; a stall does not make the game jump by seconds.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>
    /// Longest stretch of game time one pass of the frame covers. A longer frame runs as several equal slices,
    /// each a whole frame, so what moves in Update never gets further ahead of the physics than in a smooth
    /// frame and cannot pass through a thin trigger between two looks.
    /// </summary>
    public float MaximumSliceTime { get; set; } = 1f / 30f;
    public long FrameCount { get; private set; }
    public double FixedTime { get; private set; }
    public bool InFixedStep { get; internal set; }
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The frame's length as counted (a stall is cut to <see cref="MaximumDeltaTime"/>).</summary>
    internal float Clamp(float rawDelta) => float.IsNaN(rawDelta) ? 0f : Math.Clamp(rawDelta, 0f, MaximumDeltaTime);

    /// <summary>How many slices a counted frame of <paramref name="delta"/> seconds runs as: none is longer than <see cref="MaximumSliceTime"/> of game time.</summary>
    internal int SlicesFor(float delta)
    {
        float longest = Math.Max(delta, Paused ? 0f : delta * TimeScale);
        if (!(MaximumSliceTime > 0f) || longest <= MaximumSliceTime) return 1;
        return (int)Math.Min(Math.Ceiling(longest / MaximumSliceTime - 1e-6), 1000);
    }

    internal void BeginFrame(float rawDelta)
    {
        rawDelta = Clamp(rawDelta);
        FrameCount++;
        UnscaledDeltaTime = rawDelta;
        UnscaledTime += rawDelta;
        DeltaTime = Paused ? 0f : rawDelta * TimeScale;
        Time += DeltaTime;
        _fixedAccumulated += DeltaTime;
    }

    /// <summary>Takes one fixed step out of the accumulated time, if a whole one is there.</summary>
    internal bool TryConsumeFixedStep()
    {
        if (_fixedAccumulated + 1e-9 < FixedDeltaTime) return false;
        _fixedAccumulated -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
