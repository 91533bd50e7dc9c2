using Tamsel.Content.Levels;
using Tamsel.Controllers;
using static Tamsel.Content.Prefabs.Shapes;

namespace Tamsel.Content.Prefabs;

/// <summary>
/// Stairs across the path: steps up to a raised deck, the deck, and a slide down again, laid along the
/// path. The hand rises up the steps in the time it takes to run past them at the level's speed, runs
/// along the deck, and slides down at its far end.
/// </summary>
public static class StairsPrefab
{
    private const float StepLength = 1f;
    private const float DeckThickness = 0.6f;
    /// <summary>How far the treads stay below the climbing hand.</summary>
    private const float FingerClearance = 0.7f;
    /// <summary>How far past the foot the trigger is that closes stairs the hand went past below (it has risen clear of it by then).</summary>
    private const float PassedAt = 5f;

    private static readonly Color StepA = Color.FromBytes(0xFF, 0xD6, 0xE7);
    private static readonly Color StepB = Color.FromBytes(0xFF, 0xB3, 0xCF);
    private static readonly Color Deck = Color.FromBytes(0xC9, 0xB6, 0xFF);
    private static readonly Color Slide = Color.FromBytes(0x8E, 0xD8, 0xF8);
    private static readonly Color Rail = Color.FromBytes(0xFF, 0xFF, 0xFF);

    public static readonly ParameterSchema Schema = new ParameterSchema()
        .Number("climb", NumberRange.Between(6f, 40f), 15f)
        .Number("deck", NumberRange.Between(0f, 80f), 16f)
        .Number("descent", NumberRange.Between(6f, 40f), 15f);

    /// <summary>How much path the stairs take, foot to the bottom of the slide.</summary>
    public static float Length(PrefabParameters p) => p.Number("climb") + p.Number("deck") + p.Number("descent");

    public static void Register(PrefabRegistry prefabs) => prefabs.Register(SpecialObstaclePrefabs.Stairs, Schema, Build);

    private static GameObject Build(Transform parent, PrefabParameters p)
    {
        var root = new GameObject(SpecialObstaclePrefabs.Stairs, parent);
        var stairs = root.AddComponent<SpecialObstacle_Stairs>();
        new GameObject("Model", root.Transform);
        var triggers = new GameObject("Triggers", root.Transform).Transform;
        Trigger("Foot", "SpecialObstacle_StairsEnter", triggers, stairs, 1.5f, 3f);
        Trigger("Top", "SpecialObstacle_StairsExit", triggers, stairs, SpecialObstacle_Stairs.DeckHeight + 1.5f, 3f);
        Trigger("Passed", "SpecialObstacle_StairsDeactive", triggers, stairs, 0.6f, 1.2f);
        stairs.m_ActiveFeedbacks = Effects("Active Feedbacks", root.Transform, new SoundEffect { SoundName = "whoosh", Volume = 0.45f });
        stairs.m_DeactiveFeedbacks = Effects("Deactive Feedbacks", root.Transform,
            new ParticleBurstEffect { Count = 20, Color = Slide },
            new SoundEffect { SoundName = "click", Volume = 0.5f });
        return root;
    }

    private static void Trigger(string name, string tag, Transform parent, SpecialObstacle_Stairs stairs, float centre, float height) =>
        Triggers.Tagged(name, tag, parent, new Vector3(11f, height, 0.6f), new Vector3(0, centre, 0))
            .AddComponent<PathFinder>().m_SpecialObstacle_Stairs = stairs;

    /// <summary>Lays the steps, deck and slide along the path, and times the climb and the slide to the level's speed.</summary>
    internal static void Lay(GameObject stairsObject, PrefabParameters p, SetPieceSite site)
    {
        var stairs = stairsObject.GetComponent<SpecialObstacle_Stairs>();
        float climb = p.Number("climb"), deck = p.Number("deck"), descent = p.Number("descent");
        float speed = MathF.Max(1f, site.Speed);
        stairs.m_EnterDuration = climb / speed;
        stairs.m_ExitDuration = descent / speed;

        float foot = site.Distance, top = foot + climb, end = top + deck, bottom = end + descent;
        float half = site.PathWidth / 2f, h = SpecialObstacle_Stairs.DeckHeight;
        // The meshes are made in the model's own space.
        var model = stairsObject.Transform.Find("Model");
        var root = model;

        // Each step's tread a little below the height the hand has as it reaches the step, so the hand rides
        // over the edges and its fingers, reaching ahead, clear the next riser.
        int steps = Math.Max(1, (int)MathF.Round(climb / StepLength));
        var a = new List<Mesh>();
        var b = new List<Mesh>();
        for (int i = 0; i < steps; i++)
        {
            float from = foot + climb * i / steps, to = foot + climb * (i + 1) / steps;
            float rise = MathF.Max(0.05f, h * i / steps - FingerClearance);
            (i % 2 == 0 ? a : b).Add(PathSlab.Build(root, PathSlab.Frames(site.Path, from, to), -half, half, rise, 0f, "Step"));
        }
        Piece("Steps A", model, PathSlab.Merge("Steps A", a), StepA);
        Piece("Steps B", model, PathSlab.Merge("Steps B", b), StepB);

        if (deck > 0f)
        {
            var deckFrames = PathSlab.Frames(site.Path, top, end);
            Piece("Deck", model, PathSlab.Build(root, deckFrames, -half, half, h, h - DeckThickness, "Deck"), Deck);
            Piece("Deck Rails", model, PathSlab.Merge("Deck Rails", new[]
            {
                PathSlab.Build(root, deckFrames, -half - 0.3f, -half, h + 0.45f, h - DeckThickness, "Rail"),
                PathSlab.Build(root, deckFrames, half, half + 0.3f, h + 0.45f, h - DeckThickness, "Rail"),
            }), Rail);
            // The deck is solid, so a hand knocked up on it lands on it again.
            var colliders = new GameObject("Deck Colliders", stairsObject.Transform).Transform;
            for (float d = top; d < end; d += 4f)
            {
                float len = MathF.Min(4f, end - d);
                var piece = new GameObject("Deck Collider", colliders);
                site.Place(piece.Transform, d + len / 2f, 0f, h - DeckThickness / 2f);
                piece.AddComponent<BoxCollider>().Size = new Vector3(2f * half, DeckThickness, len);
            }
            for (float d = top + 3f; d < end - 1f; d += 8f)
            {
                var pillar = Part("Pillar", model, Mesh.Cylinder(16, 0.5f, 1f), Deck, Vector3.Zero, new Vector3(0.8f, h - DeckThickness, 0.8f));
                site.Place(pillar.Transform, d, 0f, (h - DeckThickness) / 2f);
            }
        }

        var slideFrames = PathSlab.Frames(site.Path, end, bottom, 0.5f);
        float Height(int i) => h * (1f - (float)i / (slideFrames.Count - 1));
        Piece("Slide", model, PathSlab.Build(root, slideFrames, -half, half, i => MathF.Max(0.02f, Height(i)), i => MathF.Max(0f, Height(i) - 0.5f), "Slide"), Slide);

        // A trigger meets the front of the hand's box, so each is set that far on: the hand starts up at the
        // foot of the steps and starts down at the top of the slide.
        float reach = HandReach(site.Level?.m_PlayerController);
        var triggers = stairsObject.Transform.Find("Triggers");
        site.Place(triggers.Find("Foot"), foot + reach);
        site.Place(triggers.Find("Top"), end + reach);
        site.Place(triggers.Find("Passed"), foot + PassedAt);
        site.Place(stairs.m_DeactiveFeedbacks.Transform, bottom, 0f, 1f);
    }

    /// <summary>How far the runner's trigger box reaches ahead of its middle along the path.</summary>
    public static float HandReach(PlayerController runner)
    {
        var box = runner != null ? runner.GetComponent<BoxCollider>() : null;
        return box == null ? 0f : box.Center.Z + box.Size.Z / 2f;
    }
}
