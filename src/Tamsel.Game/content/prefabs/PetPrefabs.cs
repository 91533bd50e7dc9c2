using Tamsel.Content.Behaviours;
using Tamsel.Controllers;
using static Tamsel.Content.Prefabs.Shapes;

namespace Tamsel.Content.Prefabs;

/// <summary>
/// The in-game models of the eight pets ("Pet_1_Game" ... "Pet_8_Game"): small round creatures built
/// from primitives, each its own animal, with dangling parts (ears, tails, antennae, feathers) hung on
/// the bones of a <see cref="DynamicBone"/>, and the <see cref="PetController"/> that makes one follow
/// the hand. Outside a level the model only idles and swings.
/// </summary>
public static class PetPrefabs
{
    /// <summary>How far away the pet notices a diamond on the path.</summary>
    public const float NoticeRadius = 3f;

    /// <summary>On a wall the pet only takes what it brushes against.</summary>
    public const float WallRadius = 1f;

    /// <summary>The models are built a size up and shown at this scale, beside a hand of about their height.</summary>
    private const float ModelScale = 0.8f;

    private static readonly Color EyeColor = Color.FromBytes(0x2B, 0x2D, 0x42);
    private static readonly Color Sparkle = Color.FromBytes(0x4F, 0xD8, 0xFF);

    /// <summary>One pet's look: its colours, how its dangling parts swing, and what it has besides the body and head.</summary>
    private sealed record Look(Color Body, Color Belly, Axis Freeze, Action<PetParts> Extras);

    private static readonly Look[] Looks =
    {
        // 1: a pup with floppy ears and a wagging tail.
        new(Color.FromBytes(0xFF, 0xB3, 0x47), Color.FromBytes(0xFF, 0xF1, 0xD6), Axis.None, p =>
        {
            foreach (float side in Sides)
                p.Chain(p.Head, new Vector3(side * 0.3f, 0.25f, 0f), new Vector3(0, 0, side * 150f), 2, 0.22f, 0.2f, p.Look.Body);
            p.Chain(p.Root, new Vector3(0, 0.6f, -0.42f), new Vector3(-50f, 0, 0), 2, 0.18f, 0.12f, p.Look.Body);
            p.Nose(Color.FromBytes(0x5A, 0x3A, 0x2A));
        }),
        // 2: a bunny with long ears standing up, and a puff of a tail.
        new(Color.FromBytes(0x8E, 0x7D, 0xF5), Color.FromBytes(0xE8, 0xE2, 0xFF), Axis.X, p =>
        {
            foreach (float side in Sides)
                p.Chain(p.Head, new Vector3(side * 0.15f, 0.28f, -0.05f), new Vector3(-10f, 0, -side * 8f), 3, 0.2f, 0.16f, p.Look.Body);
            Part("Tail", p.Root, Mesh.Sphere(), p.Look.Belly, new Vector3(0, 0.45f, -0.48f), new Vector3(0.3f));
            p.Nose(Color.FromBytes(0xFF, 0x8F, 0xC7));
        }),
        // 3: a cat with pointed ears and a long curling tail.
        new(Color.FromBytes(0x4C, 0xC9, 0xA6), Color.FromBytes(0xD9, 0xFF, 0xF3), Axis.None, p =>
        {
            foreach (float side in Sides)
                Part("Ear", p.Head, Mesh.Cone(), p.Look.Body, new Vector3(side * 0.2f, 0.3f, 0f), new Vector3(0.2f, 0.28f, 0.14f), new Vector3(0, 0, -side * 15f));
            p.Chain(p.Root, new Vector3(0, 0.5f, -0.45f), new Vector3(-70f, 0, 0), 4, 0.16f, 0.1f, p.Look.Body);
            p.Whiskers();
        }),
        // 4: a chick with a crest of feathers and a fan of tail feathers.
        new(Color.FromBytes(0xFF, 0x6B, 0x8B), Color.FromBytes(0xFF, 0xE1, 0xE8), Axis.None, p =>
        {
            for (int i = -1; i <= 1; i++)
                p.Chain(p.Head, new Vector3(i * 0.08f, 0.3f, -0.05f * MathF.Abs(i)), new Vector3(-15f, 0, -i * 25f), 2, 0.13f, 0.07f, Color.FromBytes(0xFF, 0xC8, 0x3D));
            for (int i = -1; i <= 1; i++)
                p.Chain(p.Root, new Vector3(i * 0.12f, 0.6f, -0.45f), new Vector3(-55f, i * 25f, 0), 1, 0.26f, 0.12f, p.Look.Body);
            Part("Beak", p.Head, Mesh.Cone(), Color.FromBytes(0xFF, 0xC8, 0x3D), new Vector3(0, -0.02f, 0.33f), new Vector3(0.14f, 0.18f, 0.14f), new Vector3(90, 0, 0));
        }),
        // 5: a bug with bobbling antennae and small wings.
        new(Color.FromBytes(0x5B, 0x9B, 0xF5), Color.FromBytes(0xE0, 0xEE, 0xFF), Axis.None, p =>
        {
            foreach (float side in Sides)
            {
                var tip = p.Chain(p.Head, new Vector3(side * 0.12f, 0.3f, 0.05f), new Vector3(15f, 0, -side * 20f), 3, 0.15f, 0.05f, EyeColor);
                Part("Bobble", tip, Mesh.Sphere(), Color.FromBytes(0xFF, 0xD1, 0x66), new Vector3(0, 0.15f, 0), new Vector3(0.14f));
                Part("Wing", p.Root, Mesh.Sphere(), new Color(1f, 1f, 1f, 0.7f), new Vector3(side * 0.42f, 0.85f, -0.2f), new Vector3(0.45f, 0.06f, 0.3f), new Vector3(0, side * 20f, side * 20f));
            }
        }),
        // 6: a mouse with round ears and a long thin tail.
        new(Color.FromBytes(0x6B, 0x6B, 0x7B), Color.FromBytes(0xE9, 0xE9, 0xEF), Axis.X, p =>
        {
            foreach (float side in Sides)
            {
                Part("Ear", p.Head, Mesh.Cylinder(), p.Look.Body, new Vector3(side * 0.27f, 0.25f, -0.05f), new Vector3(0.3f, 0.04f, 0.3f), new Vector3(90, 0, side * -20f));
                Part("Inner Ear", p.Head, Mesh.Cylinder(), Color.FromBytes(0xFF, 0xC2, 0xD1), new Vector3(side * 0.27f, 0.25f, -0.02f), new Vector3(0.2f, 0.05f, 0.2f), new Vector3(90, 0, side * -20f));
            }
            p.Chain(p.Root, new Vector3(0, 0.35f, -0.45f), new Vector3(-95f, 0, 0), 5, 0.16f, 0.05f, Color.FromBytes(0xFF, 0xC2, 0xD1));
            p.Whiskers();
        }),
        // 7: a bee with stripes, antennae and fluttering wings.
        new(Color.FromBytes(0xF7, 0xD3, 0x3C), Color.FromBytes(0xFF, 0xFA, 0xE0), Axis.Z, p =>
        {
            for (int i = 0; i < 2; i++)
                Part("Stripe", p.Body, Mesh.Sphere(), EyeColor, new Vector3(0, 0.05f - i * 0.3f, -0.1f - i * 0.05f), new Vector3(1.03f, 0.12f, 0.95f));
            foreach (float side in Sides)
            {
                p.Chain(p.Head, new Vector3(side * 0.1f, 0.3f, 0.08f), new Vector3(25f, 0, -side * 25f), 2, 0.16f, 0.045f, EyeColor);
                p.Chain(p.Root, new Vector3(side * 0.25f, 0.95f, -0.15f), new Vector3(0, 0, -side * 60f), 1, 0.42f, 0.3f, new Color(1f, 1f, 1f, 0.75f), flat: true);
            }
        }),
        // 8: a fox with tall ears and a big bushy tail.
        new(Color.FromBytes(0xE0, 0x7A, 0x3A), Color.FromBytes(0xFF, 0xEA, 0xD9), Axis.None, p =>
        {
            foreach (float side in Sides)
                Part("Ear", p.Head, Mesh.Cone(), p.Look.Body, new Vector3(side * 0.2f, 0.33f, 0f), new Vector3(0.2f, 0.34f, 0.14f), new Vector3(0, 0, -side * 12f));
            var tail = p.Chain(p.Root, new Vector3(0, 0.45f, -0.42f), new Vector3(-60f, 0, 0), 3, 0.22f, 0.3f, p.Look.Body);
            Part("Tail Tip", tail, Mesh.Sphere(), p.Look.Belly, new Vector3(0, 0.2f, 0), new Vector3(0.28f));
            p.Nose(EyeColor);
        }),
    };

    private static readonly float[] Sides = { -1f, 1f };

    /// <summary>What each pet is called where it races the hand: above its head and in the challenge offer.</summary>
    private static readonly string[] Captions = { "PUP", "BUNNY", "KITTY", "CHICK", "BUG", "MOUSE", "BEE", "FOX" };

    /// <summary>The body and belly colours of pet number <paramref name="pet"/> (1 to 8), for pictures of it.</summary>
    public static (Color Body, Color Belly) Colors(int pet)
    {
        var look = Looks[(pet - 1 + Looks.Length) % Looks.Length];
        return (look.Body, look.Belly);
    }

    public static void Register(PrefabRegistry prefabs)
    {
        for (int i = 0; i < Looks.Length; i++)
        {
            int n = i + 1;
            prefabs.Register($"Pet_{n}_Game", parent => Build(parent, $"Pet_{n}", Captions[n - 1], Looks[n - 1]));
        }
    }

    private static GameObject Build(Transform parent, string name, string caption, Look look)
    {
        var root = new GameObject(name, parent);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var pet = root.AddComponent<PetController>();
        pet.m_ChallangeLevelCanvasText = caption;
        pet.m_FreezeAxis = look.Freeze;
        pet.m_Collider_1 = Trigger("Collider 1", root.Transform, NoticeRadius);
        pet.m_Collider_2 = Trigger("Collider 2", root.Transform, WallRadius);
        pet.m_Animator = root.AddComponent<Animator>();

        // The model sits under one holder so the idle bob and the effects move all of it.
        var model = new GameObject("Model", root.Transform).Transform;
        model.LocalScale = new Vector3(ModelScale);
        root.AddComponent<PetIdle>().Model = model;
        var bones = root.AddComponent<DynamicBone>();
        // Carried along with most of the pet's running, so the parts swing on turns, stops and fetches
        // rather than streaming back all the time.
        bones.Inert = 0.75f;
        bones.Damping = 0.1f;
        bones.Elasticity = 0.07f;
        bones.Gravity = new Vector3(0, -3f, 0);
        pet.m_SwingBones = bones;
        var parts = new PetParts(look, model, bones);
        look.Extras(parts);

        pet.m_SetupFeedbacks = Effects("Setup Feedbacks", root.Transform,
            new ScalePunchEffect { Target = model, Punch = new Vector3(0.3f), Duration = 0.4f },
            new ParticleBurstEffect { Count = 14, Color = look.Belly });
        pet.m_ActiveFeedbacks = Effects("Active Feedbacks", root.Transform,
            new ScalePunchEffect { Target = model, Punch = new Vector3(0.15f, 0.3f, 0.15f), Duration = 0.3f });
        pet.m_DeactiveFeedbacks = Effects("Deactive Feedbacks", root.Transform,
            new ScalePunchEffect { Target = model, Punch = new Vector3(-0.1f), Duration = 0.3f });
        pet.m_CollectDiamondFeedbacks = Effects("Collect Diamond Feedbacks", root.Transform,
            new ScalePunchEffect { Target = model, Punch = new Vector3(0.25f), Duration = 0.3f },
            new ParticleBurstEffect { Count = 12, Color = Sparkle },
            new SoundEffect { SoundName = "coin", Volume = 0.5f });
        pet.m_ScrapedWallFeedbacks = Effects("Scraped Wall Feedbacks", root.Transform, new ParticleSystemEffect { Systems = { WallSparkles(root.Transform, look.Belly) } });
        return root;
    }

    private static GameObject Trigger(string name, Transform parent, float radius)
    {
        var go = new GameObject(name, parent);
        Triggers.Sphere(go, radius, new Vector3(0, 0.6f, 0));
        return go;
    }

    /// <summary>Little sparks that keep coming off the pet while the hand scrapes a wall.</summary>
    private static ParticleSystem WallSparkles(Transform parent, Color color)
    {
        var go = new GameObject("Wall Sparkles", parent);
        go.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        var sparks = go.AddComponent<ParticleSystem>();
        sparks.Loop = true;
        sparks.BurstCount = 0;
        sparks.EmissionRate = 14f;
        sparks.StartLifetime = 0.5f;
        sparks.StartSpeedMin = 0.5f;
        sparks.StartSpeedMax = 1.5f;
        sparks.Gravity = Vector3.Zero;
        sparks.EmitRadius = 0.5f;
        sparks.StartColor = color;
        return sparks;
    }

    /// <summary>The parts of one pet as it is built: the body and head every pet has, and helpers for the rest.</summary>
    private sealed class PetParts
    {
        public PetParts(Look look, Transform model, DynamicBone bones)
        {
            Look = look;
            Root = model;
            Bones = bones;
            Body = Part("Body", model, Mesh.Sphere(), look.Body, new Vector3(0, 0.55f, 0), new Vector3(0.9f, 0.8f, 1f)).Transform;
            Part("Belly", Body, Mesh.Sphere(), look.Belly, new Vector3(0, -0.1f, 0.25f), new Vector3(0.7f, 0.7f, 0.6f));
            Part("Head", model, Mesh.Sphere(), look.Body, new Vector3(0, 1.15f, 0.2f), new Vector3(0.7f, 0.65f, 0.65f));
            // The head's scale would squash whatever hangs on it; its parts go on a holder of plain scale.
            Head = new GameObject("Head Parts", model).Transform;
            Head.LocalPosition = new Vector3(0, 1.15f, 0.2f);
            foreach (float side in Sides)
            {
                Part("Eye", Head, Mesh.Sphere(), EyeColor, new Vector3(side * 0.12f, 0.05f, 0.29f), new Vector3(0.08f, 0.1f, 0.05f));
                Part("Foot", model, Mesh.Sphere(), look.Belly, new Vector3(side * 0.25f, 0.1f, 0.25f), new Vector3(0.25f, 0.18f, 0.35f));
            }
        }

        public Look Look { get; }
        public Transform Root { get; }
        public Transform Body { get; }
        public Transform Head { get; }
        public DynamicBone Bones { get; }

        /// <summary>
        /// A dangling part of <paramref name="segments"/> bones, each <paramref name="length"/> long and
        /// <paramref name="thickness"/> thick, starting at <paramref name="at"/> on <paramref name="parent"/>
        /// and pointing (its bones' up) as <paramref name="euler"/> turns it; returns the last bone.
        /// </summary>
        public Transform Chain(Transform parent, Vector3 at, Vector3 euler, int segments, float length, float thickness, Color color, bool flat = false)
        {
            var bones = new List<Transform>();
            var bone = new GameObject("Bone 0", parent).Transform;
            bone.LocalPosition = at;
            bone.LocalEulerAngles = euler;
            for (int i = 0; i < segments; i++)
            {
                if (i > 0)
                {
                    bone = new GameObject("Bone " + i, bone).Transform;
                    bone.LocalPosition = new Vector3(0, length, 0);
                }
                bones.Add(bone);
                var size = flat ? new Vector3(thickness, length * 1.1f, 0.04f) : new Vector3(thickness, length * 0.75f, thickness);
                Part("Segment", bone, flat ? Mesh.Sphere() : Mesh.Capsule(), color, new Vector3(0, length / 2f, 0), size);
            }
            Bones.AddChain(bones, new Vector3(0, length, 0));
            return bone;
        }

        public void Nose(Color color) => Part("Nose", Head, Mesh.Sphere(), color, new Vector3(0, -0.04f, 0.33f), new Vector3(0.1f, 0.08f, 0.07f));

        public void Whiskers()
        {
            foreach (float side in Sides)
                for (int i = 0; i < 2; i++)
                    Part("Whisker", Head, Mesh.Cube(), EyeColor, new Vector3(side * 0.28f, -0.06f - i * 0.05f, 0.24f), new Vector3(0.22f, 0.012f, 0.012f), new Vector3(0, side * -15f, side * (i == 0 ? 8f : -8f)));
        }
    }
}
