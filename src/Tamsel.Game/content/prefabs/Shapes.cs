namespace Tamsel.Content.Prefabs;

/// <summary>
/// Building blocks for the authored content: mesh parts (one mesh shared per shape, a material per
/// object unless one is given) and feedback sets.
/// </summary>
internal static class Shapes
{
    public static GameObject Box(string name, Transform parent, Vector3 position, Vector3 size, Color color) =>
        Part(name, parent, Mesh.Cube(), color, position, size);

    public static GameObject Shape(string name, Transform parent, Mesh mesh, Vector3 position, Vector3 scale, Color color) =>
        Part(name, parent, mesh, color, position, scale);

    public static GameObject Part(string name, Transform parent, Mesh mesh, Color color, Vector3 position, Vector3 scale, Vector3 euler = default) =>
        Part(name, parent, mesh, new Material(color), position, scale, euler);

    public static GameObject Part(string name, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (euler != default) go.Transform.LocalEulerAngles = euler;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return go;
    }

    /// <summary>
    /// An object that shows <paramref name="mesh"/> as it was built, in its parent's own space (a mesh
    /// laid along the path), in a material of <paramref name="color"/> named after the piece.
    /// </summary>
    public static GameObject Piece(string name, Transform parent, Mesh mesh, Color color) => Piece(name, parent, mesh, new Material(color) { Name = name });

    public static GameObject Piece(string name, Transform parent, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return go;
    }

    /// <summary>A feedback set of the given effects on an object of its own.</summary>
    public static Feedbacks Effects(string name, Transform parent, params FeedbackEffect[] effects)
    {
        var set = new GameObject(name, parent).AddComponent<Feedbacks>();
        set.Effects.AddRange(effects);
        return set;
    }
}
