namespace Tamsel.Content.Prefabs;

/// <summary>The few shapes of the hand that the primitives do not give: soft slabs for the palm and glove.</summary>
public static class HandMeshes
{
    private static readonly Dictionary<string, Mesh> Cache = new();

    /// <summary>
    /// A box with softly rounded edges, size one in each direction; <paramref name="taper"/> narrows
    /// its -Z end (a palm is narrower at the wrist than at the knuckles).
    /// </summary>
    public static Mesh SoftBox(float roundness = 0.35f, float taper = 0f)
    {
        string key = $"SoftBox {roundness:R} {taper:R}";
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var mesh)) Cache[key] = mesh = BuildSoftBox(roundness, taper);
            return mesh;
        }
    }

    // A superellipsoid: the exponent flattens a sphere towards a box while keeping the edges round.
    private static Mesh BuildSoftBox(float roundness, float taper)
    {
        const int around = 28, along = 16;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        float n = 2f - roundness;
        for (int j = 0; j <= along; j++)
        {
            float v = MathF.PI * (j / (float)along - 0.5f);
            for (int i = 0; i <= around; i++)
            {
                float u = MathF.PI * 2f * i / around;
                // The poles sit at the sides (±X) and the seam underneath, where the camera never looks.
                float x = 0.5f * Pow(MathF.Sin(v), roundness);
                float y = -0.5f * Pow(MathF.Cos(v), roundness) * Pow(MathF.Cos(u), roundness);
                float z = 0.5f * Pow(MathF.Cos(v), roundness) * Pow(MathF.Sin(u), roundness);
                x *= 1f - taper * (0.5f - z);
                vertices.Add(new Vector3(x, y, z));
                var normal = new Vector3(Pow(MathF.Sin(v), n), -Pow(MathF.Cos(v), n) * Pow(MathF.Cos(u), n), Pow(MathF.Cos(v), n) * Pow(MathF.Sin(u), n));
                normals.Add(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : new Vector3(MathF.Sign(v), 0, 0));
                uv.Add(new Vector2(i / (float)around, j / (float)along));
            }
        }
        var triangles = new List<int>();
        int row = around + 1;
        for (int j = 0; j < along; j++)
            for (int i = 0; i < around; i++)
            {
                int a = j * row + i;
                Outward(vertices, triangles, a, a + row, a + 1);
                Outward(vertices, triangles, a + 1, a + row, a + row + 1);
            }
        var mesh = new Mesh("SoftBox");
        mesh.SetData(vertices.ToArray(), triangles.ToArray(), normals.ToArray(), uv: uv.ToArray());
        return mesh;
    }

    private static float Pow(float value, float exponent) => MathF.Sign(value) * MathF.Pow(MathF.Abs(value), exponent);

    // The shape is convex around its centre, so a face points out when it points away from the centre.
    private static void Outward(List<Vector3> p, List<int> triangles, int a, int b, int c)
    {
        var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, p[a] + p[b] + p[c]) < 0) (b, c) = (c, b);
        triangles.Add(a); triangles.Add(b); triangles.Add(c);
    }
}
