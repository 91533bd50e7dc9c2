using Tamsel.Content.Prefabs;

namespace Tamsel.Game.Tests;

public class PaletteTests
{
    /// <summary>CIE76 ΔE that no one takes for the same colour (10 is a clear difference side by side).</summary>
    private const float Apart = 15f;

    [Fact]
    public void Every_pickup_colour_stays_clearly_apart_from_every_obstacle_colour_for_typical_vision_and_the_three_dichromacies()
    {
        var close = new List<string>();
        foreach (var vision in ColorVisionSimulation.All)
            foreach (var (pickup, p) in PathPalette.Pickups)
                foreach (var (obstacle, o) in PathPalette.Obstacles)
                {
                    float d = ColorVisionSimulation.Difference(p, o, vision);
                    if (d < Apart) close.Add($"{vision}: {pickup} and {obstacle} are only {d:F1} apart");
                }
        Assert.True(close.Count == 0, string.Join("\n", close));
    }

    [Theory]
    // Reds and greens run together without red cones; blues and yellows without blue ones.
    [InlineData(ColorVision.Protanopia, 0xD0, 0x30, 0x30, 0x40, 0x90, 0x30, 20f)]
    [InlineData(ColorVision.Deuteranopia, 0xD0, 0x30, 0x30, 0x40, 0x90, 0x30, 20f)]
    [InlineData(ColorVision.Tritanopia, 0x30, 0x60, 0xE0, 0x40, 0x90, 0x90, 25f)]
    public void The_simulation_runs_together_the_colours_each_deficiency_confuses(ColorVision vision, int r1, int g1, int b1, int r2, int g2, int b2, float typicalApartBy)
    {
        var a = Color.FromBytes((byte)r1, (byte)g1, (byte)b1);
        var b = Color.FromBytes((byte)r2, (byte)g2, (byte)b2);
        float typical = ColorVisionSimulation.Difference(a, b);
        float seen = ColorVisionSimulation.Difference(a, b, vision);
        Assert.True(typical - seen > typicalApartBy, $"{typical:F1} apart for typical vision, {seen:F1} for {vision}");
        // Greys look the same to everyone.
        var grey = new Color(0.5f, 0.5f, 0.5f);
        Assert.Equal(0f, ColorVisionSimulation.Difference(grey, ColorVisionSimulation.Simulate(grey, vision)), 1);
    }
}
