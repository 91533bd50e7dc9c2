namespace Tamsel.Engine;

/// <summary>
/// Where an advert network puts a loaded banner: a strip the width of the screen along its bottom edge,
/// <see cref="HeightFraction"/> of the screen's height tall. The game keeps its controls out of it.
/// </summary>
public static class AdvertBanner
{
    /// <summary>The banner's height as a share of the screen's (about a phone banner's 50 points).</summary>
    public const float HeightFraction = 0.07f;
}
