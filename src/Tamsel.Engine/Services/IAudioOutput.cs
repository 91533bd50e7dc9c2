namespace Tamsel.Engine;

/// <summary>Plays short named sounds ("click", "coin", "win", ...); silent where there is no sound device or sound is off.</summary>
public interface IAudioOutput
{
    bool Enabled { get; set; }
    void Play(string soundName, float volume = 1f);
}
