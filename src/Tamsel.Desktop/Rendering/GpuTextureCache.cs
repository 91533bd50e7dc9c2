/*
 * Maps each engine texture object to its GPU copy: Get uploads on first request, refreshes the
 * pixels when the version differs and otherwise returns the stored handle, and entries stay until
 * Dispose unloads them together.
 */
using Raylib_cs;
using EngineTexture = Tamsel.Engine.Texture2D;
using RlTexture = Raylib_cs.Texture2D;
using Image = Raylib_cs.Image;

namespace Tamsel.Desktop.Rendering;

/// <summary>Engine textures on the GPU, uploaded again in place when their <see cref="EngineTexture.Version"/> changes.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, (RlTexture Gpu, int Version)> _entries = new(ReferenceEqualityComparer.Instance);

    public RlTexture Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out var e))
        {
            if (e.Version != texture.Version)
            {
                // Overwrites the existing GPU texture, so the pixels must still have the size and
                // format of the first upload; the filter chosen then stays too.
                Raylib.UpdateTexture(e.Gpu, texture.Pixels);
                _entries[texture] = (e.Gpu, texture.Version);
            }
            return e.Gpu;
        }
        RlTexture gpu;
        // Pinned so the garbage collector cannot move the array while raylib reads it.
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        _entries[texture] = (gpu, texture.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
    }
}
