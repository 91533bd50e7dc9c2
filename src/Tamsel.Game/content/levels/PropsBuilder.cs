using Tamsel.Content.Prefabs;

namespace Tamsel.Content.Levels;

/// <summary>
/// Shapes floating in the sky on both sides of the path, slowly turning: spheres, cubes, rings and cones in
/// the level's colours, keeping clear of side roads and sinking with the ground past a scraped wall. Their
/// places follow a fixed pattern, so a level always looks the same.
/// </summary>
internal static class PropsBuilder
{
    private const float Every = 9f;

    public static void Build(Transform root, Spline path, float width, float end, Color[] colors, SetPieceLayout layout)
    {
        if (colors.Length == 0) return;
        var props = new GameObject("Decorations", root);
        Mesh[] shapes = { Mesh.Sphere(), Mesh.Cube(), Mesh.Torus(0.5f, 0.18f), Mesh.Cone() };
        int i = 0;
        for (float d = 0f; d < end + 20f; d += Every, i++)
        {
            // Golden-ratio steps spread sizes, heights and distances evenly without repeating.
            float a = Fraction(i * 0.618034f), b = Fraction(i * 0.414214f + 0.3f), c = Fraction(i * 0.732051f + 0.6f);
            float side = i % 2 == 0 ? -1f : 1f;
            // A side road runs where the shapes would float.
            if (layout.BesideSideRoad(d, (int)side)) continue;
            var f = GroundBuilder.Frame(path, MathF.Min(d, end));
            float size = 1.2f + 2.2f * a;
            var at = f.Position + f.Right * side * (width / 2f + 5f + 9f * b) + f.Up * (-3f + 7f * c + layout.DropAt(d));
            if (d > end) at += f.Forward * (d - end);
            var go = Shapes.Shape("Prop", props.Transform, shapes[i % shapes.Length], Vector3.Zero, new Vector3(size), colors[i % colors.Length]);
            go.Transform.Position = at;
            go.Transform.EulerAngles = new Vector3(360f * b, 360f * c, 360f * a);
            // A slow turn, each its own way, so the sky is never quite still.
            go.AddComponent<Rotation>().speed = (i % 3 == 0 ? -1f : 1f) * (6f + 14f * c);
        }
    }

    private static float Fraction(float x) => x - MathF.Floor(x);
}
