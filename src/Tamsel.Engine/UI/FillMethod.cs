namespace Tamsel.Engine;

/// <summary>How <see cref="Image.FillAmount"/> cuts an image: from the left, from the bottom, or clockwise from the top.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial }
