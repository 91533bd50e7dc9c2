namespace Tamsel.Engine;

/// <summary>A tween of one value read through a getter and written through a setter.</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly TweenValueMath<T> _math;
    private T _endSetting, _start, _end;
    private bool _fixedStart;

    internal ValueTween(Func<T> getter, Action<T> setter, T endValue, float duration, TweenValueMath<T> math) : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _endSetting = endValue;
        _math = math;
    }

    protected override void Begin()
    {
        if (_fixedStart) return;
        _start = _getter();
        _end = IsRelative ? _math.Add(_start, _endSetting) : _endSetting;
    }

    internal override void MakeFrom()
    {
        if (HasStarted || _fixedStart) return;
        // Applied at once, so an object that pops in from zero is not seen at full size during the delay.
        T current = _getter();
        _start = IsRelative ? _math.Add(current, _endSetting) : _endSetting;
        _end = current;
        _fixedStart = true;
        _setter(_start);
    }

    protected override void Render(int loop, float eased)
    {
        T a = _start, b = _end;
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            T shift = _math.Repeat(_math.Change(_start, _end), loop);
            a = _math.Add(a, shift);
            b = _math.Add(b, shift);
        }
        _setter(_math.Lerp(a, b, eased));
    }
}
