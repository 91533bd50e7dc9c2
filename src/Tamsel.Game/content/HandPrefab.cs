namespace Tamsel.Content;

/// <summary>The hand model and its stacked nail, built in code.</summary>
public static class HandPrefab
{
    public const string NailPrefab = "StackNail";

    /// <summary>One stacked nail: a flat plate whose tip is where the next nail grows.</summary>
    public static GameObject BuildNail(Transform parent)
    {
        var root = new GameObject("Stack Nail", parent);
        var nail = root.AddComponent<Nail>();
        nail.m_Container = new GameObject("Container", root.Transform).Transform;
        nail.m_MeshPlaceholder = new GameObject("Mesh", nail.m_Container).Transform;
        var renderer = nail.m_MeshPlaceholder.GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cube();
        renderer.Material = new Material(Color.White);
        nail.m_Renderer = renderer;
        nail.m_NextNailParent = new GameObject("Next Nail", root.Transform).Transform;
        nail.m_RemoveFeedbacks = root.AddComponent<Feedbacks>();
        return root;
    }
}
