namespace Tamsel.Engine;

/// <summary>The outline of an image.</summary>
public enum ImageShape { Rectangle, RoundedRectangle, Circle }
