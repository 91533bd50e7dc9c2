using Tamsel.Content.Levels;
using static Tamsel.Content.Prefabs.Shapes;

namespace Tamsel.Content.Prefabs;

/// <summary>
/// A bump: a striped jelly hump lying across the path, with arrows over it while it is ready. Running over
/// it throws the hand up in a hop; in a normal level it then goes flat.
/// </summary>
public static class BumpPrefab
{
    private static readonly Color Jelly = Color.FromBytes(0xFF, 0x7A, 0xA8);
    private static readonly Color Stripe = Color.FromBytes(0xFF, 0xF1, 0xF6);
    private static readonly Color Arrow = Color.FromBytes(0xFF, 0xC8, 0x3D);

    // Against the runner's mass of 3, 16 throws the hand about 1.45 up and keeps it in the air about 1.1 s: a hop
    // that shows on the screen, and one that comes down after the hand's hold off the path's height (1 s), so the
    // path takes the height back as the hand lands instead of the hand dropping below the path first.
    public static readonly ParameterSchema Schema = new ParameterSchema()
        .Number("force", NumberRange.Between(0f, 40f), 16f);

    public static void Register(PrefabRegistry prefabs) => prefabs.Register(SpecialObstaclePrefabs.Bump, Schema, Build);

    private static GameObject Build(Transform parent, PrefabParameters p)
    {
        var root = new GameObject(SpecialObstaclePrefabs.Bump, parent);
        var bump = root.AddComponent<SpecialObstacle_Bump>();
        bump.m_Force = p.Number("force");

        var hump = new GameObject("Hump", root.Transform).Transform;
        // A fat cylinder across the path, mostly under the ground.
        Part("Jelly", hump, Mesh.Cylinder(28, 0.5f, 1f), Jelly, new Vector3(0, -0.35f, 0), new Vector3(1.6f, 10f, 1.6f), new Vector3(0, 0, 90));
        foreach (float x in new[] { -3f, 0f, 3f })
            Part("Stripe", hump, Mesh.Cylinder(28, 0.5f, 1f), Stripe, new Vector3(x, -0.35f, 0), new Vector3(1.64f, 0.5f, 1.64f), new Vector3(0, 0, 90));

        var arrows = new GameObject("Arrows", root.Transform);
        foreach (float x in new[] { -3f, 0f, 3f })
            Part("Arrow", arrows.Transform, Mesh.Cone(4, 0.5f, 1f), Arrow, new Vector3(x, 1.3f, 0), new Vector3(0.5f, 0.5f, 0.15f));
        arrows.SetActive(false);

        var trigger = Triggers.Tagged("Trigger", "SpecialObstacle_BumpEnter", root.Transform, new Vector3(11f, 1.5f, 1f), new Vector3(0, 0.75f, 0));
        trigger.AddComponent<PathFinder>().m_SpecialObstacle_Bump = bump;

        bump.m_ActiveFeedbacks = Effects("Active Feedbacks", root.Transform, new SetActiveEffect { Target = arrows, Active = true });
        bump.m_DeactiveFeedbacks = Effects("Deactive Feedbacks", root.Transform,
            new SetActiveEffect { Target = arrows, Active = false },
            new ScalePunchEffect { Target = hump, Punch = new Vector3(0.15f, -0.4f, 0.15f), Duration = 0.35f, Vibrato = 5 },
            new ParticleBurstEffect { Count = 16, Color = Jelly },
            new SoundEffect { SoundName = "whoosh", Volume = 0.5f });
        return root;
    }
}
