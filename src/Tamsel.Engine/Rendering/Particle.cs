namespace Tamsel.Engine;

/// <summary>One particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public sealed class Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float StartSize;
    public float Size;
    public Color StartColor;
    public Color Color;
    public float Age;
    public float Lifetime;
}
