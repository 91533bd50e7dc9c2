namespace Tamsel.Engine;

/// <summary>
/// A value (or a group of values) driven over time. A tween is a function of the clock: its position is
/// the time since it was created, so the value shown at a given time does not depend on how the frames fell.
/// Settings are chained with the extensions in <see cref="TweenSettingsExtensions"/>.
/// </summary>
/// <remarks>
/// A tween waits <see cref="Delay"/> seconds, then reads its start value, raises OnStart and plays its
/// loops. When the last loop ends it lands exactly on its end value, raises OnComplete, then OnKill, and
/// stops. <see cref="Kill"/> stops it at once without OnComplete. Tweens placed in a <see cref="Sequence"/>
/// are driven by the sequence and do not run on their own.
/// </remarks>
public abstract class Tween
{
    private const double Epsilon = 1e-6;

    private double _position = double.NegativeInfinity;
    private double _pausedPosition;
    private bool _forceEnd;

    internal TweenRunner Runner;
    internal double StartTime;
    internal Action StartCallback, UpdateCallback, CompleteCallback, KillCallback;

    internal Tween(float duration)
    {
        Duration = Math.Max(0f, duration);
        Runner = GameHost.RequireCurrent().Tweens;
        StartTime = Runner.Now(false);
        Runner.Add(this);
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; internal set; }
    /// <summary>Seconds waited before the tween starts.</summary>
    public float Delay { get; internal set; }
    /// <summary>How many loops it plays; -1 for ever.</summary>
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }
    public Ease Ease { get; internal set; } = Ease.OutQuad;
    /// <summary>Runs on unscaled time (it ignores the time scale).</summary>
    public bool IsUnscaled { get; private set; }
    /// <summary>The end value is an offset from the start value.</summary>
    public bool IsRelative { get; internal set; }
    /// <summary>What the tween animates; <see cref="Kill(object, bool)"/> finds tweens by it.</summary>
    public object Target { get; internal set; }
    /// <summary>The tween is killed when this object is destroyed.</summary>
    public GameObject Link { get; internal set; }
    /// <summary>The sequence that drives this tween, if any.</summary>
    public Sequence Owner { get; internal set; }

    /// <summary>False once the tween has been killed or has completed and stopped.</summary>
    public bool IsActive { get; private set; } = true;
    public bool IsPaused { get; private set; }
    /// <summary>Active and not paused (also while waiting for its delay).</summary>
    public bool IsPlaying => IsActive && !IsPaused;
    public bool IsComplete { get; private set; }
    /// <summary>True once the delay has passed and the start value was read.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Seconds played after the delay, over all loops so far.</summary>
    public float Elapsed => (float)Math.Clamp(_position - Delay, 0, FullDuration);

    /// <summary>Seconds of all loops after the delay; infinite when it loops for ever.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    /// <summary>Delay plus all loops: the time a sequence reserves for this tween (one loop when it loops for ever).</summary>
    internal double SpanInSequence => Delay + (double)Duration * Math.Max(1, Loops);

    // ---- creation -------------------------------------------------------------------------------------

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new ValueTween<float>(getter, setter, endValue, duration, TweenValueMath.Float);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new ValueTween<Vector2>(getter, setter, endValue, duration, TweenValueMath.Vector2);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new ValueTween<Vector3>(getter, setter, endValue, duration, TweenValueMath.Vector3);

    /// <summary>Rotates by spherical interpolation, along the shorter way round.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        new ValueTween<Quaternion>(getter, setter, endValue, duration, TweenValueMath.Quaternion);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new ValueTween<Color>(getter, setter, endValue, duration, TweenValueMath.Color);

    /// <summary>A plain number from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/>.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onValue)
    {
        float value = from;
        return To(() => value, v => { value = v; onValue?.Invoke(v); }, to, duration);
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        var call = new IntervalTween(delay, callback);
        call.SetUnscaled(unscaled);
        return call;
    }

    public static Sequence Sequence() => new();

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => GameHost.Current?.Tweens.Kill(target, complete) ?? 0;

    // ---- control --------------------------------------------------------------------------------------

    /// <summary>Jumps to the end value (the end of the first loop when it loops for ever), raises OnComplete and stops.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete || Owner != null) return;
        _forceEnd = true;
        GoTo(Delay + (Loops < 0 ? Duration : FullDuration));
        if (IsComplete) Retire();
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        Retire();
    }

    internal void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        _pausedPosition = Runner.Now(IsUnscaled) - StartTime;
    }

    internal void Play()
    {
        if (!IsPaused) return;
        IsPaused = false;
        StartTime = Runner.Now(IsUnscaled) - _pausedPosition;
    }

    internal void SetUnscaled(bool unscaled)
    {
        if (unscaled == IsUnscaled) return;
        double position = Runner.Now(IsUnscaled) - StartTime;
        IsUnscaled = unscaled;
        StartTime = Runner.Now(unscaled) - position;
        if (IsPaused) _pausedPosition = position;
    }

    /// <summary>Marks the tween dead: raises OnKill once and drops what it drives.</summary>
    internal void Retire()
    {
        if (!IsActive) return;
        IsActive = false;
        OnRetired();
        Call(KillCallback, "OnKill");
    }

    // ---- evaluation -----------------------------------------------------------------------------------

    /// <summary>Shows the tween at <paramref name="position"/> seconds after its creation (delay included).</summary>
    internal void GoTo(double position)
    {
        double previous = _position;
        _position = position;
        try
        {
            if (position + Epsilon < Delay)
            {
                // Played backwards past its start (a yoyo sequence): settle on the start value.
                if (HasStarted && previous + Epsilon >= Delay) { IsComplete = false; Render(0, 0f); }
                return;
            }
            if (!HasStarted)
            {
                HasStarted = true;
                Begin();
                Call(StartCallback, "OnStart");
                if (!IsActive) return;
            }

            // Within a hair of the delay's end counts as the start, never as a loop before the first.
            double local = Math.Max(0.0, position - Delay);
            if (_forceEnd || local + Epsilon >= FullDuration)
            {
                _forceEnd = false;
                if (IsComplete) return;
                int lastLoop = Loops < 0 ? 0 : Loops - 1;
                bool backwards = LoopType == LoopType.Yoyo && lastLoop % 2 == 1;
                Render(lastLoop, backwards ? 0f : 1f);
                Call(UpdateCallback, "OnUpdate");
                IsComplete = true;
                Reached();
                Call(CompleteCallback, "OnComplete");
                return;
            }

            IsComplete = false;
            int loop = 0;
            float fraction = 1f;
            if (Duration > 0f)
            {
                loop = (int)Math.Floor(local / Duration);
                if (Loops > 0) loop = Math.Min(loop, Loops - 1);
                fraction = (float)Math.Clamp((local - (double)loop * Duration) / Duration, 0, 1);
            }
            if (LoopType == LoopType.Yoyo && loop % 2 == 1) fraction = 1f - fraction;
            Render(loop, EaseFunctions.Evaluate(Ease, fraction));
            Call(UpdateCallback, "OnUpdate");
        }
        catch (Exception e)
        {
            Runner.Host.ReportException(e, $"tween on {Describe()}");
            Retire();
        }
    }

    /// <summary>Back to the state before it started, showing the start value if it had started (a restarting sequence).</summary>
    internal virtual void Rewind()
    {
        if (HasStarted) Render(0, 0f);
        ForgetPosition();
    }

    private protected void ForgetPosition()
    {
        IsComplete = false;
        _position = double.NegativeInfinity;
    }

    /// <summary>Reads the start value, once, when the delay has passed.</summary>
    protected virtual void Begin() { }

    /// <summary>Shows loop <paramref name="loop"/> at eased progress <paramref name="eased"/>.</summary>
    protected abstract void Render(int loop, float eased);

    /// <summary>Called at the end of the last loop, before OnComplete.</summary>
    protected virtual void Reached() { }

    protected virtual void OnRetired() { }

    /// <summary>Turns the tween into one that plays from its end value to the current value.</summary>
    internal virtual void MakeFrom() { }

    internal void Call(Action callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Runner.Host.ReportException(e, $"{what} of the tween on {Describe()}"); }
    }

    private string Describe() => Target?.ToString() ?? GetType().Name;
}
