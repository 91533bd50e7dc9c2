namespace Tamsel.Engine;

/// <summary>One effect of a <see cref="Feedbacks"/> set.</summary>
public abstract class FeedbackEffect
{
    /// <summary>Seconds after the set is played before this effect starts.</summary>
    public float Delay { get; set; }

    /// <summary>Seconds the effect runs once started; 0 for instant effects.</summary>
    public virtual float Length => 0f;

    /// <summary>The tween the effect is running, if any.</summary>
    protected Tween Running { get; private set; }

    /// <summary>Starts the effect now (the set has already waited for <see cref="Delay"/>).</summary>
    public abstract void Play(Feedbacks owner, Vector3 position);

    /// <summary>Stops the effect where it is.</summary>
    public virtual void Stop()
    {
        Running?.Kill();
        Running = null;
    }

    /// <summary>Lands the running tween on its end value (the set calls it when the effect is due to end).</summary>
    internal void Finish()
    {
        Running?.Complete();
        Running = null;
    }

    /// <summary>Runs <paramref name="tween"/> as this effect's tween, on the set's clock and schedule.</summary>
    protected Tween Run(Feedbacks owner, Tween tween)
    {
        Running?.Kill();
        owner.Align(tween);
        Running = tween;
        return tween;
    }

    /// <summary>True while <see cref="Running"/> has not ended.</summary>
    protected bool IsRunning => Running is { IsActive: true };
}
