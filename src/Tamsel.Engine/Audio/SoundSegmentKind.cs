namespace Tamsel.Engine;

/// <summary>What a <see cref="SoundSegment"/> sounds like.</summary>
public enum SoundSegmentKind
{
    /// <summary>A sine wave, optionally with its octave above mixed in, holding or gliding between two pitches.</summary>
    Tone,
    /// <summary>A rush of air: noise through a low-pass filter that opens and closes again over the segment.</summary>
    Noise,
}
