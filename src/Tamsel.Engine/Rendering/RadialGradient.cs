namespace Tamsel.Engine;

/// <summary>
/// A soft glow drawn over the sky: <see cref="Color"/> at <see cref="Center"/> (0..1 of the screen,
/// y down) fading to nothing at <see cref="Radius"/> (a fraction of the screen height).
/// </summary>
public sealed record RadialGradient(Vector2 Center, float Radius, Color Color);
