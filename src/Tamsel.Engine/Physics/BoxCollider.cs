namespace Tamsel.Engine;

/// <summary>A box collider: <see cref="Collider.Center"/> and <see cref="Size"/> in local space; turns and scales as an oriented box.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size { get => _size; set { _size = value; MarkShapeDirty(); } }

    internal override WorldShape BuildShape(in Matrix4x4 m)
    {
        var center = Vector3.Transform(Center, m);
        var ax = Axis(m.M11, m.M12, m.M13, Vector3.UnitX, out float sx);
        var ay = Axis(m.M21, m.M22, m.M23, Vector3.UnitY, out float sy);
        var az = Axis(m.M31, m.M32, m.M33, Vector3.UnitZ, out float sz);
        var half = new Vector3(MathF.Abs(_size.X) * sx, MathF.Abs(_size.Y) * sy, MathF.Abs(_size.Z) * sz) * 0.5f;
        return WorldShape.Box(center, ax, ay, az, half);
    }

    private static Vector3 Axis(float x, float y, float z, Vector3 fallback, out float scale)
    {
        var v = new Vector3(x, y, z);
        scale = v.Length();
        return scale > 1e-9f ? v / scale : fallback;
    }
}
