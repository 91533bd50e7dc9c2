namespace Tamsel.Engine;

/// <summary>A sphere collider: <see cref="Collider.Center"/> and <see cref="Radius"/> in local space, scaled by the largest axis of the transform.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius { get => _radius; set { _radius = value; MarkShapeDirty(); } }

    internal override WorldShape BuildShape(in Matrix4x4 m)
    {
        float sx = new Vector3(m.M11, m.M12, m.M13).Length();
        float sy = new Vector3(m.M21, m.M22, m.M23).Length();
        float sz = new Vector3(m.M31, m.M32, m.M33).Length();
        return WorldShape.Sphere(Vector3.Transform(Center, m), MathF.Abs(_radius) * MathF.Max(sx, MathF.Max(sy, sz)));
    }
}
