namespace Tamsel.Engine;

/// <summary>Offset curves for punches and shakes: functions of progress that start and end at zero.</summary>
internal static class OffsetCurves
{
    /// <summary>
    /// A punch: a swing toward <paramref name="punch"/>, then smaller swings each way that die out. About
    /// <paramref name="vibrato"/> swings a second; <paramref name="elasticity"/> (0..1) is how far the swings
    /// go back past the rest value.
    /// </summary>
    public static Func<float, Vector3> Punch(Vector3 punch, float duration, int vibrato, float elasticity)
    {
        int swings = Math.Max(1, (int)MathF.Round(Math.Max(1, vibrato) * duration));
        elasticity = Mathf.Clamp01(elasticity);
        return p =>
        {
            float wave = MathF.Sin(MathF.PI * swings * p);
            if (wave < 0f) wave *= elasticity;
            return punch * (wave * (1f - p));
        };
    }

    /// <summary>
    /// A shake: straight runs between random points (fixed when the shake is made, so the path does not
    /// depend on the frame rate), each smaller than the one before.
    /// </summary>
    public static Func<float, Vector3> Shake(float strength, float duration, int vibrato)
    {
        int segments = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * duration));
        var points = new Vector3[segments + 1];
        for (int k = 1; k < segments; k++)
            points[k] = RandomDirection() * (strength * (1f - (float)k / segments));
        return p =>
        {
            float s = Mathf.Clamp01(p) * segments;
            int k = Math.Min((int)s, segments - 1);
            return Vector3.Lerp(points[k], points[k + 1], s - k);
        };
    }

    private static Vector3 RandomDirection()
    {
        float y = Rand.Range(-1f, 1f), angle = Rand.Range(0f, MathF.PI * 2f);
        float r = MathF.Sqrt(Math.Max(0f, 1f - y * y));
        return new Vector3(r * MathF.Cos(angle), y, r * MathF.Sin(angle));
    }
}
