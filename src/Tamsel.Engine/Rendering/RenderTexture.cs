namespace Tamsel.Engine;

/// <summary>
/// A picture a camera draws into instead of the screen (<see cref="Camera.TargetTexture"/>), shown on the
/// canvas by a <see cref="RawImage"/>. <see cref="Width"/> and <see cref="Height"/> give its shape: the
/// camera projects with their ratio. The desktop renders it only in frames where an image shows it, at the
/// pixel size that image covers on the screen, so it stays sharp in a large window.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "Render Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A render texture needs a positive size, not {width}x{height}.");
        Width = width;
        Height = height;
        Name = name;
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; }
    public float Aspect => Width / (float)Height;

    public override string ToString() => $"RenderTexture({Name}, {Width}x{Height})";
}
