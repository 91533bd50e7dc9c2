namespace Tamsel.Engine;

/// <summary>One stretch of a <see cref="SoundRecipe"/>, shaped by its envelope and scaled to its volume.</summary>
public sealed class SoundSegment
{
    private SoundSegment(SoundSegmentKind kind, float seconds, float volume, SoundEnvelope? envelope)
    {
        if (!(seconds > 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A sound segment must last longer than 0 seconds.");
        if (!(volume >= 0f && volume <= 1f))
            throw new ArgumentOutOfRangeException(nameof(volume), volume, "A sound segment's volume must be between 0 and 1.");
        Kind = kind;
        Seconds = seconds;
        Volume = volume;
        Envelope = envelope ?? SoundEnvelope.Pluck;
    }

    public SoundSegmentKind Kind { get; }
    public float Seconds { get; }

    /// <summary>The peak level, 0 to 1 of full scale.</summary>
    public float Volume { get; }

    public SoundEnvelope Envelope { get; }

    /// <summary>The pitch of a tone at its start and at its end, in hertz.</summary>
    public float StartHz { get; private init; }
    public float EndHz { get; private init; }

    /// <summary>How loud a tone's octave above is against its fundamental (0 a pure sine); it brightens short notes.</summary>
    public float Overtone { get; private init; }

    /// <summary>A tone that holds one pitch.</summary>
    public static SoundSegment Tone(float hz, float seconds, float volume, float overtone = 0f, SoundEnvelope? envelope = null) =>
        Slide(hz, hz, seconds, volume, overtone, envelope);

    /// <summary>A tone whose pitch moves evenly from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public static SoundSegment Slide(float fromHz, float toHz, float seconds, float volume, float overtone = 0f, SoundEnvelope? envelope = null)
    {
        if (!(fromHz > 0f) || !(toHz > 0f))
            throw new ArgumentOutOfRangeException(nameof(fromHz), $"A tone's pitch must be above 0 Hz, not {fromHz} to {toHz}.");
        if (!(overtone >= 0f && overtone <= 1f))
            throw new ArgumentOutOfRangeException(nameof(overtone), overtone, "A tone's overtone must be between 0 and 1.");
        return new SoundSegment(SoundSegmentKind.Tone, seconds, volume, envelope) { StartHz = fromHz, EndHz = toHz, Overtone = overtone };
    }

    /// <summary>A rush of filtered noise.</summary>
    public static SoundSegment Noise(float seconds, float volume, SoundEnvelope? envelope = null) =>
        new(SoundSegmentKind.Noise, seconds, volume, envelope);

    /// <summary>The whole samples the segment lasts at <paramref name="sampleRate"/>.</summary>
    public int SampleCount(int sampleRate) => (int)(Seconds * sampleRate);
}
