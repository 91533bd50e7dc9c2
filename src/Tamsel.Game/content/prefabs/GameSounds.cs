namespace Tamsel.Content.Prefabs;

/// <summary>
/// The game's sounds, made from notes, slides and noise so no sound files ship with it. The scene
/// builder hands the bank to the host's audio output; effects and screens then play them by name.
/// </summary>
public static class GameSounds
{
    /// <summary>How loud a note's octave above is: enough to make short notes ring like a bell.</summary>
    private const float Brightness = 0.3f;

    public static readonly SoundBank Bank = new()
    {
        // A short tick for buttons and small pickups.
        { "click", Notes(0.35f, (1400, 0.035f)) },
        // A rising pair of notes for a diamond.
        { "coin", Notes(0.4f, (988, 0.07f), (1319, 0.16f)) },
        // Three rising notes for a key.
        { "key", Notes(0.35f, (660, 0.06f), (880, 0.06f), (1175, 0.12f)) },
        // A major arpeggio up to the octave for a win.
        { "win", Notes(0.4f, (523, 0.11f), (659, 0.11f), (784, 0.11f), (1047, 0.3f)) },
        // A falling slide for a loss.
        { "fail", new SoundRecipe(SoundSegment.Slide(440, 180, 0.45f, 0.4f)) },
        // A rush of air for the hand's moves and the finish.
        { "whoosh", new SoundRecipe(SoundSegment.Noise(0.3f, 0.3f)) },
        // A short burst of noise that dies at once, and a low knock under it: a hand striking a cheek.
        { "slap", new SoundRecipe(SoundSegment.Noise(0.08f, 0.7f, new SoundEnvelope(0.001f, 4f)), SoundSegment.Tone(160, 0.06f, 0.35f, 0f, new SoundEnvelope(0.001f, 3f))) },
    };

    /// <summary>Bright notes one after another, all at one volume.</summary>
    private static SoundRecipe Notes(float volume, params (float Hz, float Seconds)[] notes) =>
        new(notes.Select(n => SoundSegment.Tone(n.Hz, n.Seconds, volume, Brightness)).ToArray());
}
