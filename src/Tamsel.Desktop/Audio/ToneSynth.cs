namespace Tamsel.Desktop.Audio;

/// <summary>
/// Renders sound recipes into samples: sine tones and slides, and noise, each segment shaped by its
/// envelope. Samples are mono floats in [-1, 1].
/// </summary>
public static class ToneSynth
{
    public const int SampleRate = 22050;

    /// <summary>The samples of <paramref name="recipe"/>, its segments one after another.</summary>
    public static float[] Render(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        var samples = new float[recipe.SampleCount(SampleRate)];
        int at = 0;
        foreach (var segment in recipe.Segments)
        {
            var span = samples.AsSpan(at, segment.SampleCount(SampleRate));
            if (segment.Kind == SoundSegmentKind.Noise) Noise(segment, span);
            else Tone(segment, span);
            at += span.Length;
        }
        return samples;
    }

    private static void Tone(SoundSegment segment, Span<float> s)
    {
        int count = s.Length;
        float overtone = segment.Overtone;
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float tone = MathF.Sin((float)phase) + overtone * MathF.Sin((float)(2 * phase));
            s[i] = segment.Volume * segment.Envelope.LevelAt(i, count, SampleRate) * tone / (1f + overtone);
            float hz = segment.StartHz + (segment.EndHz - segment.StartHz) * i / count;
            phase += 2 * Math.PI * hz / SampleRate;
        }
    }

    /// <summary>Noise through a one-pole low-pass whose cut-off rises and falls: a rush of air.</summary>
    private static void Noise(SoundSegment segment, Span<float> s)
    {
        int count = s.Length;
        // A fixed seed, so a sound is the same every time it is made.
        uint state = 0x9E3779B9;
        float smooth = 0;
        for (int i = 0; i < count; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2f - 1f;
            float k = 0.05f + 0.35f * MathF.Sin(MathF.PI * i / count);
            smooth += k * (white - smooth);
            // Low-passed noise is much quieter than white noise; doubling it brings its peaks back near full scale.
            s[i] = segment.Volume * segment.Envelope.LevelAt(i, count, SampleRate) * smooth * 2f;
        }
    }
}
