namespace Tamsel.Engine;

/// <summary>
/// Makes the <see cref="SplineMesh"/> on its object swell in one place, as if something were squeezing
/// through it: a bulge at <see cref="BulgeOffset"/> (a share of the tube's length: 0 is its mouth, 1 its
/// end) that travels along the tube at <see cref="BulgeSpeed"/> while <see cref="RunBulge"/> is on.
/// </summary>
/// <remarks>
/// A running bulge that leaves the end of the tube comes round to <see cref="RestartOffset"/> again. When
/// the bulge is switched off it stops where it is and sinks back into the tube over <see cref="SettleSeconds"/>;
/// switched on again it grows back. The shape is worked out on the frames it changes only.
/// </remarks>
public sealed class Hose : Component
{
    private float _amount;
    private float _shownOffset = float.NaN;
    private float _shownAmount = float.NaN;

    /// <summary>Where the bulge is, as a share of the tube's length.</summary>
    public float BulgeOffset { get; set; }

    public bool RunBulge { get; set; }

    /// <summary>World units a second the running bulge travels.</summary>
    public float BulgeSpeed { get; set; } = 16f;

    /// <summary>How much wider than the tube the middle of the bulge is (0.6: 60 % wider).</summary>
    public float BulgeSize { get; set; } = 0.6f;

    /// <summary>World units from the bulge's middle to where the tube is plain again.</summary>
    public float BulgeLength { get; set; } = 2.5f;

    /// <summary>Where a bulge that ran out of the tube starts again.</summary>
    public float RestartOffset { get; set; } = -0.1f;

    public float SettleSeconds { get; set; } = 0.4f;

    /// <summary>How swollen the bulge is now, from 0 (gone) to 1.</summary>
    public float Amount => _amount;

    public SplineMesh Tube => GetComponent<SplineMesh>();

    protected internal override void Update()
    {
        var tube = Tube;
        if (tube == null || tube.Mesh == null) return;
        float dt = GameObject.Scene.Host.Clock.DeltaTime;
        float length = MathF.Max(1e-3f, tube.Length);
        float rate = SettleSeconds > 0f ? dt / SettleSeconds : 1f;
        if (RunBulge)
        {
            _amount = MathF.Min(1f, _amount + rate);
            BulgeOffset += BulgeSpeed * dt / length;
            // Past the end, with its whole swelling out of the tube: round again.
            if (BulgeOffset > 1f + BulgeLength / length) BulgeOffset = RestartOffset;
        }
        else _amount = MathF.Max(0f, _amount - rate);

        if (_amount == _shownAmount && BulgeOffset == _shownOffset) return;
        _shownAmount = _amount;
        _shownOffset = BulgeOffset;
        float centre = BulgeOffset * length, size = BulgeSize * _amount, reach = MathF.Max(1e-3f, BulgeLength);
        tube.SetRingScale((Centre: centre, Size: size, Reach: reach), static (bulge, d) =>
        {
            float x = (d - bulge.Centre) / bulge.Reach;
            // A smooth hump that is exactly plain one bulge length away.
            return MathF.Abs(x) >= 1f ? 1f : 1f + bulge.Size * 0.5f * (1f + MathF.Cos(MathF.PI * x));
        });
    }
}
