using Tamsel.Core.Shop;
using Tamsel.Managers;

namespace Tamsel.Content.Prefabs;

/// <summary>
/// Every shop item's own picture ("&lt;id&gt;_Icon"), drawn from the look of its model: a ring in its metal
/// with its stone and cut, a nail in its coat with its charm, a hand in its glove (or bare), a slap
/// object's head, and each pet's face with its own ears. The n-th item of a category wears that
/// category's n-th look, as its models do.
/// </summary>
public static class ShopItemIcons
{
    private static readonly Color Ink = Color.FromBytes(0x2B, 0x2D, 0x42);
    private static readonly Color Nail = Color.FromBytes(0xFF, 0x6F, 0x9C);

    /// <summary>Registers the icon of every item of the loaded catalogues.</summary>
    public static void Register(IconRegistry icons)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var item in ShopItemCatalogue.LoadedItems())
        {
            if (item == null || string.IsNullOrEmpty(item.m_Icon)) continue;
            counts.TryGetValue(item.m_CategoryId, out int look);
            counts[item.m_CategoryId] = look + 1;
            var icon = Build(item.m_Icon, item.m_CategoryId, look);
            if (icon != null) icons.Register(icon);
        }
    }

    /// <summary>The picture of look number <paramref name="look"/> of a category (null for an unknown category).</summary>
    public static VectorIcon Build(string name, string categoryId, int look) => categoryId switch
    {
        ShopManager.m_RingsId => Ring(name, look),
        ShopManager.m_NailVisualsId => NailVisual(name, look),
        ShopManager.m_GlovesId => Glove(name, look),
        ShopManager.m_SlapObjId => SlapObject(name, look),
        ShopManager.m_PetsId => Pet(name, look + 1),
        _ => null,
    };

    private static Vector2 P(float x, float y) => new(x, y);
    private static IconPaint Own(Color c) => IconPaint.Own(c);
    private static Color Dark(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
    private static Color Light(Color c, float t) => Color.Lerp(c, Color.White, t);

    /// <summary>A band seen from the front with its stone on top, cut round, square or as a spike.</summary>
    private static VectorIcon Ring(string name, int look)
    {
        var (metal, stone, cut) = HandItemPrefabs.RingLook(look);
        var shapes = new List<IconShape>
        {
            IconShape.Ring(P(0.5f, 0.63f), 0.2f, 0.32f, Own(metal)),
            IconShape.Arc(P(0.5f, 0.63f), 0.2f, 0.25f, 180f, 360f, Own(Dark(metal, 0.7f))),
            IconShape.Arc(P(0.5f, 0.63f), 0.27f, 0.31f, 110f, 160f, Own(Light(metal, 0.6f))),
            IconShape.RoundedRectangle(P(0.39f, 0.27f), P(0.61f, 0.37f), 0.5f, Own(Dark(metal, 0.8f))),
        };
        switch (cut)
        {
            case HandItemPrefabs.Cut.Square:
                shapes.Add(IconShape.Polygon(Own(stone), P(0.5f, 0.03f), P(0.67f, 0.2f), P(0.5f, 0.37f), P(0.33f, 0.2f)));
                shapes.Add(IconShape.Polygon(Own(Light(stone, 0.5f)), P(0.5f, 0.08f), P(0.58f, 0.16f), P(0.5f, 0.2f), P(0.42f, 0.16f)));
                break;
            case HandItemPrefabs.Cut.Spike:
                shapes.Add(IconShape.Polygon(Own(stone), P(0.5f, 0.01f), P(0.64f, 0.33f), P(0.36f, 0.33f)));
                shapes.Add(IconShape.Polygon(Own(Light(stone, 0.45f)), P(0.5f, 0.06f), P(0.53f, 0.3f), P(0.43f, 0.3f)));
                break;
            default:
                shapes.Add(IconShape.Circle(P(0.5f, 0.2f), 0.15f, Own(stone)));
                shapes.Add(IconShape.Circle(P(0.45f, 0.15f), 0.045f, Own(Light(stone, 0.7f))));
                break;
        }
        return new VectorIcon(name, shapes.ToArray());
    }

    /// <summary>A fingertip with its nail in the coat's colour and the charm on it: a dot, a star or a stud.</summary>
    private static VectorIcon NailVisual(string name, int look)
    {
        var (coat, charm, kind) = HandItemPrefabs.NailLook(look);
        var shapes = new List<IconShape>
        {
            IconShape.RoundedRectangle(P(0.24f, 0.3f), P(0.76f, 0.98f), 0.9f, Own(HandSkins.Peach)),
            IconShape.RoundedRectangle(P(0.3f, 0.05f), P(0.7f, 0.68f), 0.95f, Own(coat)),
            IconShape.Capsule(P(0.39f, 0.17f), P(0.39f, 0.38f), 0.05f, Own(Light(coat, 0.55f))),
        };
        switch (kind)
        {
            case 1:
                shapes.Add(IconShape.Capsule(P(0.42f, 0.3f), P(0.58f, 0.46f), 0.06f, Own(charm)));
                shapes.Add(IconShape.Capsule(P(0.58f, 0.3f), P(0.42f, 0.46f), 0.06f, Own(charm)));
                break;
            case 2:
                shapes.Add(IconShape.Polygon(Own(charm), P(0.5f, 0.25f), P(0.61f, 0.47f), P(0.39f, 0.47f)));
                break;
            default:
                shapes.Add(IconShape.Circle(P(0.5f, 0.38f), 0.09f, Own(charm)));
                break;
        }
        return new VectorIcon(name, shapes.ToArray());
    }

    /// <summary>An open hand in the glove's colour with a lighter cuff; the first glove is the bare hand, with its nails.</summary>
    private static VectorIcon Glove(string name, int look)
    {
        var glove = HandPrefab.GloveColor(look);
        var skin = glove ?? HandSkins.Peach;
        var paint = Own(skin);
        float[] tops = { 0.2f, 0.12f, 0.16f, 0.26f };
        var shapes = new List<IconShape>();
        for (int i = 0; i < tops.Length; i++)
        {
            float u = 0.36f + i * 0.13f;
            shapes.Add(IconShape.Capsule(P(u, tops[i]), P(u, 0.6f), 0.116f, paint));
        }
        shapes.Add(IconShape.Capsule(P(0.3f, 0.72f), P(0.13f, 0.5f), 0.116f, paint));
        shapes.Add(IconShape.RoundedRectangle(P(0.28f, 0.46f), P(0.8f, 0.92f), 0.45f, paint));
        if (glove is Color color)
            shapes.Add(IconShape.RoundedRectangle(P(0.3f, 0.8f), P(0.78f, 0.98f), 0.5f, Own(Light(color, 0.55f))));
        else
            for (int i = 0; i < tops.Length; i++)
                shapes.Add(IconShape.Circle(P(0.36f + i * 0.13f, tops[i] + 0.02f), 0.035f, Own(Nail)));
        return new VectorIcon(name, shapes.ToArray());
    }

    /// <summary>A head to slap: a face with eyes, cheeks and a grin, under hair of the look's colour.</summary>
    private static VectorIcon SlapObject(string name, int look)
    {
        var (skin, hair) = SlapFaces[look % SlapFaces.Length];
        return new VectorIcon(name,
            IconShape.Circle(P(0.5f, 0.55f), 0.38f, Own(skin)),
            IconShape.Arc(P(0.5f, 0.55f), 0.2f, 0.4f, 190f, 350f, Own(hair)),
            IconShape.Circle(P(0.37f, 0.55f), 0.05f, Own(Ink)),
            IconShape.Circle(P(0.63f, 0.55f), 0.05f, Own(Ink)),
            IconShape.Circle(P(0.28f, 0.68f), 0.06f, Own(Color.FromBytes(0xFF, 0x8F, 0xA8).WithAlpha(0.8f))),
            IconShape.Circle(P(0.72f, 0.68f), 0.06f, Own(Color.FromBytes(0xFF, 0x8F, 0xA8).WithAlpha(0.8f))),
            IconShape.Arc(P(0.5f, 0.66f), 0.12f, 0.16f, 20f, 160f, Own(Ink)));
    }

    private static readonly (Color Skin, Color Hair)[] SlapFaces =
    {
        (Color.FromBytes(0xF2, 0xC7, 0xA5), Color.FromBytes(0x6B, 0x43, 0x2A)),
        (Color.FromBytes(0xFA, 0xF4, 0xEE), Color.FromBytes(0xFF, 0x6B, 0x8B)),
        (Color.FromBytes(0xE0, 0xAC, 0x84), Color.FromBytes(0xD6, 0x2F, 0x3A)),
        (Color.FromBytes(0xC9, 0xD2, 0xDC), Color.FromBytes(0x5B, 0x6B, 0x7D)),
        (Color.FromBytes(0x9C, 0xC9, 0x8B), Color.FromBytes(0x3E, 0x4A, 0x2E)),
        (Color.FromBytes(0x8E, 0xE0, 0x7A), Color.FromBytes(0x2E, 0x9E, 0x5B)),
        (Color.FromBytes(0xF4, 0xCF, 0xB0), Color.FromBytes(0xE9, 0xC4, 0x6A)),
    };

    /// <summary>A pet's face in its colours, with the ears (or crest, antennae) of its kind behind it.</summary>
    private static VectorIcon Pet(string name, int pet)
    {
        var (body, belly) = PetPrefabs.Colors(pet);
        var shade = Own(Dark(body, 0.8f));
        var shapes = new List<IconShape>();
        switch ((pet - 1) % 8)
        {
            case 0: // a pup: floppy ears
                shapes.Add(IconShape.Capsule(P(0.2f, 0.3f), P(0.14f, 0.64f), 0.18f, shade));
                shapes.Add(IconShape.Capsule(P(0.8f, 0.3f), P(0.86f, 0.64f), 0.18f, shade));
                break;
            case 1: // a bunny: long ears standing up
                shapes.Add(IconShape.Capsule(P(0.37f, 0.09f), P(0.39f, 0.36f), 0.15f, Own(body)));
                shapes.Add(IconShape.Capsule(P(0.63f, 0.09f), P(0.61f, 0.36f), 0.15f, Own(body)));
                shapes.Add(IconShape.Capsule(P(0.37f, 0.12f), P(0.39f, 0.3f), 0.06f, Own(belly)));
                shapes.Add(IconShape.Capsule(P(0.63f, 0.12f), P(0.61f, 0.3f), 0.06f, Own(belly)));
                break;
            case 2: // a cat: pointed ears
            case 7: // a fox: tall pointed ears
                float tip = pet == 8 ? 0.02f : 0.1f;
                shapes.Add(IconShape.Polygon(Own(body), P(0.16f, tip), P(0.46f, 0.3f), P(0.16f, 0.46f)));
                shapes.Add(IconShape.Polygon(Own(body), P(0.84f, tip), P(0.84f, 0.46f), P(0.54f, 0.3f)));
                break;
            case 3: // a chick: a crest of feathers
                foreach (float x in new[] { 0.42f, 0.5f, 0.58f })
                    shapes.Add(IconShape.Capsule(P(x, 0.08f), P(0.5f, 0.26f), 0.07f, Own(Color.FromBytes(0xFF, 0xC8, 0x3D))));
                break;
            case 4: // a bug: antennae
            case 6: // a bee: antennae and wings
                if (pet == 7)
                {
                    shapes.Add(IconShape.Circle(P(0.16f, 0.42f), 0.16f, Own(Color.White.WithAlpha(0.75f))));
                    shapes.Add(IconShape.Circle(P(0.84f, 0.42f), 0.16f, Own(Color.White.WithAlpha(0.75f))));
                }
                shapes.Add(IconShape.Line(P(0.4f, 0.28f), P(0.3f, 0.06f), 0.04f, Own(Ink)));
                shapes.Add(IconShape.Line(P(0.6f, 0.28f), P(0.7f, 0.06f), 0.04f, Own(Ink)));
                shapes.Add(IconShape.Circle(P(0.3f, 0.07f), 0.05f, Own(Ink)));
                shapes.Add(IconShape.Circle(P(0.7f, 0.07f), 0.05f, Own(Ink)));
                break;
            case 5: // a mouse: round ears
                shapes.Add(IconShape.Circle(P(0.2f, 0.28f), 0.16f, Own(body)));
                shapes.Add(IconShape.Circle(P(0.8f, 0.28f), 0.16f, Own(body)));
                shapes.Add(IconShape.Circle(P(0.2f, 0.28f), 0.09f, Own(belly)));
                shapes.Add(IconShape.Circle(P(0.8f, 0.28f), 0.09f, Own(belly)));
                break;
        }
        shapes.Add(IconShape.Circle(P(0.5f, 0.58f), 0.35f, Own(body)));
        if (pet == 7)
        {
            shapes.Add(IconShape.Arc(P(0.5f, 0.58f), 0.27f, 0.35f, 200f, 340f, Own(Ink)));
        }
        shapes.Add(IconShape.Circle(P(0.5f, 0.7f), 0.17f, Own(belly)));
        shapes.Add(IconShape.Circle(P(0.37f, 0.52f), 0.055f, Own(Ink)));
        shapes.Add(IconShape.Circle(P(0.63f, 0.52f), 0.055f, Own(Ink)));
        if (pet == 4) shapes.Add(IconShape.Polygon(Own(Color.FromBytes(0xFF, 0x9F, 0x1C)), P(0.42f, 0.62f), P(0.58f, 0.62f), P(0.5f, 0.74f)));
        else shapes.Add(IconShape.Circle(P(0.5f, 0.64f), 0.045f, Own(Ink)));
        return new VectorIcon(name, shapes.ToArray());
    }
}
