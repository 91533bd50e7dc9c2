namespace Tamsel.Engine;

/// <summary>
/// Moves a vector away from the value it had at the start by an offset curve that ends at zero
/// (punches and shakes), so it always comes back to where it was.
/// </summary>
internal sealed class OffsetTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Func<float, Vector3> _offset;
    private Vector3 _rest;

    internal OffsetTween(Func<Vector3> getter, Action<Vector3> setter, Func<float, Vector3> offset, float duration) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _offset = offset;
    }

    protected override void Begin() => _rest = _getter();

    protected override void Render(int loop, float eased) =>
        _setter(eased <= 0f || eased >= 1f ? _rest : _rest + _offset(eased));
}
