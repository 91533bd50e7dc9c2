using Raylib_cs;

namespace Tamsel.Desktop.Audio;

/// <summary>
/// Plays the sounds a game registers, synthesised from their recipes, through raylib. Where there is
/// no sound device (a server, a CI machine) it stays silent: every call is safe and nothing throws.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<string, SoundRecipe> _recipes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);
    private bool _disposed;

    public RaylibAudioOutput()
    {
        try
        {
            // Looking for a device on a machine without one makes the sound library complain at length:
            // that goes to the log file, and the console gets one line.
            bool ready = false;
            NativeLog.Quietly(() =>
            {
                Raylib.InitAudioDevice();
                ready = Raylib.IsAudioDeviceReady();
            });
            IsDeviceReady = ready;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            IsDeviceReady = false;
        }
        if (!IsDeviceReady && GameHost.Current != null) Debug.Log("No sound device was found: the game plays without sound (player.log says why).");
    }

    /// <summary>False when the machine has no usable sound device; the output is then silent.</summary>
    public bool IsDeviceReady { get; }

    public bool Enabled { get; set; } = true;

    /// <summary>Synthesises and loads the bank's sounds at once, so playing one later costs nothing; a bank registered again is skipped.</summary>
    public void Register(SoundBank sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        if (_disposed) return;
        foreach (var (name, recipe) in sounds)
        {
            if (_recipes.TryGetValue(name, out var known) && ReferenceEquals(known, recipe)) continue;
            _recipes[name] = recipe;
            _unknown.Remove(name);
            if (!IsDeviceReady) continue;
            if (_sounds.Remove(name, out var old)) Raylib.UnloadSound(old);
            _sounds[name] = Load(ToneSynth.Render(recipe));
        }
    }

    /// <summary>Plays a registered sound; a name nobody registered is silent, with one warning per name.</summary>
    public void Play(string soundName, float volume = 1f)
    {
        if (!Enabled || _disposed || soundName == null) return;
        if (!_recipes.ContainsKey(soundName))
        {
            if (_unknown.Add(soundName) && GameHost.Current != null) Debug.LogWarning($"No sound is registered as \"{soundName}\".");
            return;
        }
        if (!IsDeviceReady || !_sounds.TryGetValue(soundName, out var sound)) return;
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
