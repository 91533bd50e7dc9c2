namespace Tamsel.Testing;

/// <summary>The colour vision a colour is seen with: typical, or one of the common dichromacies.</summary>
public enum ColorVision
{
    Typical,
    /// <summary>No long-wavelength (red) cones: about 1 % of men.</summary>
    Protanopia,
    /// <summary>No middle-wavelength (green) cones: about 1 % of men; its milder form is the most common deficiency.</summary>
    Deuteranopia,
    /// <summary>No short-wavelength (blue) cones: rare, and the same in women and men.</summary>
    Tritanopia,
}
