namespace Tamsel.Engine;

/// <summary>A collider's shape in world space: a sphere, or an oriented box with unit axes and half extents.</summary>
internal readonly struct WorldShape
{
    public readonly bool IsSphere;
    public readonly Vector3 Center;
    public readonly Vector3 AxisX, AxisY, AxisZ;
    public readonly Vector3 HalfExtents;
    public readonly float Radius;
    public readonly Bounds Bounds;

    private WorldShape(bool isSphere, Vector3 center, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half, float radius, Bounds bounds)
    {
        IsSphere = isSphere; Center = center; AxisX = ax; AxisY = ay; AxisZ = az; HalfExtents = half; Radius = radius; Bounds = bounds;
    }

    public static WorldShape Sphere(Vector3 center, float radius) =>
        new(true, center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(radius), radius, new Bounds(center, new Vector3(radius)));

    public static WorldShape Box(Vector3 center, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half)
    {
        var extents = Vector3.Abs(ax) * half.X + Vector3.Abs(ay) * half.Y + Vector3.Abs(az) * half.Z;
        return new(false, center, ax, ay, az, half, 0f, new Bounds(center, extents));
    }

    /// <summary>A box of <paramref name="size"/> around the local point <paramref name="center"/>, moved, turned and scaled by <paramref name="m"/>.</summary>
    public static WorldShape OrientedBox(in Matrix4x4 m, Vector3 center, Vector3 size)
    {
        var c = Vector3.Transform(center, m);
        var ax = UnitAxis(m.M11, m.M12, m.M13, Vector3.UnitX, out float sx);
        var ay = UnitAxis(m.M21, m.M22, m.M23, Vector3.UnitY, out float sy);
        var az = UnitAxis(m.M31, m.M32, m.M33, Vector3.UnitZ, out float sz);
        var half = new Vector3(MathF.Abs(size.X) * sx, MathF.Abs(size.Y) * sy, MathF.Abs(size.Z) * sz) * 0.5f;
        return Box(c, ax, ay, az, half);
    }

    private static Vector3 UnitAxis(float x, float y, float z, Vector3 fallback, out float scale)
    {
        var v = new Vector3(x, y, z);
        scale = v.Length();
        return scale > 1e-9f ? v / scale : fallback;
    }

    public Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    /// <summary>A world point in the box's own frame (centre at the origin, unit axes).</summary>
    public Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public Vector3 ToWorldDirection(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;
}
