namespace Tamsel.Testing;

/// <summary>
/// How a colour looks to someone with a colour vision deficiency, and how far apart two colours look.
/// </summary>
/// <remarks>
/// The simulation is Machado, Oliveira and Fernandes (2009) at full severity: one 3x3 matrix per deficiency,
/// applied to linear RGB (sRGB decoded), then encoded back and clamped. Distances are CIE76 ΔE in CIELAB
/// (D65): about 2.3 is a just-noticeable difference, 10 a clear one, 25 and more two colours nobody takes
/// for each other.
/// </remarks>
public static class ColorVisionSimulation
{
    public static readonly IReadOnlyList<ColorVision> All = new[] { ColorVision.Typical, ColorVision.Protanopia, ColorVision.Deuteranopia, ColorVision.Tritanopia };

    private static readonly float[,] Protan = { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } };
    private static readonly float[,] Deutan = { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } };
    private static readonly float[,] Tritan = { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } };

    /// <summary>The colour as seen with <paramref name="vision"/> (alpha kept).</summary>
    public static Color Simulate(Color color, ColorVision vision)
    {
        var m = vision switch
        {
            ColorVision.Protanopia => Protan,
            ColorVision.Deuteranopia => Deutan,
            ColorVision.Tritanopia => Tritan,
            _ => null,
        };
        if (m == null) return color;
        float r = ToLinear(color.R), g = ToLinear(color.G), b = ToLinear(color.B);
        float Row(int i) => ToSrgb(Math.Clamp(m[i, 0] * r + m[i, 1] * g + m[i, 2] * b, 0f, 1f));
        return new Color(Row(0), Row(1), Row(2), color.A);
    }

    /// <summary>CIELAB (D65) of an sRGB colour: L from 0 (black) to 100 (white).</summary>
    public static Vector3 ToLab(Color color)
    {
        float r = ToLinear(color.R), g = ToLinear(color.G), b = ToLinear(color.B);
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        float y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        float z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        float fx = F(x), fy = F(y), fz = F(z);
        return new Vector3(116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));

        static float F(float t) => t > 216f / 24389f ? MathF.Cbrt(t) : (24389f / 27f * t + 16f) / 116f;
    }

    /// <summary>CIE76 ΔE between two colours as seen with <paramref name="vision"/>.</summary>
    public static float Difference(Color a, Color b, ColorVision vision = ColorVision.Typical) =>
        Vector3.Distance(ToLab(Simulate(a, vision)), ToLab(Simulate(b, vision)));

    private static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float ToSrgb(float c) => c <= 0.0031308f ? 12.92f * c : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
}
