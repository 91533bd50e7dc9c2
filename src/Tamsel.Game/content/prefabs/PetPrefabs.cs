using static Tamsel.Content.Prefabs.Shapes;

namespace Tamsel.Content.Prefabs;

/// <summary>
/// The in-game models of the eight pets ("Pet_1_Game" ... "Pet_8_Game"): small round creatures
/// built from primitives, each with its own colours and ears.
/// </summary>
public static class PetPrefabs
{
    private static readonly (Color Body, Color Belly, float EarLength)[] Looks =
    {
        (Color.FromBytes(0xFF, 0xB3, 0x47), Color.FromBytes(0xFF, 0xF1, 0xD6), 0.35f),
        (Color.FromBytes(0x8E, 0x7D, 0xF5), Color.FromBytes(0xE8, 0xE2, 0xFF), 0.6f),
        (Color.FromBytes(0x4C, 0xC9, 0xA6), Color.FromBytes(0xD9, 0xFF, 0xF3), 0.25f),
        (Color.FromBytes(0xFF, 0x6B, 0x8B), Color.FromBytes(0xFF, 0xE1, 0xE8), 0.45f),
        (Color.FromBytes(0x5B, 0x9B, 0xF5), Color.FromBytes(0xE0, 0xEE, 0xFF), 0.7f),
        (Color.FromBytes(0x6B, 0x6B, 0x7B), Color.FromBytes(0xE9, 0xE9, 0xEF), 0.3f),
        (Color.FromBytes(0xF7, 0xD3, 0x3C), Color.FromBytes(0xFF, 0xFA, 0xE0), 0.5f),
        (Color.FromBytes(0xE0, 0x7A, 0x3A), Color.FromBytes(0xFF, 0xEA, 0xD9), 0.8f),
    };

    public static void Register(PrefabRegistry prefabs)
    {
        for (int i = 0; i < Looks.Length; i++)
        {
            int look = i;
            prefabs.Register($"Pet_{i + 1}_Game", parent => Build(parent, $"Pet_{look + 1}", Looks[look]));
        }
    }

    private static GameObject Build(Transform parent, string name, (Color Body, Color Belly, float EarLength) look)
    {
        var root = new GameObject(name, parent);
        var body = Part("Body", root.Transform, Mesh.Sphere(), look.Body, new Vector3(0, 0.55f, 0), new Vector3(0.9f, 0.8f, 1f));
        Part("Belly", body.Transform, Mesh.Sphere(), look.Belly, new Vector3(0, -0.1f, 0.25f), new Vector3(0.7f, 0.7f, 0.6f));
        var head = Part("Head", root.Transform, Mesh.Sphere(), look.Body, new Vector3(0, 1.15f, 0.2f), new Vector3(0.7f, 0.65f, 0.65f));
        foreach (float side in new[] { -1f, 1f })
        {
            Part("Ear", head.Transform, Mesh.Capsule(), look.Body, new Vector3(side * 0.28f, 0.5f, 0), new Vector3(0.18f, look.EarLength, 0.14f), new Vector3(0, 0, -side * 15f));
            Part("Eye", head.Transform, Mesh.Sphere(), Color.FromBytes(0x2B, 0x2D, 0x42), new Vector3(side * 0.17f, 0.08f, 0.44f), new Vector3(0.12f, 0.16f, 0.08f));
            Part("Foot", root.Transform, Mesh.Sphere(), look.Belly, new Vector3(side * 0.25f, 0.1f, 0.25f), new Vector3(0.25f, 0.18f, 0.35f));
        }
        return root;
    }
}
