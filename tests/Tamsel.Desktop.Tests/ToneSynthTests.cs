/*
 * Checks the sound synthesizer's samples and the audio output's handling of names. The first test
 * renders a tone, a slide and a noise in one recipe, cuts the result at the expected segment
 * lengths and measures each piece with Peak and Crossings. The second plays known and unknown
 * names through a real output inside a built game and reads the game's log.
 */
using Tamsel.Desktop.Audio;

namespace Tamsel.Desktop.Tests;

public class ToneSynthTests
{
    private const int Rate = ToneSynth.SampleRate;

    [Fact]
    public void A_recipe_renders_each_segment_for_its_length_from_silence_to_silence_at_its_pitch_and_volume()
    {
        var recipe = new SoundRecipe(
            SoundSegment.Tone(440, 0.1f, 0.5f),
            SoundSegment.Slide(1200, 300, 0.2f, 0.3f, overtone: 0.3f),
            SoundSegment.Noise(0.05f, 0.4f));

        var s = ToneSynth.Render(recipe);

        // At 22050 samples a second, 0.1 s is 2205 samples and 0.2 s is 4410; 0.05 s would be
        // 1102.5 and is cut to 1102.
        Assert.Equal(2205 + 4410 + 1102, s.Length);
        Assert.Equal(s.Length, recipe.SampleCount(Rate));
        var tone = s.AsSpan(0, 2205);
        var slide = s.AsSpan(2205, 4410);
        var noise = s.AsSpan(2205 + 4410);
        foreach (var segment in new[] { tone.ToArray(), slide.ToArray(), noise.ToArray() })
        {
            Assert.Equal(0f, segment[0]);
            Assert.True(MathF.Abs(segment[^1]) < 0.001f, $"a segment ends at {segment[^1]}, not in silence");
        }
        Assert.InRange(Peak(tone), 0.4f, 0.5f);
        Assert.InRange(Peak(slide), 0.2f, 0.3f);
        Assert.InRange(Peak(noise), 0.05f, 0.4f);
        // A sine crosses zero twice a cycle: 440 Hz for a tenth of a second is 88 crossings.
        Assert.InRange(Crossings(tone), 86, 90);
        // The slide falls: its first half holds more cycles than its second.
        Assert.True(Crossings(slide[..2205]) > 1.5f * Crossings(slide[2205..]), "the slide does not fall in pitch");
        // Rendering again must give the same samples, so the noise has to be repeatable too.
        Assert.Equal(s, ToneSynth.Render(recipe));
    }

    [Fact]
    public void An_output_knows_only_the_sounds_the_game_registered_and_warns_once_for_any_other_name()
    {
        using var audio = new RaylibAudioOutput();
        // The output is put in place before the build, so that the sounds the game registers reach
        // it.
        using var g = new TestGame(beforeBuild: t => t.Host.Services.Audio = audio);
        g.UntilWaitingForPlay();

        audio.Play("click", 0f);
        audio.Play("no such sound");
        audio.Play("no such sound", 0.5f);

        Assert.Single(g.LogMessages, m => m.Contains("\"no such sound\""));
        Assert.DoesNotContain(g.LogMessages, m => m.Contains("\"click\""));
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        float peak = 0f;
        foreach (float v in s) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    /// <summary>
    /// Counts sign changes between neighbouring samples. Zero counts as positive, so a wave
    /// starting at exactly 0 and rising adds no crossing.
    /// </summary>
    private static int Crossings(ReadOnlySpan<float> s)
    {
        int count = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0f != s[i] < 0f) count++;
        return count;
    }
}
