namespace Tamsel.Engine;

/// <summary>
/// A collider shaped by a mesh. The physics here works with boxes and spheres, so a convex mesh collider is the
/// box of its mesh's bounds in the object's own space: exact for the block-like pieces it is used for, a little
/// generous for rounder shapes. Without a mesh it takes the mesh of a <see cref="MeshRenderer"/> on the same
/// object when it wakes.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh _mesh;

    /// <summary>The mesh whose bounds give the shape; read again when it is set.</summary>
    public Mesh SharedMesh { get => _mesh; set { _mesh = value; MarkShapeDirty(); } }

    /// <summary>Kept for the game's scene values: every mesh collider here is convex.</summary>
    public bool Convex { get; set; } = true;

    protected internal override void Awake()
    {
        if (_mesh == null) SharedMesh = GetComponent<MeshRenderer>()?.Mesh;
    }

    internal override WorldShape BuildShape(in Matrix4x4 m)
    {
        var bounds = _mesh?.Bounds ?? default;
        return WorldShape.OrientedBox(m, Center + bounds.Center, bounds.Size);
    }
}
