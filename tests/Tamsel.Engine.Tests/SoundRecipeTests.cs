/*
 * Checks the building blocks of synthesized sounds: segments and recipes that reject unplayable
 * values, lengths in seconds and samples, the level curve of an envelope, and a bank that looks
 * recipes up by name. The tests call these types directly and need no host.
 */
namespace Tamsel.Engine.Tests;

public class SoundRecipeTests
{
    /// <summary>
    /// Each sound is made inside a delegate, so its exception is thrown within the test and not
    /// while this table is being built.
    /// </summary>
    public static TheoryData<string, Func<object>, string> UnplayableSounds => new()
    {
        { "no length", () => SoundSegment.Tone(440, 0f, 0.5f), "longer than 0 seconds" },
        { "endless", () => SoundSegment.Noise(float.PositiveInfinity, 0.5f), "longer than 0 seconds" },
        { "too loud", () => SoundSegment.Tone(440, 0.1f, 1.5f), "volume must be between 0 and 1" },
        { "no pitch", () => SoundSegment.Slide(440, 0, 0.1f, 0.5f), "above 0 Hz, not 440 to 0" },
        { "overtone louder than the note", () => SoundSegment.Tone(440, 0.1f, 0.5f, overtone: 2f), "overtone must be between 0 and 1" },
        { "no segments", () => new SoundRecipe(), "at least one segment" },
        { "a missing segment", () => new SoundRecipe(SoundSegment.Noise(0.1f, 0.2f), null), "Segment 1 of the sound is null" },
    };

    [Theory]
    [MemberData(nameof(UnplayableSounds))]
    public void A_sound_that_cannot_be_played_is_refused_with_what_is_wrong(string _, Func<object> make, string message)
    {
        // ThrowsAny also accepts types derived from ArgumentException, so the message is what
        // tells the cases apart.
        var e = Assert.ThrowsAny<ArgumentException>(make);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_recipe_lasts_the_whole_samples_of_its_segments_one_after_another()
    {
        var recipe = new SoundRecipe(SoundSegment.Tone(660, 0.06f, 0.35f), SoundSegment.Tone(880, 0.0601f, 0.35f));
        Assert.Equal(0.1201f, recipe.Seconds, 5);
        // At 22,050 Hz, 0.06 s is 1323 samples and 0.0601 s is 1325.2, counted as 1325.
        Assert.Equal(1323 + 1325, recipe.SampleCount(22050));
    }

    [Fact]
    public void The_envelope_rises_from_silence_over_its_attack_and_falls_to_silence_at_the_end()
    {
        var pluck = SoundEnvelope.Pluck;
        // 5 ms is 110 samples at 22,050 Hz; by then the fall has taken (1 - 110/2000)^2 of the level.
        Assert.Equal(0f, pluck.LevelAt(0, 2000, 22050));
        // Halfway up the attack, 55 of 110 samples, the rise gives 0.5 and multiplies the fall
        // already under way.
        Assert.Equal(0.5f * MathF.Pow(1f - 55f / 2000f, 2f), pluck.LevelAt(55, 2000, 22050), 4);
        Assert.Equal(MathF.Pow(1f - 110f / 2000f, 2f), pluck.LevelAt(110, 2000, 22050), 4);
        Assert.True(pluck.LevelAt(1999, 2000, 22050) < 1e-5f);
        // A short segment rises over no more than a quarter of itself: 20 of 80 samples.
        Assert.Equal(0.5f * MathF.Pow(1f - 10f / 80f, 2f), pluck.LevelAt(10, 80, 22050), 4);
    }

    [Fact]
    public void A_bank_keeps_its_sounds_in_order_finds_them_by_exact_name_and_refuses_a_name_twice()
    {
        var tick = new SoundRecipe(SoundSegment.Tone(1400, 0.03f, 0.3f));
        var rush = new SoundRecipe(SoundSegment.Noise(0.3f, 0.3f));
        // The initializer calls Add for each pair, the same method that refuses the duplicate
        // below.
        var bank = new SoundBank { { "tick", tick }, { "rush", rush } };

        Assert.Equal(new[] { "tick", "rush" }, bank.Names);
        Assert.True(bank.TryGet("rush", out var found));
        Assert.Same(rush, found);
        Assert.False(bank.TryGet("Rush", out _));
        // A null name counts as not found and does not throw.
        Assert.False(bank.TryGet(null, out _));
        var e = Assert.Throws<ArgumentException>(() => bank.Add("tick", rush));
        Assert.Contains("already has a sound named \"tick\"", e.Message);
    }
}
