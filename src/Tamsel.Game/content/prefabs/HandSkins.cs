/*
 * Paints nine 64 by 64 colour textures texel by texel from formulas, each paired with a small flat
 * normal map. The first read of either list runs Build once through a Lazy, and later reads return
 * the same two lists, where equal indexes belong together. Each painter is a function of u and v,
 * and its speckle comes from an integer hash instead of a random generator, so every build gives
 * the same picture.
 */
namespace Tamsel.Content.Prefabs;

/// <summary>
/// The hand's skin series, painted in code, one texture per state of the runner from rough to royal:
/// a weathered, blotchy tan, plain tan, neat peach, pale with pink dots, glittering pink and gold, then
/// starry, rainbow and tattooed for longer state lists. Built once and shared.
/// </summary>
public static class HandSkins
{
    /// <summary>
    /// Must equal the number of painters in Build, which loops over its own array and doesn't check
    /// this constant.
    /// </summary>
    public const int Count = 9;
    private const int Size = 64;
    /// <summary>
    /// Building has to stay deferred: static fields initialise from top to bottom, so a Build
    /// started here would read the colours below while they are still unset.
    /// </summary>
    private static readonly Lazy<(List<Texture2D> Colors, List<Texture2D> Normals)> Series = new(Build);

    public static List<Texture2D> Textures => Series.Value.Colors;
    public static List<Texture2D> Normals => Series.Value.Normals;

    private static readonly Color Pale = new(0.98f, 0.86f, 0.80f);
    /// <summary>The neat skin of the shop's hands and of the bare hand's picture.</summary>
    public static readonly Color Peach = new(0.96f, 0.75f, 0.63f);
    private static readonly Color Tan = new(0.84f, 0.60f, 0.44f);
    private static readonly Color Bronze = new(0.74f, 0.50f, 0.34f);
    private static readonly Color Ink = new(0.10f, 0.16f, 0.30f);

    private static (List<Texture2D>, List<Texture2D>) Build()
    {
        var painters = new Func<float, float, Color>[]
        {
            (u, v) => Spots(Grain(Bronze, u, v, 0.06f), new Color(0.45f, 0.30f, 0.20f), u, v, 0.2f),
            (u, v) => Grain(Tan, u, v, 0.03f),
            (u, v) => Grain(Peach, u, v, 0.02f),
            (u, v) => Spots(Grain(Pale, u, v, 0.02f), new Color(1f, 0.62f, 0.74f), u, v, 0.14f),
            (u, v) => Glitter(u, v),
            (u, v) => Golden(u, v),
            (u, v) => Starry(u, v),
            (u, v) => Rainbow(u, v),
            (u, v) => Tribal(Grain(Tan, u, v, 0.03f), Ink, u, v),
        };
        var colors = new List<Texture2D>();
        var normals = new List<Texture2D>();
        for (int k = 0; k < painters.Length; k++)
        {
            var tex = new Texture2D(Size, Size) { Name = $"Hand Skin {k}" };
            // Sampling at texel centres keeps u and v between 0.5/64 and 63.5/64, so scaling by
            // Size and truncating gives back exactly x and y.
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                    tex.SetPixel(x, y, painters[k]((x + 0.5f) / Size, (y + 0.5f) / Size));
            tex.Apply();
            colors.Add(tex);

            // The skin is smooth; flat normal maps keep the series complete for shaders that read them.
            var normal = new Texture2D(4, 4) { Name = $"Hand Skin Normal {k}" };
            normal.Fill(new Color(0.5f, 0.5f, 1f));
            normal.Apply();
            normals.Add(normal);
        }
        return (colors, normals);
    }

    private static float Hash(int x, int y)
    {
        // Relies on integer overflow wrapping, so it must stay unchecked. The result runs from 0
        // to 1, both included.
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    private static Color Shade(Color c, float amount) => new(c.R + amount, c.G + amount, c.B + amount, c.A);

    private static Color Grain(Color c, float u, float v, float strength) =>
        Shade(c, (Hash((int)(u * Size), (int)(v * Size)) - 0.5f) * strength);

    /// <summary>Round freckles on a loose grid, one per cell where the cell's hash says so.</summary>
    private static Color Spots(Color c, Color spot, float u, float v, float radius)
    {
        const int cells = 8;
        int cx = (int)(u * cells), cy = (int)(v * cells);
        // About 55% of the cells get a dot. The row offsets 100, 200 and 300 give each decision
        // its own hash value.
        if (Hash(cx, cy + 100) > 0.55f) return c;
        float px = (cx + 0.3f + 0.4f * Hash(cx, cy + 200)) / cells, py = (cy + 0.3f + 0.4f * Hash(cx, cy + 300)) / cells;
        float d = MathF.Sqrt((u - px) * (u - px) + (v - py) * (v - py)) * cells;
        // Distance is in cells and the radius counts double: 0.14 reaches 0.28 cells, inside the
        // 0.3 that a centre keeps from its cell's edge, so the dot stays whole. Only the texel's
        // own cell is tested.
        return d < radius * 2f ? Color.Lerp(c, spot, 0.75f) : c;
    }

    private static Color Glitter(float u, float v)
    {
        var pink = Color.Lerp(new Color(1f, 0.62f, 0.78f), new Color(0.96f, 0.48f, 0.72f), v);
        float h = Hash((int)(u * Size), (int)(v * Size) + 500);
        // One hash serves both uses: the top 7% turn white, the rest shift the pink by -0.04 to
        // about +0.034.
        return h > 0.93f ? Color.White : Shade(pink, (h - 0.5f) * 0.08f);
    }

    private static Color Tribal(Color c, Color ink, float u, float v)
    {
        float zig = MathF.Abs(((u * 6f) % 1f) - 0.5f) * 0.25f;
        // Four bands over v, each inked for 14% of its period. The zigzag adds at most 0.125 of a
        // period, about two texels.
        float line = MathF.Abs(((v * 4f + zig) % 1f) - 0.5f);
        return line < 0.07f ? ink : c;
    }

    private static Color Golden(float u, float v)
    {
        float sheen = 0.5f + 0.5f * MathF.Sin((u + v) * MathF.PI * 4f);
        return Grain(Color.Lerp(new Color(0.85f, 0.62f, 0.22f), new Color(1f, 0.88f, 0.45f), sheen), u, v, 0.05f);
    }

    private static Color Starry(float u, float v)
    {
        var sky = Color.Lerp(new Color(0.30f, 0.16f, 0.55f), new Color(0.12f, 0.20f, 0.55f), v);
        return Hash((int)(u * Size), (int)(v * Size) + 900) > 0.965f ? Color.White : sky;
    }

    private static Color Rainbow(float u, float v)
    {
        float h = (v * 1.5f + u * 0.5f) % 1f;
        return Hsv(h, 0.55f, 1f);
    }

    /// <summary>
    /// Hue is in turns, not degrees, and wraps above 1; keep it non-negative, as the remainder in
    /// Channel keeps the sign.
    /// </summary>
    public static Color Hsv(float h, float s, float v)
    {
        float r = Channel(5, h, s, v), g = Channel(3, h, s, v), b = Channel(1, h, s, v);
        return new Color(r, g, b);
    }

    private static float Channel(int n, float h, float s, float v)
    {
        // For hue 0 the offsets 5, 3 and 1 give red v, and green and blue v - v * s.
        float k = (n + h * 6f) % 6f;
        return v - v * s * MathF.Max(0f, MathF.Min(MathF.Min(k, 4f - k), 1f));
    }
}
