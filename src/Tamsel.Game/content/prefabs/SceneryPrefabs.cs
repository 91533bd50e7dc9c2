using static Tamsel.Content.Prefabs.Shapes;

namespace Tamsel.Content.Prefabs;

/// <summary>
/// Scenery that level files place over the path ("scenery"): a gateway whose roof the hand runs under.
/// Each of its parts has a solid collider on the "Scenery" layer and an <see cref="ObjectFade"/>, so the
/// part that comes between the camera and the hand turns see-through.
/// </summary>
public static class SceneryPrefabs
{
    public const string Arch = "Arch";
    public const string Layer = "Scenery";

    /// <summary>How see-through a faded part is.</summary>
    public const float FadedAlpha = 0.3f;

    /// <summary>How far the posts stand from the centre line: clear of the rails and of a hand at the edge.</summary>
    private const float PostOffset = 6.3f;
    private const float RoofHeight = 4.6f;
    private const float RoofLength = 6f;

    private static readonly Color Post = Color.FromBytes(0xFF, 0xFF, 0xFF);
    private static readonly Color Roof = Color.FromBytes(0xFF, 0x9E, 0xB5);

    public static void Register(PrefabRegistry prefabs) => prefabs.Register(Arch, BuildArch);

    private static GameObject BuildArch(Transform parent)
    {
        var root = new GameObject(Arch, parent);
        foreach (float side in new[] { -1f, 1f })
            foreach (float end in new[] { -1f, 1f })
                Solid("Post", root.Transform, new Vector3(side * PostOffset, RoofHeight / 2f, end * (RoofLength / 2f - 0.4f)), new Vector3(0.6f, RoofHeight, 0.6f), Post);
        Solid("Roof", root.Transform, new Vector3(0, RoofHeight + 0.25f, 0), new Vector3(PostOffset * 2f + 1.2f, 0.5f, RoofLength), Roof);
        return root;
    }

    private static void Solid(string name, Transform parent, Vector3 position, Vector3 size, Color color)
    {
        var part = Box(name, parent, position, size, color);
        part.Layer = LayerMask.NameToLayer(Layer);
        part.AddComponent<BoxCollider>();
        part.AddComponent<ObjectFade>().m_Fade = FadedAlpha;
    }
}
