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

    public Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    /// <summary>A world point in the box's own frame (centre at the origin, unit axes).</summary>
    public Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public Vector3 ToWorldDirection(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;
}
