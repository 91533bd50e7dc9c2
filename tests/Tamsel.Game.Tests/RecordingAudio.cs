namespace Tamsel.Game.Tests;

/// <summary>An audio output that keeps the banks it is handed and the names it is asked to play.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    public bool Enabled { get; set; } = true;
    public List<SoundBank> Registered { get; } = new();
    public List<string> Played { get; } = new();

    public void Register(SoundBank sounds) => Registered.Add(sounds);

    public void Play(string soundName, float volume = 1f) => Played.Add(soundName);
}
