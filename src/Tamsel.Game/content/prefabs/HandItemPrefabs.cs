using static Tamsel.Content.Prefabs.Shapes;
using Tamsel.Core.Shop;
using Tamsel.Managers;

namespace Tamsel.Content.Prefabs;

/// <summary>
/// The models of the ring and nail-visual items, made in code from a few metals, stones and shapes so that
/// every item looks a little different: the "_Game" template worn on the runner's hand and the "_Offer"
/// template the shop's hand shows, alike.
/// </summary>
/// <remarks>
/// Ring models circle their local Y axis with the stone on local +Z and fit a finger 0.12 thick; the
/// hand's ring places turn and scale them onto each finger. Nail visuals sit on a nail lying in the
/// local XZ plane, tip towards +Z.
/// </remarks>
public static class HandItemPrefabs
{
    private static readonly Color[] Metals =
    {
        Color.FromBytes(0xF5, 0xC5, 0x42), Color.FromBytes(0xD9, 0xDE, 0xE6), Color.FromBytes(0xF0, 0xA8, 0x96), Color.FromBytes(0x3A, 0x3A, 0x48),
    };

    private static readonly Color[] Stones =
    {
        Color.FromBytes(0xE6, 0x1E, 0x4D), Color.FromBytes(0x2D, 0x6C, 0xF0), Color.FromBytes(0x1F, 0xC2, 0x7A), Color.FromBytes(0xA2, 0x4B, 0xF2),
        Color.FromBytes(0xE8, 0xF8, 0xFF), Color.FromBytes(0xFF, 0x9F, 0x1C), Color.FromBytes(0xFF, 0x5E, 0xC8),
    };

    /// <summary>How a ring's stone is cut.</summary>
    public enum Cut { Round, Square, Spike }

    /// <summary>The colours and cut of ring look <paramref name="style"/> (the n-th ring of the catalogue wears look n).</summary>
    public static (Color Metal, Color Stone, Cut Cut) RingLook(int style) =>
        (Metals[style % Metals.Length], Stones[style % Stones.Length], (Cut)(style % 3));

    /// <summary>The coat and charm of nail-visual look <paramref name="style"/>; the charm is 0 a dot, 1 a star, 2 a stud.</summary>
    public static (Color Coat, Color Charm, int CharmKind) NailLook(int style) =>
        (Stones[(style + 2) % Stones.Length], Metals[style % Metals.Length], style % 3);

    /// <summary>Registers the "_Game" and "_Offer" templates of every ring and nail-visual item of the loaded catalogues.</summary>
    public static void Register(PrefabRegistry prefabs)
    {
        var items = ShopItemCatalogue.LoadedItems();
        int ring = 0, nail = 0;
        foreach (var item in items)
        {
            if (item == null || string.IsNullOrEmpty(item.m_GamePrefab)) continue;
            if (item.m_CategoryId == ShopManager.m_RingsId)
            {
                int style = ring++;
                prefabs.Register(item.m_GamePrefab, parent => BuildRing(parent, item.m_GamePrefab, style));
                if (!string.IsNullOrEmpty(item.m_SpecialOfferObj)) prefabs.Register(item.m_SpecialOfferObj, parent => BuildRing(parent, item.m_SpecialOfferObj, style));
            }
            else if (item.m_CategoryId == ShopManager.m_NailVisualsId)
            {
                int style = nail++;
                prefabs.Register(item.m_GamePrefab, parent => BuildNailVisual(parent, item.m_GamePrefab, style));
                if (!string.IsNullOrEmpty(item.m_SpecialOfferObj)) prefabs.Register(item.m_SpecialOfferObj, parent => BuildNailVisual(parent, item.m_SpecialOfferObj, style));
            }
        }
    }

    /// <summary>A band with a stone; style picks the metal, the stone's colour and its cut.</summary>
    public static GameObject BuildRing(Transform parent, string name, int style)
    {
        var root = new GameObject(name, parent);
        var ring = root.AddComponent<Ring>();
        var look = RingLook(style);
        var metal = new Material(look.Metal) { Name = "Ring Metal" };
        metal.Emission = metal.Color * new Color(0.12f, 0.12f, 0.12f, 1f);
        var stoneColor = look.Stone;
        var stone = new Material(stoneColor) { Name = "Ring Stone", Emission = stoneColor * new Color(0.35f, 0.35f, 0.35f, 1f) };

        Part("Band", root.Transform, Mesh.Torus(0.145f, 0.035f, 28, 10), metal, Vector3.Zero, Vector3.One);
        var setting = Part("Setting", root.Transform, Mesh.Cylinder(16), metal, new Vector3(0, 0, 0.175f), new Vector3(0.09f, 0.02f, 0.09f));
        setting.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var cut = look.Cut;
        var gem = cut switch
        {
            Cut.Square => Part("Stone", root.Transform, Mesh.Cube(), stone, new Vector3(0, 0, 0.215f), new Vector3(0.085f)),
            Cut.Spike => Part("Stone", root.Transform, Mesh.Cone(12), stone, new Vector3(0, 0, 0.235f), new Vector3(0.09f, 0.12f, 0.09f)),
            _ => Part("Stone", root.Transform, Mesh.Sphere(10, 14), stone, new Vector3(0, 0, 0.215f), new Vector3(0.1f)),
        };
        if (cut == Cut.Square) gem.Transform.LocalEulerAngles = new Vector3(0, 45, 45);
        else if (cut == Cut.Spike) gem.Transform.LocalEulerAngles = new Vector3(90, 0, 0);

        // The rainbow trail takes one colour per trail: the stone's colour walking round the colour wheel.
        for (int i = 0; i < 7; i++) ring.m_TrailColors.Add(Color.Lerp(HandSkins.Hsv(i / 7f, 0.7f, 1f), stoneColor, 0.35f));

        ring.m_Trail = gem.AddComponent<TrailRenderer>();
        ring.m_Trail.Emitting = false;
        ring.m_Trail.StartColor = stoneColor;

        ring.m_SetupFeedbacks = root.AddComponent<Feedbacks>();
        ring.m_SetupFeedbacks.Effects.Add(new ScalePunchEffect { Target = root.Transform, Punch = new Vector3(0.35f), Duration = 0.3f });
        ring.m_ActiveFeedbacks = new GameObject("Active Fx", root.Transform).AddComponent<Feedbacks>();
        ring.m_ActiveFeedbacks.Effects.Add(new ParticleBurstEffect { Count = 8, Color = stoneColor });
        return root;
    }

    /// <summary>A coloured coat over the nail with a small charm: a dot, a star of cubes or a stud.</summary>
    public static GameObject BuildNailVisual(Transform parent, string name, int style)
    {
        var root = new GameObject(name, parent);
        var look = NailLook(style);
        var coat = new Material(look.Coat) { Name = "Nail Coat" };
        var charmColor = look.Charm;
        var charm = new Material(charmColor) { Name = "Nail Charm", Emission = charmColor * new Color(0.2f, 0.2f, 0.2f, 1f) };
        Part("Coat", root.Transform, HandMeshes.SoftBox(0.3f), coat, Vector3.Zero, new Vector3(0.19f, 0.02f, 0.18f));
        switch (look.CharmKind)
        {
            case 0:
                Part("Dot", root.Transform, Mesh.Sphere(8, 12), charm, new Vector3(0, 0.015f, 0.01f), new Vector3(0.07f, 0.035f, 0.07f));
                break;
            case 1:
                var a = Part("Star A", root.Transform, Mesh.Cube(), charm, new Vector3(0, 0.015f, 0.01f), new Vector3(0.08f, 0.02f, 0.025f));
                var b = Part("Star B", root.Transform, Mesh.Cube(), charm, new Vector3(0, 0.015f, 0.01f), new Vector3(0.08f, 0.02f, 0.025f));
                a.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
                b.Transform.LocalEulerAngles = new Vector3(0, -45, 0);
                break;
            default:
                Part("Stud", root.Transform, Mesh.Cone(10), charm, new Vector3(0, 0.03f, 0.01f), new Vector3(0.06f, 0.05f, 0.06f));
                break;
        }
        return root;
    }
}
