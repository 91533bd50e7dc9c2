/*
 * Supplies the arithmetic ValueTween runs on, one set of delegates per value type. For incremental
 * loops the tween takes Change(start, end), multiplies it with Repeat by the loop number and Adds
 * that shift to both ends before Lerp. Add(a, Change(a, b)) must therefore give b, and Lerp must
 * accept factors outside 0..1.
 */
namespace Tamsel.Engine;

/// <summary>The value types tweens know.</summary>
internal static class TweenValueMath
{
    /// <summary>
    /// From 2 to 5, loop 2 has a change of 3 and a shift of 6, so it runs from 8 to 11.
    /// </summary>
    public static readonly TweenValueMath<float> Float = new()
    {
        Lerp = Mathf.LerpUnclamped,
        Add = (a, d) => a + d,
        Change = (a, b) => b - a,
        Repeat = (d, n) => d * n,
    };

    public static readonly TweenValueMath<Vector2> Vector2 = new()
    {
        Lerp = System.Numerics.Vector2.Lerp,
        Add = (a, d) => a + d,
        Change = (a, b) => b - a,
        Repeat = (d, n) => d * n,
    };

    public static readonly TweenValueMath<Vector3> Vector3 = new()
    {
        Lerp = System.Numerics.Vector3.Lerp,
        Add = (a, d) => a + d,
        Change = (a, b) => b - a,
        Repeat = (d, n) => d * n,
    };

    // A change is a rotation applied after the value in its own frame: a * d, like Transform.Rotate.
    public static readonly TweenValueMath<Quaternion> Quaternion = new()
    {
        Lerp = (a, b, t) => System.Numerics.Quaternion.Normalize(System.Numerics.Quaternion.Slerp(a, b, t)),
        Add = (a, d) => System.Numerics.Quaternion.Normalize(a * d),
        Change = (a, b) => System.Numerics.Quaternion.Inverse(a) * b,
        Repeat = (d, n) =>
        {
            // Starting at identity makes zero repeats leave a rotation unchanged; the product is
            // not normalised here because Add does that.
            var q = System.Numerics.Quaternion.Identity;
            for (int i = 0; i < n; i++) q *= d;
            return q;
        },
    };

    public static readonly TweenValueMath<Color> Color = new()
    {
        Lerp = Tamsel.Engine.Color.LerpUnclamped,
        Add = (a, d) => new Color(a.R + d.R, a.G + d.G, a.B + d.B, a.A + d.A),
        Change = (a, b) => new Color(b.R - a.R, b.G - a.G, b.B - a.B, b.A - a.A),
        Repeat = (d, n) => new Color(d.R * n, d.G * n, d.B * n, d.A * n),
    };
}
