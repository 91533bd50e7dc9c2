using Tamsel.Content.Levels;
using static Tamsel.Content.Prefabs.Shapes;
using Tamsel.Controllers;

namespace Tamsel.Content.Prefabs;

/// <summary>
/// The hose: a striped tube lying along the path, wide enough for the hand to run through on its axis,
/// with bands round its mouth and end, its own camera inside, and a spiral of diamonds round its inner wall
/// that the hand collects by turning round the path.
/// </summary>
public static class HosePrefab
{
    public const float Radius = 2.3f;
    /// <summary>Diamonds keep this far from the mouth and the end.</summary>
    private const float DiamondMargin = 4f;
    /// <summary>How far before the mouth the hand starts to rise into the hose.</summary>
    public const float EnterAhead = 2f;

    private static readonly Color Rubber = Color.FromBytes(0x7E, 0xD9, 0xC3);
    private static readonly Color Stripe = Color.FromBytes(0xFF, 0xF3, 0xB0);
    private static readonly Color Inside = Color.FromBytes(0x4D, 0xB8, 0xA8);
    private static readonly Color Band = Color.FromBytes(0xFF, 0x8F, 0xB1);
    private static readonly Color Stretched = Color.FromBytes(0xF4, 0xFF, 0xFB);

    public static readonly ParameterSchema Schema = new ParameterSchema()
        .Number("length", NumberRange.Between(12f, 120f), 36f)
        .Integer("diamonds", 0, 40, 10)
        .Number("turns", NumberRange.Between(0f, 4f), 1f);

    public static void Register(PrefabRegistry prefabs) => prefabs.Register(SpecialObstaclePrefabs.Hose, Schema, Build);

    private static GameObject Build(Transform parent, PrefabParameters p)
    {
        var root = new GameObject(SpecialObstaclePrefabs.Hose, parent);
        var hose = root.AddComponent<SpecialObstacle>();

        var tube = new GameObject("Tube", root.Transform);
        tube.AddComponent<MeshRenderer>().Material = new Material(Color.White) { Name = "Hose Rubber" };
        hose.m_SplineMesh = tube.AddComponent<SplineMesh>();
        hose.m_SplineMesh.Radius = Radius;
        hose.m_SplineMesh.AxisHeight = PlayerController.HoseHeight;
        hose.m_SplineMesh.Sides = 28;
        hose.m_SplineMesh.OuterColor = Rubber;
        hose.m_SplineMesh.StripeColor = Stripe;
        hose.m_SplineMesh.StripeEvery = 3;
        hose.m_SplineMesh.InnerColor = Inside;
        hose.m_SplineMesh.StretchColor = Stretched;
        hose.m_Hose = tube.AddComponent<Hose>();
        hose.m_Hose.BulgeSize = 0.55f;
        hose.m_Hose.BulgeLength = 3f;
        hose.m_Hose.BulgeSpeed = 20f;

        var triggers = new GameObject("Triggers", root.Transform).Transform;
        Trigger("Enter", "SpecialObstacle_Enter", triggers);
        Trigger("Exit", "SpecialObstacle_Exit", triggers);

        hose.m_VCam = new GameObject("Hose VCam", root.Transform).AddComponent<VirtualCamera>();
        hose.m_VCam.Priority = 0;
        hose.m_VCam.FieldOfView = 72f;
        hose.m_ActiveFeedbacks = Effects("Active Feedbacks", root.Transform,
            new ParticleBurstEffect { Count = 18, Color = Stripe },
            new SoundEffect { SoundName = "whoosh", Volume = 0.6f });
        hose.m_DeactiveFeedbacks = Effects("Deactive Feedbacks", root.Transform,
            new ParticleBurstEffect { Count = 18, Color = Band },
            new SoundEffect { SoundName = "whoosh", Volume = 0.5f });
        return root;
    }

    // Across the whole path, so whichever way the hand comes it goes in.
    private static void Trigger(string name, string tag, Transform parent) =>
        Triggers.Tagged(name, tag, parent, new Vector3(11f, 4f, 0.6f), new Vector3(0, 2f, 0));

    internal static void Lay(GameObject hoseObject, PrefabParameters p, SetPieceSite site)
    {
        var hose = hoseObject.GetComponent<SpecialObstacle>();
        float start = site.Distance, end = start + p.Number("length");
        var tube = hose.m_SplineMesh;
        tube.Spline = site.Path;
        tube.From = start;
        tube.To = end;
        tube.AxisHeight = PlayerController.HoseHeight + site.Layout.DropAt(start);
        tube.Build();

        var triggers = hoseObject.Transform.Find("Triggers");
        // The hand rises to the axis as it goes in and comes down once it is out, clear of the tube's wall.
        site.Place(triggers.Find("Enter"), start - EnterAhead);
        site.Place(triggers.Find("Exit"), end + 0.3f);
        // Bands round the mouth and the end, and thin ones every few metres between.
        var bands = new GameObject("Bands", hoseObject.Transform).Transform;
        int gaps = Math.Max(1, (int)MathF.Round((end - start) / 8f));
        for (int i = 0; i <= gaps; i++) BandAt(bands, site, start + (end - start) * i / gaps, i == 0 || i == gaps);

        int count = p.Integer("diamonds");
        float turns = p.Number("turns");
        var prefabs = GameHost.RequireCurrent().Prefabs;
        var diamonds = new GameObject("Diamonds", hoseObject.Transform).Transform;
        for (int i = 0; i < count; i++)
        {
            float share = count == 1 ? 0.5f : (float)i / (count - 1);
            float d = start + DiamondMargin + (end - start - 2f * DiamondMargin) * share;
            float angle = turns * MathF.Tau * share;
            var f = site.Frame(d);
            var axis = f.Position + f.Up * PlayerController.HoseHeight;
            var radial = f.Up * MathF.Cos(angle) + f.Right * MathF.Sin(angle);
            // Standing on the inner wall, its top towards the axis.
            var diamond = prefabs.Get(PathObjectPrefabs.Diamond).Instantiate(diamonds);
            diamond.Transform.Position = axis + radial * (Radius - 0.1f);
            diamond.Transform.Rotation = Mathf.LookRotation(f.Forward, -radial);
        }
    }

    private static void BandAt(Transform parent, SetPieceSite site, float distance, bool thick)
    {
        var f = site.Frame(distance);
        var band = Part("Band", parent, Mesh.Torus(0.5f, thick ? 0.06f : 0.025f, 40, 8), Band, Vector3.Zero, new Vector3(2f * (Radius + 0.08f)));
        band.Transform.Position = f.Position + f.Up * PlayerController.HoseHeight;
        band.Transform.Rotation = f.Rotation * Mathf.Euler(90, 0, 0);
    }
}
