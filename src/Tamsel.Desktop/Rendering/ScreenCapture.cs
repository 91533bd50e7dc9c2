using Raylib_cs;

namespace Tamsel.Desktop.Rendering;

/// <summary>Saves the frame being drawn as a PNG.</summary>
internal static class ScreenCapture
{
    /// <summary>Call after the frame is drawn and before it is shown (the back buffer is read).</summary>
    public static void SavePng(string path)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full)) throw new IOException($"raylib could not write the screenshot {full}.");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
