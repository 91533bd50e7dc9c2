using Raylib_cs;
using EngineRenderTexture = Tamsel.Engine.RenderTexture;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Tamsel.Desktop.Rendering;

/// <summary>
/// Draws the cameras that render into a texture (the 3D views inside the UI), between the 3D pass and the
/// UI pass. Only textures that a live <see cref="RawImage"/> shows this frame are drawn, so a frame with
/// no such view on the screen costs what it did without them. Each texture is drawn at the pixel size its
/// largest image covers on the screen, so the view stays sharp in any window.
/// </summary>
/// <remarks>
/// A texture is made again only when the view grows past it or shrinks to under half of it, so an image
/// that pops in with a scale tween does not remake its texture every frame.
/// </remarks>
internal sealed class RenderTexturePass : IDisposable
{
    private const int MaxSize = 2048;

    private readonly Dictionary<EngineRenderTexture, RlRenderTexture> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineRenderTexture, (int W, int H)> _needed = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<EngineRenderTexture> _drawn = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> _cameras = new();

    /// <summary>How many cameras were drawn into textures last frame.</summary>
    public int CamerasDrawn { get; private set; }

    public void Render(GameHost host, SceneRenderer scene)
    {
        CamerasDrawn = 0;
        _drawn.Clear();
        if (!FindShownTextures(host)) return;

        _cameras.Clear();
        foreach (var camera in host.Cameras.Cameras)
            if (camera.TargetTexture != null && _needed.ContainsKey(camera.TargetTexture)) _cameras.Add(camera);
        // Cameras sharing a texture draw lowest depth first; the texture is cleared before the first of them.
        _cameras.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var camera in _cameras)
        {
            var texture = camera.TargetTexture;
            var target = Target(texture, _needed[texture]);
            Raylib.BeginTextureMode(target);
            if (_drawn.Add(texture)) Raylib.ClearBackground(WorldSpace.ToRaylib(camera.BackgroundColor));
            scene.DrawCamera(host, camera, target.Texture.Width, target.Texture.Height);
            Raylib.EndTextureMode();
            CamerasDrawn++;
        }
    }

    /// <summary>The picture drawn into <paramref name="texture"/> this frame.</summary>
    public bool TryGet(EngineRenderTexture texture, out Raylib_cs.Texture2D picture)
    {
        picture = default;
        if (texture == null || !_drawn.Contains(texture) || !_targets.TryGetValue(texture, out var target)) return false;
        picture = target.Texture;
        return true;
    }

    /// <summary>Gathers the textures on the screen with the largest pixel size each is shown at; false when there are none.</summary>
    private bool FindShownTextures(GameHost host)
    {
        _needed.Clear();
        var images = host.UI.RawImages;
        for (int i = 0; i < images.Count; i++)
        {
            var image = images[i];
            if (image.Texture == null || !image.IsActiveAndEnabled) continue;
            var canvas = image.Canvas;
            if (canvas == null || !canvas.IsActiveAndEnabled || canvas.RenderMode != CanvasRenderMode.ScreenSpaceOverlay) continue;
            if (image.DrawColor(CanvasGroup.CombinedAlpha(image.GameObject)).A <= 0.002f) continue;
            var rect = image.RectTransform.GetScreenRect();
            int w = Math.Clamp((int)MathF.Ceiling(rect.Width), 1, MaxSize), h = Math.Clamp((int)MathF.Ceiling(rect.Height), 1, MaxSize);
            _needed[image.Texture] = _needed.TryGetValue(image.Texture, out var had) ? (Math.Max(had.W, w), Math.Max(had.H, h)) : (w, h);
        }
        return _needed.Count > 0;
    }

    private RlRenderTexture Target(EngineRenderTexture texture, (int W, int H) size)
    {
        if (_targets.TryGetValue(texture, out var target))
        {
            int w = target.Texture.Width, h = target.Texture.Height;
            bool fits = size.W <= w && size.H <= h && size.W * 2 > w && size.H * 2 > h;
            if (fits) return target;
            Raylib.UnloadRenderTexture(target);
        }
        target = Raylib.LoadRenderTexture(size.W, size.H);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _targets[texture] = target;
        return target;
    }

    public void Dispose()
    {
        foreach (var target in _targets.Values) Raylib.UnloadRenderTexture(target);
        _targets.Clear();
    }
}
