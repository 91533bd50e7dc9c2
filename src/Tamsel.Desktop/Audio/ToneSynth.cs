namespace Tamsel.Desktop.Audio;

/// <summary>
/// Makes the game's short sounds from sine notes, slides and noise, so no sound files ship with it.
/// Samples are mono floats in [-1, 1].
/// </summary>
public static class ToneSynth
{
    public const int SampleRate = 22050;

    /// <summary>The sounds the game asks for by name.</summary>
    public static readonly IReadOnlyList<string> Names = new[] { "click", "coin", "key", "win", "fail", "whoosh", "slap" };

    /// <summary>The samples of a named sound, or null for a name it does not know.</summary>
    public static float[] Make(string name) => name switch
    {
        "click" => Notes(0.35f, (1400, 0.035f)),
        "coin" => Notes(0.4f, (988, 0.07f), (1319, 0.16f)),
        "key" => Notes(0.35f, (660, 0.06f), (880, 0.06f), (1175, 0.12f)),
        "win" => Notes(0.4f, (523, 0.11f), (659, 0.11f), (784, 0.11f), (1047, 0.3f)),
        "fail" => Slide(0.4f, 440, 180, 0.45f),
        "whoosh" => Noise(0.3f, 0.3f),
        "slap" => Crack(0.5f, 0.12f),
        _ => null,
    };

    private static float[] Notes(float volume, params (float Hz, float Seconds)[] notes)
    {
        var samples = new List<float>();
        foreach (var (hz, seconds) in notes)
        {
            int count = (int)(seconds * SampleRate);
            for (int i = 0; i < count; i++)
            {
                float t = i / (float)SampleRate;
                float tone = MathF.Sin(2 * MathF.PI * hz * t) + 0.3f * MathF.Sin(4 * MathF.PI * hz * t);
                samples.Add(volume * Envelope(i, count) * tone / 1.3f);
            }
        }
        return samples.ToArray();
    }

    private static float[] Slide(float volume, float fromHz, float toHz, float seconds)
    {
        int count = (int)(seconds * SampleRate);
        var s = new float[count];
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float hz = fromHz + (toHz - fromHz) * i / count;
            phase += 2 * Math.PI * hz / SampleRate;
            s[i] = volume * Envelope(i, count) * MathF.Sin((float)phase);
        }
        return s;
    }

    /// <summary>Noise through a one-pole low-pass whose cut-off rises and falls: a rush of air.</summary>
    private static float[] Noise(float volume, float seconds)
    {
        int count = (int)(seconds * SampleRate);
        var s = new float[count];
        uint state = 0x9E3779B9;
        float smooth = 0;
        for (int i = 0; i < count; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2f - 1f;
            float k = 0.05f + 0.35f * MathF.Sin(MathF.PI * i / count);
            smooth += k * (white - smooth);
            s[i] = volume * Envelope(i, count) * smooth * 2f;
        }
        return s;
    }

    /// <summary>A burst of bright noise that dies at once: a hand striking a cheek.</summary>
    private static float[] Crack(float volume, float seconds)
    {
        int count = (int)(seconds * SampleRate);
        var s = new float[count];
        uint state = 0x2545F491;
        float previous = 0;
        for (int i = 0; i < count; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2f - 1f;
            // Differenced noise leans to the high end; the cube of the fall-off makes it snap.
            float bright = white - previous;
            previous = white;
            float fall = 1f - i / (float)count;
            s[i] = volume * bright * fall * fall * fall;
        }
        return s;
    }

    /// <summary>A quick fade in and a longer fade out, so notes do not click.</summary>
    private static float Envelope(int i, int count)
    {
        int attack = Math.Min(count / 4, SampleRate / 200);
        float a = attack > 0 && i < attack ? i / (float)attack : 1f;
        float d = 1f - i / (float)count;
        return a * d * d;
    }
}
