namespace Tamsel.Engine;

/// <summary>
/// A control point of a <see cref="Spline"/>, in the spline's local space. <see cref="TangentIn"/> and
/// <see cref="TangentOut"/> are the Bezier handles (positions, not offsets); the other curve types ignore them.
/// </summary>
public struct SplinePoint
{
    public SplinePoint(Vector3 position) : this(position, Vector3.UnitY) { }

    public SplinePoint(Vector3 position, Vector3 normal, float size = 1f)
    {
        Position = position; Normal = normal; Size = size; TangentIn = position; TangentOut = position;
    }

    public Vector3 Position;

    /// <summary>The up direction of the path at this point; samples blend it between points.</summary>
    public Vector3 Normal;

    /// <summary>A free width or scale value carried along the path (1 by default).</summary>
    public float Size;

    public Vector3 TangentIn;
    public Vector3 TangentOut;
}
