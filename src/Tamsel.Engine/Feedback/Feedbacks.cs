namespace Tamsel.Engine;

/// <summary>
/// A named set of small effects (punch, move, flash, shake, sound, burst ...) played together, each after
/// its own delay. An empty set is legal: playing it raises <see cref="Played"/> and <see cref="Completed"/>.
/// </summary>
/// <remarks>
/// Effects run on the set's schedule: an effect with a delay of 0.2 s starts 0.2 s after
/// <see cref="PlayFeedbacks()"/> to the clock, however the frames fell. Destroying the object cancels the
/// effects still waiting for their delay; effects already running finish on their own targets.
/// </remarks>
public class Feedbacks : Component
{
    private readonly List<Tween> _waiting = new();
    private double _playStart;
    private FeedbackEffect _starting;
    private double _startingAt;

    public List<FeedbackEffect> Effects { get; } = new();
    /// <summary>Play on unscaled time (menus shown while the game is paused).</summary>
    public bool UnscaledTime { get; set; }
    /// <summary>From a play until its last effect has run (or until stopped).</summary>
    public bool IsPlaying { get; private set; }

    public event Action Played;
    public event Action Completed;

    /// <summary>Seconds from a play to the end of its last effect.</summary>
    public float TotalDuration
    {
        get
        {
            float total = 0f;
            foreach (var e in Effects) if (e != null) total = Math.Max(total, Math.Max(0f, e.Delay) + e.Length);
            return total;
        }
    }

    /// <summary>Plays every effect at this object's position; a set that is playing starts over.</summary>
    public void PlayFeedbacks() => PlayFeedbacks(Transform.Position);

    /// <summary>Plays every effect at <paramref name="position"/> (where bursts appear); a set that is playing starts over.</summary>
    public void PlayFeedbacks(Vector3 position)
    {
        if (IsDestroyed) return;
        if (IsPlaying) StopFeedbacks();
        var runner = GameObject.Scene.Host.Tweens;
        _playStart = runner.Now(UnscaledTime);
        IsPlaying = true;
        Played?.Invoke();

        foreach (var effect in Effects.ToArray())
        {
            if (effect == null) continue;
            if (effect.Delay <= 0f) StartEffect(effect, position);
            else Wait(effect.Delay, () => StartEffect(effect, position));
        }

        float total = TotalDuration;
        if (total <= 0f) Finish();
        else Wait(total, Finish);
    }

    /// <summary>Cancels the effects still waiting and stops the running ones; <see cref="Completed"/> is not raised.</summary>
    public void StopFeedbacks()
    {
        CancelWaiting();
        IsPlaying = false;
        foreach (var effect in Effects.ToArray())
        {
            if (effect == null) continue;
            try { effect.Stop(); }
            catch (Exception e) { Report(e, effect, "Stop"); }
        }
    }

    protected internal override void OnDestroy()
    {
        CancelWaiting();
        IsPlaying = false;
    }

    /// <summary>Puts an effect's tween on the set's schedule: it starts when the effect was due, not on the frame it was noticed.</summary>
    internal void Align(Tween tween)
    {
        tween.SetUpdate(UnscaledTime);
        if (_starting != null) tween.StartTime = Math.Min(_startingAt, tween.Runner.Now(UnscaledTime));
    }

    private void Wait(float seconds, Action action) =>
        _waiting.Add(Tween.DelayedCall(seconds, action, UnscaledTime).SetTarget(this).SetLink(GameObject));

    private void StartEffect(FeedbackEffect effect, Vector3 position)
    {
        _starting = effect;
        _startingAt = _playStart + Math.Max(0f, effect.Delay);
        try { effect.Play(this, position); }
        catch (Exception e) { Report(e, effect, "Play"); }
        finally { _starting = null; }
    }

    private void Finish()
    {
        _waiting.Clear();
        // Every effect is due to end now; land them before saying so, whatever order the tweens run in.
        foreach (var effect in Effects.ToArray()) effect?.Finish();
        IsPlaying = false;
        Completed?.Invoke();
    }

    private void CancelWaiting()
    {
        foreach (var t in _waiting) t.Kill();
        _waiting.Clear();
    }

    private void Report(Exception e, FeedbackEffect effect, string what) =>
        GameObject.Scene.Host.ReportException(e, $"{effect.GetType().Name}.{what} in the feedbacks on '{Name}'");
}
