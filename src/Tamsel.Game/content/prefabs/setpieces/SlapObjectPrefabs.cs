/*
 * Builds the heads that get slapped and registers, for each slap-object shop item, a template that
 * shows one of them. Register walks the loaded items, picks a row of Packages for each and wraps
 * its styles in Prefab factories, so the models are made only when a factory is called.
 * BuildPackage hands those factories to SlapHeadsPackage and instantiates the first on the stand,
 * while BuildHead assembles a single head. Eyes, Nose, Mouth and Top each read the same HeadStyle,
 * so one look is spread over all four, and they place parts in the head's own space, mixing
 * fractions of HeadRadius with fixed sizes.
 */
using Tamsel.Content.Levels;
using static Tamsel.Content.Prefabs.Shapes;
using Tamsel.Core.Shop;
using Tamsel.Managers;

namespace Tamsel.Content.Prefabs;

/// <summary>
/// The in-game models of the slap-object items ("SlapObject_N_Game"): each is a package of heads that the
/// path's slap heads wear, shown as its first head on a small stand (the shop turns it on its turntable).
/// Seven looks, two heads each: pals, clowns, pirates, robots, zombies, aliens and royals.
/// </summary>
/// <remarks>
/// A head faces its local +Z. Its face is one sphere that takes paint, with an emitter at each cheek: the
/// right emitter on the head's own right cheek, which a slap from the right (the first swing) strikes.
/// </remarks>
public static class SlapObjectPrefabs
{
    /// <summary>Radius of a head's face.</summary>
    public const float HeadRadius = 0.72f;

    /// <summary>The colour a slap leaves on a cheek.</summary>
    public static readonly Color SlapMark = Color.FromBytes(0xE8, 0x30, 0x52);

    private static readonly Color Ink = Color.FromBytes(0x2B, 0x2D, 0x42);
    private static readonly Color White = Color.FromBytes(0xFF, 0xFF, 0xFF);

    /// <summary>
    /// A value added here would get the default face, ears, eyes, nose and mouth, but Top has no
    /// default case, so its head would stay bare until one is written.
    /// </summary>
    private enum Look { Pal, Clown, Pirate, Robot, Zombie, Alien, Royal }

    /// <summary>
    /// Accent colours the collar of each head and then whatever the look calls for, such as a
    /// robot's eyes or a crown. Hair steers shape as well as colour: its red channel chooses
    /// between hair and cap in Top and decides on the moustache in Mouth, so recolouring a style
    /// can change its model.
    /// </summary>
    private sealed record HeadStyle(Look Look, Color Skin, Color Hair, Color Accent);

    /// <summary>
    /// Rows are handed out by position, not by item name, so inserting or moving one changes the
    /// look of the items after it. At least one row must remain, because Register takes a remainder
    /// by the row count.
    /// </summary>
    private static readonly HeadStyle[][] Packages =
    {
        new[] { new HeadStyle(Look.Pal, Color.FromBytes(0xF2, 0xC7, 0xA5), Color.FromBytes(0x6B, 0x43, 0x2A), Color.FromBytes(0x4F, 0x9D, 0xF0)),
                new HeadStyle(Look.Pal, Color.FromBytes(0xC6, 0x8E, 0x67), Color.FromBytes(0x1F, 0x1A, 0x17), Color.FromBytes(0xFF, 0x9F, 0x1C)) },
        new[] { new HeadStyle(Look.Clown, Color.FromBytes(0xFA, 0xF4, 0xEE), Color.FromBytes(0xFF, 0x6B, 0x8B), Color.FromBytes(0xE6, 0x1E, 0x4D)),
                new HeadStyle(Look.Clown, Color.FromBytes(0xFA, 0xF4, 0xEE), Color.FromBytes(0x5E, 0xC8, 0xF2), Color.FromBytes(0xE6, 0x1E, 0x4D)) },
        new[] { new HeadStyle(Look.Pirate, Color.FromBytes(0xE0, 0xAC, 0x84), Color.FromBytes(0x3B, 0x2A, 0x20), Color.FromBytes(0xD6, 0x2F, 0x3A)),
                new HeadStyle(Look.Pirate, Color.FromBytes(0xB9, 0x7E, 0x5A), Color.FromBytes(0x8A, 0x3B, 0x1C), Color.FromBytes(0x22, 0x22, 0x2E)) },
        new[] { new HeadStyle(Look.Robot, Color.FromBytes(0xC9, 0xD2, 0xDC), Color.FromBytes(0x5B, 0x6B, 0x7D), Color.FromBytes(0x3E, 0xE0, 0xFF)),
                new HeadStyle(Look.Robot, Color.FromBytes(0xF0, 0xC3, 0x5A), Color.FromBytes(0x8C, 0x6A, 0x20), Color.FromBytes(0xFF, 0x4D, 0x6D)) },
        new[] { new HeadStyle(Look.Zombie, Color.FromBytes(0x9C, 0xC9, 0x8B), Color.FromBytes(0x3E, 0x4A, 0x2E), Color.FromBytes(0x6E, 0x3B, 0x5C)),
                new HeadStyle(Look.Zombie, Color.FromBytes(0xA8, 0xB8, 0xA0), Color.FromBytes(0x55, 0x3A, 0x2C), Color.FromBytes(0x6E, 0x3B, 0x5C)) },
        new[] { new HeadStyle(Look.Alien, Color.FromBytes(0x8E, 0xE0, 0x7A), Color.FromBytes(0x2E, 0x9E, 0x5B), Color.FromBytes(0xFF, 0xE0, 0x4D)),
                new HeadStyle(Look.Alien, Color.FromBytes(0xB8, 0x9C, 0xFF), Color.FromBytes(0x6C, 0x4D, 0xD6), Color.FromBytes(0xFF, 0x8F, 0xC7)) },
        new[] { new HeadStyle(Look.Royal, Color.FromBytes(0xF4, 0xCF, 0xB0), Color.FromBytes(0xE9, 0xC4, 0x6A), Color.FromBytes(0xFF, 0xC8, 0x3D)),
                new HeadStyle(Look.Royal, Color.FromBytes(0xD9, 0xA0, 0x7A), Color.FromBytes(0x4A, 0x2E, 0x1E), Color.FromBytes(0xFF, 0xC8, 0x3D)) },
    };

    /// <summary>Registers the "_Game" template of every slap-object item of the loaded catalogues, in catalogue order.</summary>
    public static void Register(PrefabRegistry prefabs)
    {
        // Counts accepted items only. With seven rows the eighth accepted item gets 7 % 7 = 0 and
        // wears the first row again.
        int style = 0;
        foreach (var item in ShopItemCatalogue.LoadedItems())
        {
            // The test comes before style is advanced, so a skipped item uses up no look:
            // accepted, skipped, accepted get rows 0 and 1.
            if (item == null || item.m_CategoryId != ShopManager.m_SlapObjId || string.IsNullOrEmpty(item.m_GamePrefab)) continue;
            // ToList runs the Select at once, so an item's Prefab objects are made a single time
            // and shared by each package built from its template.
            var heads = Packages[style++ % Packages.Length]
                .Select((look, i) =>
                {
                    string head = $"{item.m_GamePrefab} Head {i + 1}";
                    // Both captured values belong to one pass of the Select, so each factory keeps
                    // its own name and style however late it is called.
                    return new Prefab(head, parent => BuildHead(parent, head, look));
                })
                .ToList();
            // The local copy keeps the built object's name equal to the registered one, even if
            // the item's field changes later.
            string name = item.m_GamePrefab;
            prefabs.Register(name, parent => BuildPackage(parent, name, heads));
        }
    }

    /// <summary>The package: its heads, and the first of them shown on a stand.</summary>
    public static GameObject BuildPackage(Transform parent, string name, IReadOnlyList<Prefab> heads)
    {
        var root = new GameObject(name, parent);
        // The list holds factories, not built heads; the one shown on the stand below is a
        // separate instance of the first.
        root.AddComponent<SlapHeadsPackage>().m_Heads.AddRange(heads);
        Part("Stand", root.Transform, Mesh.Cylinder(24, 0.5f, 1f), Color.FromBytes(0xFF, 0xE6, 0xF0), new Vector3(0, 0.1f, 0), new Vector3(1.1f, 0.2f, 1.1f));
        // The head's origin is the middle of its face, so it is lifted by the stand's 0.2, the
        // radius 0.72 and a gap of 0.15, to 1.07. The collar hangs 1.06 below that origin and so
        // sinks into the stand, closing the gap. With an empty list the stand is left bare.
        if (heads.Count > 0) heads[0].Instantiate(root.Transform).Transform.LocalPosition = new Vector3(0, 0.2f + HeadRadius + 0.15f, 0);
        return root;
    }

    /// <summary>
    /// The root's origin is the centre of the face, and the parts are offset from there, so the
    /// caller decides how high the head sits.
    /// </summary>
    private static GameObject BuildHead(Transform parent, string name, HeadStyle style)
    {
        var root = new GameObject(name, parent);
        var head = root.AddComponent<SlapHead>();
        float r = HeadRadius;
        // Neck and shoulders, so the head sits on something.
        Part("Neck", root.Transform, Mesh.Cylinder(16, 0.5f, 1f), style.Skin, new Vector3(0, -r * 0.95f, -0.05f), new Vector3(0.42f, 0.4f, 0.42f));
        Part("Collar", root.Transform, Mesh.Sphere(10, 16), style.Accent, new Vector3(0, -r * 1.25f, -0.05f), new Vector3(1.3f, 0.32f, 0.8f));

        // The sphere is one unit across, so a scale of 2r gives a face of radius r. The factors
        // squash it a little: most looks come out 1.32 wide, 1.44 high and 1.37 deep. Features are
        // placed from r alone, so a change here can bury them or leave them floating.
        var faceScale = style.Look switch
        {
            Look.Alien => new Vector3(2f * r * 0.95f, 2f * r * 1.2f, 2f * r * 0.9f),
            Look.Robot => new Vector3(2f * r, 2f * r * 0.95f, 2f * r * 0.95f),
            _ => new Vector3(2f * r * 0.92f, 2f * r, 2f * r * 0.95f),
        };
        // The paintable texture goes on the face alone; hair, nose and the other parts are
        // separate objects without one.
        var face = Part("Face", root.Transform, Mesh.Sphere(20, 32), style.Skin, Vector3.Zero, faceScale);
        face.AddComponent<PaintableTexture>();

        Eyes(root.Transform, style, r);
        // Robots get bolts at the sides in Top instead, and aliens have nothing there.
        if (style.Look != Look.Robot && style.Look != Look.Alien)
        {
            foreach (float side in new[] { -1f, 1f })
                Part("Ear", root.Transform, Mesh.Sphere(8, 12), style.Skin, new Vector3(side * r * 0.9f, 0, -0.05f), new Vector3(0.16f, 0.3f, 0.22f));
        }
        Nose(root.Transform, style, r);
        Mouth(root.Transform, style, r);
        Top(root.Transform, style, r);

        // Each emitter lies just under the cheek, about nine tenths of the way from the centre to
        // the surface of the usual face, so its 0.42 radius reaches through to the skin. Positive
        // X is the right cheek of a head facing +Z; swapping the signs would mark the wrong side.
        head.m_RightHitNearby = Emitter("Right Hit", root.Transform, new Vector3(r * 0.62f, -r * 0.15f, r * 0.55f));
        head.m_LeftHitNearby = Emitter("Left Hit", root.Transform, new Vector3(-r * 0.62f, -r * 0.15f, r * 0.55f));
        return root;
    }

    private static PaintOnHitNearby Emitter(string name, Transform parent, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var emitter = go.AddComponent<PaintOnHitNearby>();
        emitter.Color = SlapMark;
        emitter.Radius = 0.42f;
        emitter.Opacity = 0.3f;
        return emitter;
    }

    private static void Eyes(Transform head, HeadStyle style, float r)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            // Works out at 0.24 to either side, 0.14 up and 0.59 forward, slightly inside the
            // usual face, so that only the front of an eye bulges out.
            var at = new Vector3(side * r * 0.33f, r * 0.2f, r * 0.82f);
            switch (style.Look)
            {
                case Look.Alien:
                    // Multiplying by side mirrors both the shift and the tilt, so the two eyes
                    // slant symmetrically.
                    Part("Eye", head, Mesh.Sphere(10, 14), Ink, at + new Vector3(side * 0.05f, 0.05f, 0.02f), new Vector3(0.34f, 0.22f, 0.12f), new Vector3(0, 0, side * -25f));
                    break;
                case Look.Robot:
                    Part("Eye", head, Mesh.Cube(), style.Accent, at, new Vector3(0.26f, 0.1f, 0.06f)).GetComponent<MeshRenderer>().Material.Emission = style.Accent * new Color(0.7f, 0.7f, 0.7f, 1f);
                    break;
                // The guard matches the left side only, so patch and strap are made once; on the
                // right a pirate falls to the default eye.
                case Look.Pirate when side < 0:
                    Part("Eye Patch", head, Mesh.Sphere(8, 12), Ink, at, new Vector3(0.26f, 0.24f, 0.1f));
                    Part("Strap", head, Mesh.Torus(0.5f, 0.03f, 32, 6), Ink, new Vector3(0, r * 0.25f, 0), new Vector3(2f * r * 0.95f), new Vector3(-12, 0, 18));
                    break;
                default:
                    Part("Eye White", head, Mesh.Sphere(8, 12), White, at, new Vector3(0.2f, 0.22f, 0.1f));
                    // The forward shift of 0.045 puts the pupil's front at about 0.66, ahead of
                    // the white's 0.64; without it the white would cover the pupil.
                    Part("Pupil", head, Mesh.Sphere(8, 12), style.Look == Look.Zombie ? Color.FromBytes(0xD8, 0xD0, 0x50) : Ink, at + new Vector3(0, -0.01f, 0.045f), new Vector3(0.1f, 0.11f, 0.05f));
                    break;
            }
            // Stands outside the switch because a clown takes the default eye and this mark as
            // well, one above each eye.
            if (style.Look == Look.Clown)
                Part("Diamond", head, Mesh.Cube(), Color.FromBytes(0x3A, 0x86, 0xFF), at + new Vector3(0, r * 0.28f, -0.04f), new Vector3(0.09f, 0.09f, 0.04f), new Vector3(0, 0, 45));
        }
    }

    private static void Nose(Transform head, HeadStyle style, float r)
    {
        var at = new Vector3(0, -r * 0.05f, r * 0.95f);
        switch (style.Look)
        {
            case Look.Clown: Part("Nose", head, Mesh.Sphere(12, 16), style.Accent, at + new Vector3(0, 0, 0.05f), new Vector3(0.3f)); break;
            case Look.Robot: Part("Grille", head, Mesh.Cube(), style.Hair, at + new Vector3(0, -r * 0.3f, -0.06f), new Vector3(0.4f, 0.12f, 0.08f)); break;
            case Look.Alien: break;
            default: Part("Nose", head, Mesh.Sphere(8, 12), style.Skin, at, new Vector3(0.16f, 0.2f, 0.2f)); break;
        }
    }

    private static void Mouth(Transform head, HeadStyle style, float r)
    {
        var at = new Vector3(0, -r * 0.42f, r * 0.82f);
        var lips = style.Look switch
        {
            Look.Clown => style.Accent,
            Look.Zombie => style.Accent,
            Look.Robot => Ink,
            _ => Color.FromBytes(0xC0, 0x4A, 0x5A),
        };
        Part("Mouth", head, Mesh.Sphere(8, 16), lips, at, style.Look == Look.Clown ? new Vector3(0.46f, 0.12f, 0.1f) : new Vector3(0.3f, 0.07f, 0.08f));
        if (style.Look == Look.Pirate)
            Part("Beard", head, Mesh.Sphere(10, 16), style.Hair, new Vector3(0, -r * 0.68f, r * 0.45f), new Vector3(0.8f, 0.5f, 0.55f));
        // Tells the two royals apart by hair colour: red 0x4A is about 0.29 and gets a moustache,
        // 0xE9 is about 0.91 and does not.
        if (style.Look == Look.Royal && style.Hair.R < 0.5f)
            foreach (float side in new[] { -1f, 1f })
                Part("Moustache", head, Mesh.Capsule(8, 12), style.Hair, at + new Vector3(side * 0.14f, 0.1f, 0.05f), new Vector3(0.06f, 0.12f, 0.06f), new Vector3(0, 0, side * 70f));
        if (style.Look == Look.Zombie)
            for (int i = 0; i < 4; i++)
                Part("Stitch", head, Mesh.Cube(), Ink, new Vector3(r * 0.3f + i * 0.07f, r * 0.55f - i * 0.03f, r * 0.62f), new Vector3(0.02f, 0.1f, 0.02f), new Vector3(0, 0, 20));
    }

    private static void Top(Transform head, HeadStyle style, float r)
    {
        switch (style.Look)
        {
            case Look.Pal:
                // Red 0x6B is about 0.42, so the first pal has hair; 0x1F is about 0.12, so the
                // second wears a cap in the accent colour and its hair colour is never drawn.
                if (style.Hair.R > 0.3f) Part("Hair", head, Mesh.Sphere(12, 18), style.Hair, new Vector3(0, r * 0.5f, -0.08f), new Vector3(2f * r * 0.96f, r * 1.12f, 2f * r * 0.9f));
                else Part("Cap", head, Mesh.Sphere(12, 18), style.Accent, new Vector3(0, r * 0.62f, -0.02f), new Vector3(2f * r * 0.98f, r * 0.9f, 2f * r * 0.98f));
                break;
            case Look.Clown:
                for (int i = 0; i < 5; i++)
                {
                    // Fans the tufts over the head from -1.1 to 1.1 radians, the middle one at 0.
                    // Each step outwards also lowers a tuft by 0.12r, from 0.55r at the centre to
                    // 0.31r at the ends.
                    float a = (i - 2) * 0.55f;
                    Part("Tuft", head, Mesh.Sphere(10, 14), style.Hair, new Vector3(MathF.Sin(a) * r * 1.0f, r * (0.55f - 0.12f * MathF.Abs(i - 2)), -0.1f), new Vector3(0.55f));
                }
                break;
            case Look.Pirate:
                Part("Bandana", head, Mesh.Sphere(12, 18), style.Accent, new Vector3(0, r * 0.6f, -0.02f), new Vector3(2f * r * 0.98f, r * 0.95f, 2f * r * 0.98f));
                Part("Knot", head, Mesh.Sphere(8, 12), style.Accent, new Vector3(r * 0.2f, r * 0.4f, -r * 0.92f), new Vector3(0.22f));
                break;
            case Look.Robot:
                Part("Antenna", head, Mesh.Cylinder(8, 0.5f, 1f), style.Hair, new Vector3(0, r * 1.15f, 0), new Vector3(0.05f, 0.4f, 0.05f));
                Part("Bulb", head, Mesh.Sphere(8, 12), style.Accent, new Vector3(0, r * 1.45f, 0), new Vector3(0.16f)).GetComponent<MeshRenderer>().Material.Emission = style.Accent;
                foreach (float side in new[] { -1f, 1f })
                    Part("Bolt", head, Mesh.Cylinder(12, 0.5f, 1f), style.Hair, new Vector3(side * r * 0.98f, 0, 0), new Vector3(0.22f, 0.12f, 0.22f), new Vector3(0, 0, 90));
                break;
            case Look.Zombie:
                // Subtracting 2.5 centres the six strands, from -0.45 to 0.45, and leans each
                // outwards, by up to 30 degrees. The remainder by 2 alternates their depth and
                // pitch, so the row looks ragged.
                for (int i = 0; i < 6; i++)
                    Part("Strand", head, Mesh.Cone(6, 0.5f, 1f), style.Hair, new Vector3((i - 2.5f) * 0.18f, r * 0.9f, -0.1f + (i % 2) * 0.15f), new Vector3(0.16f, 0.3f, 0.16f), new Vector3((i % 2) * 20f - 10f, 0, (i - 2.5f) * -12f));
                break;
            case Look.Alien:
                foreach (float side in new[] { -1f, 1f })
                {
                    // The tilt leans each stalk outwards, putting its upper end near 0.33 across
                    // and 1.15 up, which is where the tip sphere below is centred closely enough
                    // to cap it. Move the two together.
                    Part("Antenna", head, Mesh.Cylinder(8, 0.5f, 1f), style.Hair, new Vector3(side * 0.25f, r * 1.3f, 0), new Vector3(0.05f, 0.45f, 0.05f), new Vector3(0, 0, side * -20f));
                    Part("Tip", head, Mesh.Sphere(8, 12), style.Accent, new Vector3(side * 0.35f, r * 1.65f, 0), new Vector3(0.15f));
                }
                break;
            case Look.Royal:
                Part("Hair", head, Mesh.Sphere(12, 18), style.Hair, new Vector3(0, r * 0.5f, -0.1f), new Vector3(2f * r * 0.98f, r * 1.12f, 2f * r * 0.9f));
                // The crown's parts hang from their own transform, so their offsets are measured
                // from the crown and it can be moved as one.
                var crown = new GameObject("Crown", head).Transform;
                crown.LocalPosition = new Vector3(0, r * 0.88f, -0.02f);
                Part("Band", crown, Mesh.Cylinder(24, 0.5f, 1f), style.Accent, Vector3.Zero, new Vector3(0.75f, 0.14f, 0.75f));
                for (int i = 0; i < 5; i++)
                {
                    // Five points stand 72 degrees apart. The first, at angle 0, lies straight
                    // ahead on +Z, directly above the gem.
                    float a = i * MathF.Tau / 5f;
                    Part("Point", crown, Mesh.Cone(8, 0.5f, 1f), style.Accent, new Vector3(MathF.Sin(a) * 0.3f, 0.17f, MathF.Cos(a) * 0.3f), new Vector3(0.14f, 0.22f, 0.14f));
                }
                Part("Gem", crown, Mesh.Sphere(8, 12), Color.FromBytes(0xE6, 0x1E, 0x4D), new Vector3(0, 0.02f, 0.37f), new Vector3(0.11f));
                break;
        }
    }
}
