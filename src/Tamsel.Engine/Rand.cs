namespace Tamsel.Engine;

/// <summary>Random numbers from the current host's one seeded source, so a run can be repeated exactly.</summary>
public static class Rand
{
    private static System.Random R => GameHost.RequireCurrent().Random;

    /// <summary>An integer in [min, max) (max exclusive, as for list indices).</summary>
    public static int Range(int min, int max) => max <= min ? min : R.Next(min, max);

    /// <summary>A float in [min, max] (both inclusive).</summary>
    public static float Range(float min, float max) => min + (float)R.NextDouble() * (max - min);

    public static float Value => (float)R.NextDouble();

    public static Vector2 InsideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f), r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
}
