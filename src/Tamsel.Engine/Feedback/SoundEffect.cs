namespace Tamsel.Engine;

/// <summary>Plays a named sound through the host's audio output, when there is one and sound is on.</summary>
public sealed class SoundEffect : FeedbackEffect
{
    public string SoundName { get; set; }
    public float Volume { get; set; } = 1f;

    public override void Play(Feedbacks owner, Vector3 position)
    {
        var audio = owner.GameObject.Scene.Host.Services.Audio;
        if (audio is { Enabled: true } && !string.IsNullOrEmpty(SoundName)) audio.Play(SoundName, Volume);
    }
}
