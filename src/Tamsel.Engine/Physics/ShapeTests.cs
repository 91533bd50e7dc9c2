namespace Tamsel.Engine;

/// <summary>Overlap, penetration and cast tests between spheres and oriented boxes.</summary>
internal static class ShapeTests
{
    /// <summary>The point of the shape nearest to <paramref name="p"/>; <paramref name="p"/> itself when inside.</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.IsSphere)
        {
            var d = p - s.Center;
            float len = d.Length();
            return len <= s.Radius ? p : s.Center + d * (s.Radius / len);
        }
        var local = Vector3.Clamp(s.ToLocal(p), -s.HalfExtents, s.HalfExtents);
        return s.Center + s.ToWorldDirection(local);
    }

    public static float DistanceTo(in WorldShape s, Vector3 p) => Vector3.Distance(ClosestPoint(s, p), p);

    /// <summary>
    /// How deep <paramref name="a"/> sits in <paramref name="b"/>. <paramref name="normal"/> is the unit direction
    /// that moves <paramref name="a"/> out of <paramref name="b"/>; <paramref name="depth"/> is negative when they are
    /// apart. Returns false when they are more than <paramref name="margin"/> apart (depth is then not exact).
    /// </summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.IsSphere && b.IsSphere) return SphereSphere(a, b, margin, out normal, out depth, out point);
        if (a.IsSphere) return SphereBox(a, b, margin, out normal, out depth, out point);
        if (b.IsSphere)
        {
            bool hit = SphereBox(b, a, margin, out normal, out depth, out point);
            normal = -normal;
            return hit;
        }
        return BoxBox(a, b, margin, out normal, out depth, out point);
    }

    private static bool SphereSphere(in WorldShape a, in WorldShape b, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        var d = a.Center - b.Center;
        float dist = d.Length();
        normal = dist > 1e-7f ? d / dist : Vector3.UnitY;
        depth = a.Radius + b.Radius - dist;
        point = b.Center + normal * b.Radius;
        return depth > -margin;
    }

    /// <summary>Sphere <paramref name="s"/> against box <paramref name="box"/>; the normal pushes the sphere out.</summary>
    private static bool SphereBox(in WorldShape s, in WorldShape box, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        var local = box.ToLocal(s.Center);
        var h = box.HalfExtents;
        var clamped = Vector3.Clamp(local, -h, h);
        var offset = local - clamped;
        float dist = offset.Length();
        if (dist > 1e-7f)
        {
            normal = box.ToWorldDirection(offset / dist);
            depth = s.Radius - dist;
            point = box.Center + box.ToWorldDirection(clamped);
            return depth > -margin;
        }
        // The centre is inside the box: leave through the nearest face.
        int axis = 0;
        float best = h.X - MathF.Abs(local.X);
        float gy = h.Y - MathF.Abs(local.Y), gz = h.Z - MathF.Abs(local.Z);
        if (gy < best) { best = gy; axis = 1; }
        if (gz < best) { best = gz; axis = 2; }
        float sign = Component(local, axis) >= 0 ? 1f : -1f;
        normal = box.Axis(axis) * sign;
        depth = s.Radius + best;
        point = s.Center + normal * best;
        return true;
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        var t = b.Center - a.Center;
        float minOverlap = float.PositiveInfinity;
        var bestAxis = Vector3.UnitY;
        normal = Vector3.UnitY; depth = 0f; point = b.Center;
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3) axis = a.Axis(i);
            else if (i < 6) axis = b.Axis(i - 3);
            else
            {
                axis = Vector3.Cross(a.Axis((i - 6) / 3), b.Axis((i - 6) % 3));
                float len = axis.Length();
                if (len < 1e-5f) continue;  // parallel edges: a face axis already covers it
                axis /= len;
            }
            float ra = Project(a, axis), rb = Project(b, axis);
            float dist = Vector3.Dot(t, axis);
            float overlap = ra + rb - MathF.Abs(dist);
            if (overlap < -margin) return false;
            // Edge axes win only when clearly shallower, so resting boxes keep a face normal.
            float biased = i < 6 ? overlap : overlap * 1.05f + 1e-4f;
            if (biased < minOverlap)
            {
                minOverlap = biased;
                depth = overlap;
                bestAxis = dist > 0 ? -axis : axis;
            }
        }
        normal = bestAxis;
        point = ClosestPoint(b, a.Center);
        return true;
    }

    private static float Project(in WorldShape box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) +
        box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>True when a sphere at <paramref name="center"/> touches the shape.</summary>
    public static bool OverlapsSphere(in WorldShape s, Vector3 center, float radius) =>
        s.IsSphere ? Vector3.DistanceSquared(s.Center, center) <= (s.Radius + radius) * (s.Radius + radius)
                   : Vector3.DistanceSquared(ClosestPoint(s, center), center) <= radius * radius;

    /// <summary>Ray (unit <paramref name="dir"/>) against the shape; a ray that starts inside misses.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        if (s.IsSphere)
        {
            if (!RaySphere(s.Center, s.Radius, origin, dir, out distance) || distance > maxDistance) { normal = default; return false; }
            normal = Vector3.Normalize(origin + dir * distance - s.Center);
            return true;
        }
        return RayBox(s, s.HalfExtents, origin, dir, maxDistance, out distance, out normal);
    }

    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 dir, out float distance)
    {
        distance = 0f;
        var m = origin - center;
        float c = m.LengthSquared() - radius * radius;
        if (c <= 0f) return false;  // starts inside
        float b = Vector3.Dot(m, dir);
        if (b > 0f) return false;   // outside and pointing away
        float disc = b * b - c;
        if (disc < 0f) return false;
        distance = -b - MathF.Sqrt(disc);
        return true;
    }

    private static bool RayBox(in WorldShape box, Vector3 half, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f; normal = default;
        if (!Slabs(box, half, origin, dir, out float tMin, out _, out int axis, out float sign)) return false;
        if (axis < 0 || tMin < 0f || tMin > maxDistance) return false;  // starts inside, or too far
        distance = tMin;
        normal = box.Axis(axis) * sign;
        return true;
    }

    /// <summary>Where a ray is inside a box's three slabs, and the face it enters by.</summary>
    private static bool Slabs(in WorldShape box, Vector3 half, Vector3 origin, Vector3 dir,
        out float tMin, out float tMax, out int enterAxis, out float enterSign)
    {
        var o = box.ToLocal(origin);
        var d = new Vector3(Vector3.Dot(dir, box.AxisX), Vector3.Dot(dir, box.AxisY), Vector3.Dot(dir, box.AxisZ));
        tMin = float.NegativeInfinity; tMax = float.PositiveInfinity;
        enterAxis = -1; enterSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = Component(o, i), di = Component(d, i), hi = Component(half, i);
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tMin) { tMin = t1; enterAxis = i; enterSign = sign; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        return tMax >= 0f;
    }

    /// <summary>
    /// A sphere of <paramref name="radius"/> swept along a ray against the shape. Shapes the sphere already
    /// touches at the start are not hit. <paramref name="point"/> is where the sphere first touches the shape.
    /// </summary>
    public static bool SphereCast(in WorldShape s, Vector3 origin, float radius, Vector3 dir, float maxDistance,
        out float distance, out Vector3 point, out Vector3 normal)
    {
        point = default; normal = default; distance = 0f;
        if (s.IsSphere)
        {
            if (!RaySphere(s.Center, s.Radius + radius, origin, dir, out distance) || distance > maxDistance) return false;
            var c = origin + dir * distance;
            normal = Vector3.Normalize(c - s.Center);
            point = s.Center + normal * s.Radius;
            return true;
        }
        if (DistanceTo(s, origin) <= radius) return false;
        // Only the stretch of ray inside the box grown by the radius can touch it.
        if (!Slabs(s, s.HalfExtents + new Vector3(radius), origin, dir, out float t, out float exit, out _, out _)) return false;
        t = MathF.Max(t, 0f);
        exit = MathF.Min(exit, maxDistance);
        float eps = 1e-5f * MathF.Max(1f, radius + s.HalfExtents.Length());
        for (int i = 0; i < 96 && t <= exit; i++)
        {
            var c = origin + dir * t;
            var q = ClosestPoint(s, c);
            float gap = Vector3.Distance(q, c) - radius;
            if (gap <= eps)
            {
                distance = t;
                point = q;
                var n = c - q;
                normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
                return true;
            }
            t += gap;
        }
        return false;
    }
}
