namespace Tamsel.Engine;

/// <summary>
/// How loud a <see cref="SoundSegment"/> is over its length: a straight rise from silence over
/// <see cref="AttackSeconds"/> (at most a quarter of the segment), then a fall to silence at its end
/// along (1 - t)^<see cref="DecayPower"/>, so segments neither start nor stop with a click.
/// </summary>
public readonly record struct SoundEnvelope(float AttackSeconds, float DecayPower)
{
    /// <summary>A quick 5 ms rise and a fall that slows towards the end, like a plucked string.</summary>
    public static readonly SoundEnvelope Pluck = new(0.005f, 2f);

    /// <summary>The envelope's level (0 to 1) at sample <paramref name="index"/> of a segment of <paramref name="count"/> samples.</summary>
    public float LevelAt(int index, int count, int sampleRate)
    {
        if (count <= 0) return 0f;
        int attack = Math.Min(count / 4, (int)(AttackSeconds * sampleRate));
        float rise = attack > 0 && index < attack ? index / (float)attack : 1f;
        float left = 1f - index / (float)count;
        return rise * MathF.Pow(left, DecayPower);
    }
}
