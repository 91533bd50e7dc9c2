using Tamsel.Content.Behaviours;
using Tamsel.Controllers;
using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Managers;
using static Tamsel.Content.Prefabs.Shapes;

namespace Tamsel.Content.Prefabs;

/// <summary>
/// The runner's hand, built in code: a right hand lying palm down with its fingers forward (+Z), a palm,
/// four fingers of three joints and a thumb of two, each with its own nail, a ring place on every finger,
/// a nail-visual place on every nail, a stack base at every nail's tip, and a glove model per glove item.
/// </summary>
/// <remarks>
/// The posing tweens turn the mesh node to local Euler (0, 270, 90) for the resting pose, so the model
/// inside it carries the opposite turn: at rest the hand lies as it was built.
/// </remarks>
public static class HandPrefab
{
    public const string NailPrefab = "StackNail";

    /// <summary>The mesh node's turn in the resting pose.</summary>
    public static readonly Vector3 RestEuler = new(0, 270, 90);

    public static readonly Color NailColor = Color.FromBytes(0xFF, 0x6F, 0x9C);
    private static readonly Color StackNailTint = Color.FromBytes(0xFF, 0xF4, 0xF8);
    private static readonly Color SparkColor = Color.FromBytes(0xFF, 0xC8, 0x57);

    /// <summary>Ring places in finger order (thumb, index, middle, ring, little); the special offer takes place 4.</summary>
    private static readonly int[] RingContainerIds = { 3, 4, 1, 0, 2 };
    /// <summary>Nail-visual places in finger order.</summary>
    private static readonly int[] NailContainerIds = { 4, 0, 1, 2, 3 };

    private static readonly Prefab Nail = new(NailPrefab, BuildNail);

    private sealed record FingerShape(string Name, Vector3 Knuckle, Vector3 Euler, float Radius, float[] Lengths);

    private static readonly FingerShape[] Shapes =
    {
        new("Thumb", new Vector3(-0.46f, -0.06f, -0.1f), new Vector3(8, -38, -35), 0.135f, new[] { 0.36f, 0.30f }),
        new("Index", new Vector3(-0.40f, 0.02f, 0.50f), new Vector3(0, -3, 0), 0.118f, new[] { 0.42f, 0.28f, 0.24f }),
        new("Middle", new Vector3(-0.13f, 0.02f, 0.54f), new Vector3(0, -1, 0), 0.122f, new[] { 0.46f, 0.30f, 0.25f }),
        new("Ring", new Vector3(0.14f, 0.02f, 0.52f), new Vector3(0, 2, 0), 0.116f, new[] { 0.43f, 0.28f, 0.24f }),
        new("Little", new Vector3(0.40f, 0.0f, 0.44f), new Vector3(0, 6, 0), 0.100f, new[] { 0.33f, 0.22f, 0.20f }),
    };

    /// <summary>Builds the hand under <paramref name="parent"/> and returns its root, which carries the <see cref="Hand"/>.</summary>
    public static GameObject Build(Transform parent) => GameHost.RequireCurrent().Scene.Build(() => BuildTree(parent));

    /// <summary>What <see cref="BuildModel"/> made of one finger: its joints, its tip, its own nail and its two places.</summary>
    public sealed record FingerModel(List<Transform> Joints, Transform TipJoint, float Length, float Radius, MeshRenderer Nail,
        Transform RingPlace, int RingContainerId, Transform NailPlace, int NailContainerId);

    /// <summary>The skin of the hand, its fingers and the empty places its rings and nail visuals go on.</summary>
    public sealed record HandModel(Transform Mesh, Transform Model, MeshRenderer Palm, Material Skin, List<FingerModel> Fingers);

    private static GameObject BuildTree(Transform parent)
    {
        var root = new GameObject("Hand", parent);
        var hand = root.AddComponent<Hand>();
        hand.m_UseGlove = true;
        hand.m_RefNail = Nail;
        hand.m_Animator = root.AddComponent<Animator>();
        var poser = root.AddComponent<HandPoser>();
        poser.Animator = hand.m_Animator;

        var model = BuildModel(root.Transform);
        hand.m_Mesh = model.Mesh;
        hand.m_Renderer = model.Palm;
        hand.m_MultipleTextureBlender = model.Palm.GameObject.AddComponent<MultipleTextureBlender>();
        hand.m_MultipleTextureBlender.m_Textures.AddRange(HandSkins.Textures);
        hand.m_MultipleTextureBlender.m_Normals.AddRange(HandSkins.Normals);

        var scraped = new GameObject("Scraped Fx", root.Transform).AddComponent<Feedbacks>();
        var sparks = new ParticleSystemEffect();
        scraped.Effects.Add(sparks);
        hand.m_ScrapedFeedbacks = scraped;

        foreach (var f in model.Fingers)
        {
            var joints = new HandPoser.FingerJoints();
            joints.Joints.AddRange(f.Joints);
            poser.Fingers.Add(joints);
            AddRingContainer(f, hand);
            AddNailContainer(f, hand);
            var finger = BuildNailStack(f);
            hand.m_Fingers.Add(finger);
            sparks.Systems.Add(finger.m_SparkFx.GameObject.GetComponent<ParticleSystem>());
        }

        BuildGloves(model.Model, hand);
        return root;
    }

    /// <summary>
    /// The hand's model under <paramref name="parent"/>: the mesh node (turned to the resting pose), the
    /// model inside it, the palm, and each finger with its nail and its ring and nail-visual places (empty
    /// objects, ready for whatever wears them), in skin number <paramref name="skin"/> of <see cref="HandSkins"/>.
    /// </summary>
    public static HandModel BuildModel(Transform parent, int skin = 0)
    {
        var mesh = new GameObject("Mesh", parent).Transform;
        mesh.LocalEulerAngles = RestEuler;
        var model = new GameObject("Model", mesh).Transform;
        // Tipped back a little, so that the camera behind and above sees the back of the hand and the fingers.
        model.LocalRotation = Quaternion.Inverse(Mathf.Euler(RestEuler)) * Mathf.Euler(-14, 0, 0);

        var material = new Material(Color.White) { Name = "Hand Skin", Texture = HandSkins.Textures[Math.Clamp(skin, 0, HandSkins.Textures.Count - 1)] };
        var palm = Part("Palm", model, HandMeshes.SoftBox(0.62f, 0.2f), material, Vector3.Zero, new Vector3(1.12f, 0.34f, 1.16f));
        // Spheres lie on their side so that their poles do not show on top.
        Part("Wrist", model, Mesh.Sphere(), material, new Vector3(0.02f, -0.02f, -0.55f), new Vector3(0.3f, 0.8f, 0.55f)).Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Part("Thenar", model, Mesh.Sphere(), material, new Vector3(-0.36f, -0.05f, -0.12f), new Vector3(0.30f, 0.46f, 0.62f)).Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        var fingers = new List<FingerModel>();
        for (int f = 0; f < Shapes.Length; f++) fingers.Add(BuildFinger(model, Shapes[f], material, f));
        return new HandModel(mesh, model, palm.GetComponent<MeshRenderer>(), material, fingers);
    }

    private static FingerModel BuildFinger(Transform model, FingerShape shape, Material skin, int index)
    {
        var joints = new List<Transform>();
        var joint = new GameObject(shape.Name, model).Transform;
        joint.LocalPosition = shape.Knuckle;
        joint.LocalEulerAngles = shape.Euler;
        float r = shape.Radius;
        Transform ringPlace = null;
        for (int s = 0; s < shape.Lengths.Length; s++)
        {
            float length = shape.Lengths[s];
            float radius = r * (1f - 0.07f * s);
            joints.Add(joint);
            Part("Knuckle " + s, joint, Mesh.Sphere(), skin, Vector3.Zero, new Vector3(radius * 2f));
            var bone = Part("Bone " + s, joint, Mesh.Cylinder(), skin, new Vector3(0, 0, length / 2f), new Vector3(radius * 2f, length / 2f, radius * 2f));
            bone.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            if (s == 0) ringPlace = RingPlace(joint, length, radius);
            if (s == shape.Lengths.Length - 1)
            {
                Part("Tip", joint, Mesh.Sphere(), skin, new Vector3(0, 0, length), new Vector3(radius * 2f));
                var (nail, nailPlace) = NailBed(joint, length, radius);
                return new FingerModel(joints, joint, length, radius, nail, ringPlace, RingContainerIds[index], nailPlace, NailContainerIds[index]);
            }
            var next = new GameObject($"{shape.Name} {s + 1}", joint).Transform;
            next.LocalPosition = new Vector3(0, 0, length);
            joint = next;
        }
        throw new InvalidOperationException($"The finger '{shape.Name}' has no joints.");
    }

    /// <summary>The finger's own nail on top of its tip, and the nail-visual place on it.</summary>
    private static (MeshRenderer Nail, Transform Place) NailBed(Transform tipJoint, float length, float radius)
    {
        var nailAt = new Vector3(0, radius * 0.86f, length * 0.72f);
        var nail = Part("Nail", tipJoint, HandMeshes.SoftBox(0.3f), new Material(NailColor) { Name = "Nail" },
            nailAt, new Vector3(radius * 1.55f, 0.05f, length * 0.72f));
        nail.Transform.LocalEulerAngles = new Vector3(-6, 0, 0);
        var place = new GameObject("Nail Visual Place", tipJoint).Transform;
        place.LocalPosition = nailAt + new Vector3(0, 0.03f, 0);
        place.LocalEulerAngles = new Vector3(-6, 0, 0);
        return (nail.GetComponent<MeshRenderer>(), place);
    }

    /// <summary>A ring place around the finger's first bone.</summary>
    private static Transform RingPlace(Transform joint, float length, float radius)
    {
        var place = new GameObject("Ring Place", joint).Transform;
        place.LocalPosition = new Vector3(0, 0, length * 0.55f);
        // Ring models circle their local Y axis and wear their stone on local +Z: along the finger, stone up.
        place.LocalEulerAngles = new Vector3(-90, 0, 0);
        return place;
    }

    /// <summary>The scale that fits a model made for a finger 0.12 thick onto this finger.</summary>
    public static Vector3 PlaceScale(FingerModel finger) => new(finger.Radius / 0.12f);

    private static void AddRingContainer(FingerModel f, Hand hand)
    {
        var place = f.RingPlace.GameObject.AddComponent<HandRingContainer>();
        place.m_ContainerId = f.RingContainerId;
        place.m_MeshPlaceholder = new GameObject("Mesh Placeholder", f.RingPlace).Transform;
        place.m_MeshPlaceholder.LocalScale = PlaceScale(f);
        hand.m_HandRingContainers.Add(place);
    }

    private static void AddNailContainer(FingerModel f, Hand hand)
    {
        var visual = f.NailPlace.GameObject.AddComponent<HandNailContainer>();
        visual.m_ContainerId = f.NailContainerId;
        visual.m_MeshPlaceholder = new GameObject("Mesh Placeholder", f.NailPlace).Transform;
        visual.m_MeshPlaceholder.LocalScale = PlaceScale(f);
        hand.m_HandNailContainers.Add(visual);
    }

    /// <summary>Where stacked nails grow at the finger's tip, with the trail and sparks that ride on the stack.</summary>
    private static Hand.Finger BuildNailStack(FingerModel f)
    {
        var finger = new Hand.Finger { m_EpicHandNail = f.Nail };
        var tipJoint = f.TipJoint;
        float radius = f.Radius, length = f.Length;
        finger.m_BaseNailParent = new GameObject("Nail Stack", tipJoint).Transform;
        finger.m_BaseNailParent.LocalPosition = new Vector3(0, radius * 0.8f, length * 1.0f);
        finger.m_BaseNailParent.LocalEulerAngles = new Vector3(-4, 0, 0);
        finger.m_BaseNailParent.LocalScale = new Vector3(radius / 0.12f, 1f, 1f);
        finger.m_CurrentNailParent = finger.m_BaseNailParent;

        var trail = new GameObject("Trail", tipJoint).AddComponent<TrailRenderer>();
        trail.Transform.Position = finger.m_BaseNailParent.Position;
        trail.Width = 0.05f;
        trail.Time = 0.15f;
        trail.StartColor = Color.White.WithAlpha(0.55f);
        trail.EndColor = NailColor.WithAlpha(0f);
        finger.m_Trail = trail.Transform;

        var sparks = new GameObject("Spark Fx", tipJoint).AddComponent<ParticleSystem>();
        sparks.Transform.Position = finger.m_BaseNailParent.Position;
        sparks.StartColor = SparkColor;
        sparks.BurstCount = 4;
        sparks.EmissionRate = 30f;
        sparks.StartLifetime = 0.35f;
        sparks.StartSpeedMin = 1f;
        sparks.StartSpeedMax = 3f;
        sparks.StartSizeMin = 0.04f;
        sparks.StartSizeMax = 0.08f;
        finger.m_SparkFx = sparks.Transform;
        return finger;
    }

    /// <summary>One glove model per glove item: a shell over the palm and a cuff. The first glove is the bare hand.</summary>
    private static void BuildGloves(Transform model, Hand hand)
    {
        var gloves = new GameObject("Gloves", model).Transform;
        var items = GloveItems();
        for (int i = 0; i < items.Count; i++)
        {
            var container = new GameObject(items[i].m_Id, gloves).AddComponent<HandGloveContainer>();
            container.m_GloveId = items[i].m_Id;
            BuildGlove(container.Transform, i, items[i].m_Id);
            container.GameObject.SetActive(false);
            hand.m_HandGloveContainers.Add(container);
        }
    }

    /// <summary>The glove items in content order: the n-th one wears the n-th glove look.</summary>
    public static List<ShopItem> GloveItems() =>
        ShopManager.Instance?.m_ShopItemDatas.Where(i => i != null && i.m_CategoryId == ShopManager.m_GlovesId).ToList() ?? new List<ShopItem>();

    /// <summary>The look of glove number <paramref name="index"/> under <paramref name="parent"/> (the hand's model): nothing for the first, the bare hand.</summary>
    public static void BuildGlove(Transform parent, int index, string id)
    {
        if (GloveColor(index) is not Color color) return;
        var cloth = new Material(color) { Name = "Glove " + id };
        var trim = new Material(Color.Lerp(color, Color.White, 0.55f)) { Name = "Glove Trim " + id };
        Part("Shell", parent, HandMeshes.SoftBox(0.62f, 0.2f), cloth, new Vector3(0, 0.005f, -0.02f), new Vector3(1.16f, 0.39f, 1.16f));
        Part("Cuff", parent, Mesh.Sphere(), trim, new Vector3(0.02f, -0.02f, -0.58f), new Vector3(0.36f, 0.86f, 0.56f)).Transform.LocalEulerAngles = new Vector3(0, 0, 90);
    }

    /// <summary>The colour of glove number <paramref name="index"/> in content order; none for the first, the bare hand.</summary>
    public static Color? GloveColor(int index) => index <= 0 ? null : GloveColors[(index - 1) % GloveColors.Length];

    private static readonly Color[] GloveColors =
    {
        Color.FromBytes(0xE6, 0x39, 0x46), Color.FromBytes(0x2B, 0x2D, 0x42), Color.FromBytes(0xFF, 0x9E, 0xC7),
        Color.FromBytes(0xF2, 0xB7, 0x2E), Color.FromBytes(0x3A, 0x86, 0xFF), Color.FromBytes(0x2E, 0xC4, 0x8E),
    };

    /// <summary>One stacked nail: a glossy plate that reaches a little past the one below it.</summary>
    public static GameObject BuildNail(Transform parent)
    {
        var root = new GameObject("Stack Nail", parent);
        var nail = root.AddComponent<Nail>();
        nail.m_Container = new GameObject("Container", root.Transform).Transform;
        nail.m_MeshPlaceholder = new GameObject("Mesh", nail.m_Container).Transform;
        var plate = Part("Plate", nail.m_MeshPlaceholder, HandMeshes.SoftBox(0.3f), new Material(StackNailTint) { Name = "Stack Nail", Emission = new Color(0.12f, 0.1f, 0.11f) },
            new Vector3(0, 0, 0.1f), new Vector3(0.2f, 0.055f, 0.22f));
        nail.m_Renderer = plate.GetComponent<MeshRenderer>();
        nail.m_NextNailParent = new GameObject("Next Nail", root.Transform).Transform;
        nail.m_NextNailParent.LocalPosition = new Vector3(0, 0, 0.19f);
        // Each nail tips the next one up a little, so a long stack curls up where the camera sees it.
        nail.m_NextNailParent.LocalEulerAngles = new Vector3(-5, 0, 0);

        // A shed nail bursts into chips and is gone.
        nail.m_RemoveFeedbacks = root.AddComponent<Feedbacks>();
        nail.m_RemoveFeedbacks.Effects.Add(new ParticleBurstEffect { Count = 6, Color = NailColor });
        nail.m_RemoveFeedbacks.Effects.Add(new CallbackEffect { Callback = () => GameObject.Destroy(root) });
        return root;
    }
}
