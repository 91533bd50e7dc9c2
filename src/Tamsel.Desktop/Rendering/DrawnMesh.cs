namespace Tamsel.Desktop.Rendering;

/// <summary>One mesh as the scene renderer drew it: the mesh, raylib's model matrix, the colour and whether it was see-through.</summary>
internal readonly record struct DrawnMesh(Tamsel.Engine.Mesh Mesh, Matrix4x4 Model, Raylib_cs.Color Color, bool Transparent);
