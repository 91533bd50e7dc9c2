namespace Tamsel.Content;

/// <summary>Primitive shapes for the authored content: one mesh shared per shape, a material per object.</summary>
internal static class Shapes
{
    public static GameObject Box(string name, Transform parent, Vector3 position, Vector3 size, Color color) =>
        Shape(name, parent, Mesh.Cube(), position, size, color);

    public static GameObject Shape(string name, Transform parent, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(color);
        return go;
    }
}
