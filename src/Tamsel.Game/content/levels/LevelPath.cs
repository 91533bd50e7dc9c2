namespace Tamsel.Content.Levels;

/// <summary>The path the runner follows: control points of a curve through the level, flat or gently sloped.</summary>
public sealed class LevelPath
{
    /// <summary>Control points [x, y, z] in the platform's space; the curve passes through each.</summary>
    public List<float[]> Points { get; set; } = new();

    /// <summary>Width of the ground; the hand steers within it.</summary>
    public float Width { get; set; } = 10f;
}
