namespace Tamsel.Engine;

/// <summary>A vertical sky gradient from the top of the screen to the bottom.</summary>
public sealed record SkyboxGradient(Color Top, Color Bottom);
