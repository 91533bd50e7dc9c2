using Tamsel.Content.Levels;
using static Tamsel.Content.Prefabs.Shapes;

namespace Tamsel.Content.Prefabs;

/// <summary>
/// A mask hole: an oval hole through the path in a sheet mask laid on the ground, with a dark shaft below
/// it. A hand that stays over it too long drops in. The ground under it is cut away where the platform is
/// built (<see cref="SetPieceLayout"/>), a little wider than the hole; the sheet covers the rest of the cut.
/// </summary>
public static class MaskHolePrefab
{
    /// <summary>How far inside the hole's rim its trigger starts: a hand brushing the rim is not over the hole.</summary>
    public const float TriggerInset = 0.3f;
    /// <summary>
    /// How much wider than the oval hole the cut in the ground is on every side, so that the cut's own walls
    /// stay behind the shaft's, out of sight through the hole, even where the path bends.
    /// </summary>
    public const float CutMargin = 0.3f;
    /// <summary>How far the sheet reaches past the cut on every side.</summary>
    private const float SheetMargin = 0.35f;
    private const float ShaftDepth = 7f;
    private const int Around = 40;

    private static readonly Color Sheet = Color.FromBytes(0xFF, 0xF4, 0xEC);
    private static readonly Color Rim = Color.FromBytes(0xFF, 0x8F, 0xB1);
    private static readonly Color ShaftTop = Color.FromBytes(0x4A, 0x35, 0x70);
    private static readonly Color ShaftBottom = Color.FromBytes(0x0C, 0x08, 0x16);

    public static readonly ParameterSchema Schema = new ParameterSchema()
        .Number("width", NumberRange.Between(1.2f, 6f), 3f)
        .Number("length", NumberRange.Between(1.2f, 8f), 3f)
        .Number("delay", NumberRange.Between(0f, 1f), 0.15f);

    public static void Register(PrefabRegistry prefabs) => prefabs.Register(SpecialObstaclePrefabs.MaskHole, Schema, Build);

    private static GameObject Build(Transform parent, PrefabParameters p)
    {
        float a = p.Number("width") / 2f, b = p.Number("length") / 2f;
        var root = new GameObject(SpecialObstaclePrefabs.MaskHole, parent) { Tag = "SpecialObstacle_Mask" };
        Triggers.Box(root, new Vector3(MathF.Max(0.2f, 2f * (a - TriggerInset)), 2f, MathF.Max(0.2f, 2f * (b - TriggerInset))), new Vector3(0, 1f, 0));
        root.AddComponent<SpecialObstacle_Mask>().m_FallHoleDelay = p.Number("delay");

        Piece("Sheet", root.Transform, SheetMesh(a, b), Sheet);
        Part("Rim", root.Transform, Mesh.Torus(0.5f, 0.04f, 48, 6), Rim, new Vector3(0, 0.03f, 0), new Vector3(2f * a, 1f, 2f * b));
        // The dark is its own: lit, the shaft's curved wall would catch a highlight of the sun.
        Piece("Shaft", root.Transform, ShaftMesh(a, b), new Material(Color.White, "Unlit/Color") { Name = "Shaft" });
        return root;
    }

    /// <summary>A flat sheet from the oval hole out to a rectangle a little larger than the cut, facing up.</summary>
    private static Mesh SheetMesh(float a, float b)
    {
        float w = a + CutMargin + SheetMargin, l = b + CutMargin + SheetMargin;
        var v = new List<Vector3>();
        var tris = new List<int>();
        for (int k = 0; k <= Around; k++)
        {
            float t = MathF.Tau * k / Around, c = MathF.Cos(t), s = MathF.Sin(t);
            v.Add(new Vector3(a * c, 0.02f, b * s));
            // Pushed out along the same direction until it meets the rectangle's edge.
            v.Add(new Vector3(w * Math.Clamp(c * 1.5f, -1f, 1f), 0.02f, l * Math.Clamp(s * 1.5f, -1f, 1f)));
        }
        for (int k = 0; k < Around; k++)
        {
            int i = 2 * k;
            tris.AddRange(new[] { i, i + 2, i + 1, i + 1, i + 2, i + 3 });
        }
        return Faced("Mask Sheet", v, tris, Enumerable.Repeat(Vector3.UnitY, v.Count).ToArray(), null);
    }

    /// <summary>The hole's walls going down into the dark, seen from inside, and its floor.</summary>
    private static Mesh ShaftMesh(float a, float b)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var colors = new List<Color>();
        var tris = new List<int>();
        for (int k = 0; k <= Around; k++)
        {
            float t = MathF.Tau * k / Around, c = MathF.Cos(t), s = MathF.Sin(t);
            var inward = -Vector3.Normalize(new Vector3(c / a, 0, s / b));
            v.Add(new Vector3(a * c, 0.02f, b * s)); n.Add(inward); colors.Add(ShaftTop);
            v.Add(new Vector3(a * c, -ShaftDepth, b * s)); n.Add(inward); colors.Add(ShaftBottom);
        }
        for (int k = 0; k < Around; k++)
        {
            int i = 2 * k;
            tris.AddRange(new[] { i, i + 1, i + 2, i + 2, i + 1, i + 3 });
        }
        int centre = v.Count;
        v.Add(new Vector3(0, -ShaftDepth, 0)); n.Add(Vector3.UnitY); colors.Add(ShaftBottom);
        for (int k = 0; k < Around; k++) tris.AddRange(new[] { centre, 2 * k + 1, 2 * k + 3 });
        return Faced("Mask Shaft", v, tris, n.ToArray(), colors.ToArray());
    }

    /// <summary>A mesh whose triangles are turned to face along their vertices' normals.</summary>
    private static Mesh Faced(string name, List<Vector3> v, List<int> tris, Vector3[] normals, Color[] colors)
    {
        for (int i = 0; i + 2 < tris.Count; i += 3)
        {
            var face = Vector3.Cross(v[tris[i + 1]] - v[tris[i]], v[tris[i + 2]] - v[tris[i]]);
            if (Vector3.Dot(face, normals[tris[i]] + normals[tris[i + 1]] + normals[tris[i + 2]]) < 0f)
                (tris[i + 1], tris[i + 2]) = (tris[i + 2], tris[i + 1]);
        }
        var mesh = new Mesh(name);
        mesh.SetData(v.ToArray(), tris.ToArray(), normals, colors);
        return mesh;
    }
}
