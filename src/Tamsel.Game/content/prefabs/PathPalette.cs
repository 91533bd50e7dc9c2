namespace Tamsel.Content.Prefabs;

/// <summary>
/// The colour language of what stands on the path. Pickups are light and bright (a cyan diamond, a gold
/// key, a lime bottle, a green gate), small, float above a shadow and spin; obstacles stand on the path, are
/// marked with the danger red and white stripes, and are built of dark or steel parts. Every pickup colour
/// stays clearly apart from every obstacle colour for typical vision and the three common dichromacies
/// (protanopia, deuteranopia, tritanopia); a test checks it, and bench/palette shows it.
/// </summary>
public static class PathPalette
{
    public static readonly Color Diamond = Color.FromBytes(0x4F, 0xD8, 0xFF);
    public static readonly Color Key = Color.FromBytes(0xFF, 0xC8, 0x3D);
    /// <summary>The score pickup's bottle: lime, so it can never be taken for the red of danger.</summary>
    public static readonly Color Lotion = Color.FromBytes(0xC8, 0xF5, 0x5A);
    public static readonly Color Gate = new(0.36f, 0.85f, 0.55f, 0.55f);
    /// <summary>The stand of the special offer's ring.</summary>
    public static readonly Color Pedestal = Color.FromBytes(0xFF, 0xF1, 0xC9);

    public static readonly Color Danger = Color.FromBytes(0xF0, 0x3E, 0x4F);
    public static readonly Color Steel = Color.FromBytes(0xB8, 0xC2, 0xCC);
    public static readonly Color Cloth = Color.FromBytes(0x9B, 0x7B, 0xFF);
    public static readonly Color Rail = Color.FromBytes(0x5A, 0x62, 0x70);
    public static readonly Color Navy = Color.FromBytes(0x2B, 0x2D, 0x42);
    public static readonly Color Ball = Color.FromBytes(0xFF, 0x6B, 0x1A);
    public static readonly Color Crate = Color.FromBytes(0x8C, 0x5A, 0x3C);

    /// <summary>The colours that tell a pickup, by name.</summary>
    public static readonly IReadOnlyList<(string Name, Color Color)> Pickups = new[]
    {
        ("diamond", Diamond), ("key", Key), ("score bottle", Lotion), ("gate", Gate with { A = 1f }), ("offer stand", Pedestal),
    };

    /// <summary>
    /// The colours obstacles are made of, by name. The white of the stripes and caps is shared on purpose (the
    /// pickups' caps are white too) and tells nothing; the pane's glass is a see-through material, marked by its red feet.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Color Color)> Obstacles = new[]
    {
        ("danger", Danger), ("steel", Steel), ("cloth", Cloth), ("rail", Rail), ("navy", Navy), ("ball", Ball), ("crate", Crate),
    };
}
