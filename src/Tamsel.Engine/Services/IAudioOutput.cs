namespace Tamsel.Engine;

/// <summary>
/// Plays short sounds by the names a game registered them under; silent where there is no sound
/// device or sound is off, and for a name nobody registered.
/// </summary>
public interface IAudioOutput
{
    bool Enabled { get; set; }

    /// <summary>Makes every sound of <paramref name="sounds"/> playable by its name; a name registered again takes its newer recipe.</summary>
    void Register(SoundBank sounds);

    void Play(string soundName, float volume = 1f);
}
