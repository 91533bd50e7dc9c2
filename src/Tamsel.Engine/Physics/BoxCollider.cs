namespace Tamsel.Engine;

/// <summary>A box collider: <see cref="Collider.Center"/> and <see cref="Size"/> in local space; turns and scales as an oriented box.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size { get => _size; set { _size = value; MarkShapeDirty(); } }

    internal override WorldShape BuildShape(in Matrix4x4 m) => WorldShape.OrientedBox(m, Center, _size);
}
