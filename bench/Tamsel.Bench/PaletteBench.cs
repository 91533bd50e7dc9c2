/*
 * Writes a PNG swatch sheet and one four-view PNG per screenshot, then prints the closest pickup
 * and obstacle pair for each vision. The order of ColorVisionSimulation.All sets both the sheet's
 * rows and the views' columns, and the printed captions spell that order out by hand, so they must
 * change together. Raylib images hold native memory, so each method unloads every image it makes.
 * Colours pass from the engine's float type to Raylib's bytes only in ToRaylib.
 */
using Raylib_cs;
using Tamsel.Content.Prefabs;
using Tamsel.Testing;
using EColor = Tamsel.Engine.Color;
using RColor = Raylib_cs.Color;
using RImage = Raylib_cs.Image;

namespace Tamsel.Bench;

/// <summary>
/// The path's colour language as people with the common colour vision deficiencies see it: a swatch sheet
/// of the pickup and obstacle colours for typical vision and for protanopia, deuteranopia and tritanopia
/// (Machado et al. 2009 at full severity), the same four views of any screenshots given, and the closest
/// pickup and obstacle colours for each vision as CIE76 ΔE.
/// </summary>
public sealed unsafe class PaletteBench
{
    private const int Swatch = 96, Gap = 12;
    private readonly string _out;
    private readonly IReadOnlyList<string> _screenshots;

    public PaletteBench(string outFolder, IReadOnlyList<string> screenshots)
    {
        _out = outFolder;
        _screenshots = screenshots;
    }

    /// <summary>
    /// Returns 0 whatever distances it finds, as the figures are only printed; an unreadable
    /// screenshot ends the run with an exception instead.
    /// </summary>
    public int Run()
    {
        Directory.CreateDirectory(_out);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        string sheet = Path.Combine(_out, "palette.png");
        WriteSheet(sheet);
        Console.WriteLine($"Saved {sheet}: rows typical, protanopia, deuteranopia, tritanopia; pickups ({Names(PathPalette.Pickups)}) left of the gap, obstacles ({Names(PathPalette.Obstacles)}) right");
        foreach (var shot in _screenshots)
        {
            string target = Path.Combine(_out, Path.GetFileNameWithoutExtension(shot) + "-vision.png");
            WriteViews(shot, target);
            Console.WriteLine($"Saved {target}: {shot} seen with typical vision, protanopia, deuteranopia and tritanopia, left to right");
        }

        Console.WriteLine();
        Console.WriteLine("closest pickup and obstacle colours (CIE76 ΔE; 10 is a clear difference, 15 the test's floor):");
        foreach (var vision in ColorVisionSimulation.All)
        {
            // Pairs each pickup with each obstacle and keeps the pair with the smallest difference
            // under this vision, so one pair too close shows up however far apart the others are.
            var (pickup, obstacle, d) = PathPalette.Pickups
                .SelectMany(p => PathPalette.Obstacles.Select(o => (p.Name, o.Name, ColorVisionSimulation.Difference(p.Color, o.Color, vision))))
                .MinBy(x => x.Item3);
            Console.WriteLine($"  {vision,-13} {d,5:F1}  {pickup} / {obstacle}");
        }
        return 0;
    }

    private static string Names(IReadOnlyList<(string Name, EColor Color)> colors) => string.Join(", ", colors.Select(c => c.Name));

    private static void WriteSheet(string path)
    {
        int columns = PathPalette.Pickups.Count + PathPalette.Obstacles.Count;
        // Each swatch takes 108 pixels with its gap, and 3 * Gap more separates the two groups.
        // Three pickups and four obstacles would give 12 + 7 * 108 + 36 = 804 pixels across.
        int width = Gap + columns * (Swatch + Gap) + 3 * Gap, height = Gap + ColorVisionSimulation.All.Count * (Swatch + Gap);
        var image = Raylib.GenImageColor(width, height, new RColor(40, 42, 54, 255));
        for (int row = 0; row < ColorVisionSimulation.All.Count; row++)
        {
            var vision = ColorVisionSimulation.All[row];
            int x = Gap;
            foreach (var (_, color) in PathPalette.Pickups.Concat(PathPalette.Obstacles))
            {
                // True just once per row, at the first obstacle: after three pickups x is 12 + 3 *
                // 108 = 336 and jumps to 372. The width above already counts this extra space.
                if (x == Gap + PathPalette.Pickups.Count * (Swatch + Gap)) x += 3 * Gap;
                Raylib.ImageDrawRectangle(ref image, x, Gap + row * (Swatch + Gap), Swatch, Swatch, ToRaylib(ColorVisionSimulation.Simulate(color, vision)));
                x += Swatch + Gap;
            }
        }
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    /// <summary>The screenshot four times side by side, as each vision sees it.</summary>
    private static void WriteViews(string source, string target)
    {
        var shot = Raylib.LoadImage(source);
        // Raylib reports a failed load as an empty image, not as an exception, so the width is
        // tested before anything uses the pixels.
        if (shot.Width == 0) throw new IOException($"cannot read {source} as an image");
        // Simulate walks the pixels four bytes at a time, so other layouts must be converted
        // first.
        Raylib.ImageFormat(ref shot, PixelFormat.UncompressedR8G8B8A8);
        // The 4 views and 3 gaps must match ColorVisionSimulation.All.Count, which drives the
        // loop; a further vision would be drawn past the right edge.
        var views = Raylib.GenImageColor(shot.Width * 4 + Gap * 3, shot.Height, new RColor(40, 42, 54, 255));
        for (int i = 0; i < ColorVisionSimulation.All.Count; i++)
        {
            // Simulate overwrites pixels in place, so each vision starts from a fresh copy of the
            // screenshot.
            var copy = Raylib.ImageCopy(shot);
            Simulate(copy, ColorVisionSimulation.All[i]);
            var rect = new Rectangle(0, 0, shot.Width, shot.Height);
            Raylib.ImageDraw(ref views, copy, rect, rect with { X = i * (shot.Width + Gap) }, new RColor(255, 255, 255, 255));
            Raylib.UnloadImage(copy);
        }
        Raylib.ExportImage(views, target);
        Raylib.UnloadImage(views);
        Raylib.UnloadImage(shot);
    }

    /// <summary>
    /// Recolours the caller's pixels: the image struct is passed by value, but its Data pointer
    /// leads to the same memory. Expects 8-bit RGBA and leaves alpha as it was.
    /// </summary>
    private static void Simulate(RImage image, ColorVision vision)
    {
        var pixels = (byte*)image.Data;
        var seen = new Dictionary<int, RColor>();
        for (int i = 0, n = image.Width * image.Height; i < n; i++)
        {
            byte* p = pixels + i * 4;
            // Packs the three channels into one number, so 255, 128, 0 becomes 0xFF8000. Each
            // distinct colour is then simulated once and looked up after that.
            int key = p[0] << 16 | p[1] << 8 | p[2];
            if (!seen.TryGetValue(key, out var c))
                seen[key] = c = ToRaylib(ColorVisionSimulation.Simulate(EColor.FromBytes(p[0], p[1], p[2]), vision));
            p[0] = c.R; p[1] = c.G; p[2] = c.B;
        }
    }

    /// <summary>
    /// Clamping comes before the cast because a channel outside 0 to 1 would not fit a byte. A
    /// channel of 0.5 gives 127.5, which rounds to 128.
    /// </summary>
    private static RColor ToRaylib(EColor c) =>
        new((byte)Math.Round(Math.Clamp(c.R, 0f, 1f) * 255), (byte)Math.Round(Math.Clamp(c.G, 0f, 1f) * 255), (byte)Math.Round(Math.Clamp(c.B, 0f, 1f) * 255), (byte)255);
}
