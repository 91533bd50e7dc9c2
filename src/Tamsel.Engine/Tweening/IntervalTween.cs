namespace Tamsel.Engine;

/// <summary>A tween with no value: a wait, and an optional call when it ends (delayed calls, sequence callbacks).</summary>
internal sealed class IntervalTween : Tween
{
    private readonly Action _callback;

    internal IntervalTween(float duration, Action callback) : base(duration)
    {
        _callback = callback;
        Ease = Ease.Linear;
    }

    protected override void Render(int loop, float eased) { }

    protected override void Reached() => Call(_callback, "callback");
}
