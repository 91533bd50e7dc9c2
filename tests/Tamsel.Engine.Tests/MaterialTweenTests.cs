/*
 * Runs material tweens on a test host by stepping frames, then reads the material's properties
 * back. Sixty frames make one second, so 30 frames bring a linear one-second tween to its
 * midpoint. The "host" collection keeps xUnit from running these tests in parallel with others in
 * that collection.
 */
namespace Tamsel.Engine.Tests;

[Collection("host")]
public class MaterialTweenTests
{
    [Fact]
    public void Colour_fade_and_named_float_tweens_move_only_their_own_property()
    {
        using var t = new TestHost();
        var m = new Material(new Color(1, 1, 1, 1));
        m.SetColor("_RimColor", Color.Black);
        m.SetFloat("_Glow", 2f);

        m.DOColor(new Color(0, 0.5f, 1f, 1f), 1f).SetEase(Ease.Linear);
        m.DOColor(Color.White, "_RimColor", 1f).SetEase(Ease.Linear);
        m.DOFloat(6f, "_Glow", 1f).SetEase(Ease.Linear);
        t.Host.StepFrames(30);

        // Halfway values: red 1 to 0 gives 0.5, green 1 to 0.5 gives 0.75, and _Glow 2 to 6 gives
        // 4.
        Assert.Equal(new Color(0.5f, 0.75f, 1f, 1f), Round(m.Color));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Round(m.GetColor("_RimColor")));
        Assert.Equal(4f, m.GetFloat("_Glow"), 3);

        // A fade started while the colour moves changes the alpha alone; the colour tween keeps the hue.
        m.DOFade(0f, 0.5f).SetEase(Ease.Linear);
        t.Host.StepFrames(30);
        Assert.Equal(0f, m.Color.A, 3);
        Assert.Equal(0f, m.Color.R, 3);
        Assert.Equal(6f, m.GetFloat("_Glow"), 3);
    }

    [Fact]
    public void Killing_by_material_stops_every_tween_on_it_and_no_other()
    {
        using var t = new TestHost();
        var a = new Material(Color.Black);
        var b = new Material(Color.Black);
        a.DOColor(Color.White, 1f);
        a.DOFloat(1f, "_Glow", 1f);
        b.DOColor(Color.White, 1f);
        t.Host.StepFrames(10);

        // DOKill returns how many tweens it stopped, here the colour and the float tween on a.
        Assert.Equal(2, a.DOKill());
        var held = a.Color;
        t.Host.StepFrames(60);
        Assert.Equal(held, a.Color);
        Assert.Equal(Color.White, b.Color);
    }

    /// <summary>
    /// Three decimals absorb the error that builds up over the frames, so colours can be compared
    /// exactly.
    /// </summary>
    private static Color Round(Color c) => new(MathF.Round(c.R, 3), MathF.Round(c.G, 3), MathF.Round(c.B, 3), MathF.Round(c.A, 3));
}
