using Raylib_cs;

namespace Tamsel.Desktop.Audio;

/// <summary>
/// Plays the synthesised sounds through raylib. Where there is no sound device (a server, a CI
/// machine) it stays silent: every call is safe and nothing throws.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);
    private bool _disposed;

    public RaylibAudioOutput()
    {
        try
        {
            Raylib.InitAudioDevice();
            IsDeviceReady = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            IsDeviceReady = false;
        }
        if (!IsDeviceReady) return;
        foreach (var name in ToneSynth.Names) _sounds[name] = Load(ToneSynth.Make(name));
    }

    /// <summary>False when the machine has no usable sound device; the output is then silent.</summary>
    public bool IsDeviceReady { get; }

    public bool Enabled { get; set; } = true;

    public void Play(string soundName, float volume = 1f)
    {
        if (!Enabled || !IsDeviceReady || _disposed || soundName == null) return;
        if (!_sounds.TryGetValue(soundName, out var sound))
        {
            if (_unknown.Add(soundName) && GameHost.Current != null) Debug.LogWarning($"No sound is made for \"{soundName}\".");
            return;
        }
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    private static Sound Load(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            // raylib copies the samples into its own buffer, so the array may move afterwards.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = ToneSynth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsDeviceReady) return;
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
