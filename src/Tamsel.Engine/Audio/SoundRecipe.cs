namespace Tamsel.Engine;

/// <summary>
/// A short sound described as segments played one after another: notes, slides and noise. The
/// audio output renders it into samples, so a game ships its sounds as data and no sound files.
/// </summary>
public sealed class SoundRecipe
{
    private readonly SoundSegment[] _segments;

    public SoundRecipe(params SoundSegment[] segments)
    {
        if (segments == null || segments.Length == 0) throw new ArgumentException("A sound needs at least one segment.", nameof(segments));
        if (Array.IndexOf(segments, null) is int missing and >= 0)
            throw new ArgumentException($"Segment {missing} of the sound is null.", nameof(segments));
        _segments = (SoundSegment[])segments.Clone();
    }

    public IReadOnlyList<SoundSegment> Segments => _segments;

    public float Seconds => _segments.Sum(s => s.Seconds);

    /// <summary>The samples the whole sound lasts at <paramref name="sampleRate"/>: each segment's whole samples, one after another.</summary>
    public int SampleCount(int sampleRate) => _segments.Sum(s => s.SampleCount(sampleRate));
}
