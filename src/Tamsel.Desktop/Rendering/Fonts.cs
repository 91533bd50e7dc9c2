using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tamsel.Desktop.Rendering;

/// <summary>
/// The UI's TrueType fonts, found through fontconfig (DejaVu Sans and its bold face on Debian) and
/// rasterised at a few pixel sizes on first use; a request is served by the nearest size at or above it
/// and scaled down, which stays sharp. Without a font file, raylib's built-in font is used. Create after
/// the window (loading needs the GL context) and dispose before closing it.
/// </summary>
public sealed class Fonts : IDisposable
{
    private static readonly int[] Sizes = { 16, 24, 32, 48, 64, 96, 128 };

    // Everything the UI writes: printable ASCII plus the few symbols its labels use.
    private static readonly int[] Codepoints = Enumerable.Range(32, 95)
        .Concat("◆★☆✓✔✕✖×•…→←↑↓♪♥€£°½%·–—’“”".Select(c => (int)c))
        .Distinct().ToArray();

    private readonly Dictionary<(int size, bool bold), Font> _loaded = new();
    private string _regularFile, _boldFile;
    private bool _searched;

    // The font files are looked up once per process, on a worker, so the window and the scene need not wait for fontconfig.
    private static readonly object LookupLock = new();
    private static Task<(string Regular, string Bold)> _lookup;

    /// <summary>Starts looking up the font files, if no one has yet; the first <see cref="Get"/> waits for the answer.</summary>
    public static void StartLookup()
    {
        lock (LookupLock)
            _lookup ??= Task.Run(() => (FindFontFile("DejaVu Sans"), FindFontFile("DejaVu Sans:bold")));
    }

    /// <summary>The font file for a fontconfig pattern, or null when fontconfig or the file is missing.</summary>
    public static string FindFontFile(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process == null) return null;
            string path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) { process.Kill(); return null; }
            return path.Length > 0 && File.Exists(path) && IsTrueType(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    /// <summary>True when a TrueType file was found (otherwise the built-in font serves).</summary>
    public bool HasTrueType { get { Search(); return _boldFile != null || _regularFile != null; } }

    /// <summary>The font to draw <paramref name="pixelSize"/>-pixel text with.</summary>
    public Font Get(float pixelSize, bool bold)
    {
        Search();
        string file = bold ? _boldFile ?? _regularFile : _regularFile ?? _boldFile;
        if (file == null) return GetFontDefault();
        int size = Sizes[^1];
        foreach (int s in Sizes)
            if (s >= pixelSize) { size = s; break; }
        if (_loaded.TryGetValue((size, bold), out var font)) return font;
        font = LoadFontEx(file, size, Codepoints, Codepoints.Length);
        if (font.Texture.Id == 0) font = GetFontDefault();
        else SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _loaded[(size, bold)] = font;
        return font;
    }

    /// <summary>Extra space between letters: none for TrueType, a tenth of the size for the blocky built-in font.</summary>
    public float Spacing(float pixelSize) => HasTrueType ? 0f : pixelSize / 10f;

    public float Measure(string text, float pixelSize, bool bold) =>
        string.IsNullOrEmpty(text) ? 0f : MeasureTextEx(Get(pixelSize, bold), text, pixelSize, Spacing(pixelSize)).X;

    private void Search()
    {
        if (_searched) return;
        _searched = true;
        StartLookup();
        (_regularFile, _boldFile) = _lookup.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        var defaultId = _loaded.Count > 0 ? GetFontDefault().Texture.Id : 0u;
        foreach (var font in _loaded.Values)
            if (font.Texture.Id != defaultId) UnloadFont(font);
        _loaded.Clear();
    }
}
