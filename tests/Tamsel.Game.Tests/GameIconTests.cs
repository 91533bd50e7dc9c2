/*
 * Checks that GameIcons.All matches the declared icons, that their shapes stay within the unit
 * square, and that the images in a running game use only those icons or ones registered with the
 * host.
 */
using System.Reflection;
using Tamsel.UI;

namespace Tamsel.Game.Tests;

public class GameIconTests
{
    [Fact]
    public void Every_game_icon_is_listed_and_lies_inside_its_square()
    {
        // Reflection finds the declared fields, so an icon added to the class but left out of All
        // fails here.
        var declared = typeof(GameIcons).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(VectorIcon)).Select(f => (VectorIcon)f.GetValue(null)).ToList();
        Assert.Equal(declared.OrderBy(i => i.Name), GameIcons.All.OrderBy(i => i.Name));
        Assert.Equal(GameIcons.All.Count, GameIcons.All.Select(i => i.Name).Distinct().Count());

        // Allows for float rounding at the edges of the 0 to 1 square.
        const float slack = 1e-4f;
        foreach (var icon in GameIcons.All)
            for (int i = 0; i < icon.Shapes.Count; i++)
            {
                var (min, max) = icon.Shapes[i].Bounds;
                Assert.True(min.X >= -slack && min.Y >= -slack && max.X <= 1 + slack && max.Y <= 1 + slack,
                    $"shape {i} of {icon} reaches {min} to {max}, outside the icon's square");
            }
    }

    [Fact]
    public void The_screens_carry_the_icons_the_game_defines()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        var withIcons = g.Host.Scene.FindObjectsOfType<Image>(includeInactive: true).Where(i => i.Icon != null).ToList();
        // Guards the check below, which would pass on an empty list.
        Assert.NotEmpty(withIcons);
        // The game's own pictures, and the shop items' pictures it registers by name.
        bool Known(VectorIcon icon) => GameIcons.All.Contains(icon) || g.Host.Icons.TryGet(icon.Name, out var item) && item == icon;
        var foreign = withIcons.Where(i => !Known(i.Icon)).Select(i => $"{i.Name}: {i.Icon}");
        Assert.Empty(foreign);

        var settings = SettingsScreen.Instance;
        // Searches under the toggle's parent; Single throws unless exactly one Image there is
        // named Glyph.
        Image GlyphBeside(Component toggle) =>
            toggle.Transform.Parent.GameObject.GetComponentsInChildren<Image>(includeInactive: true).Single(i => i.Name == "Glyph");
        Assert.Same(GameIcons.SoundOn, GlyphBeside(settings.m_SoundBtn).Icon);
        Assert.Same(GameIcons.Vibration, GlyphBeside(settings.m_TapticBtn).Icon);
        Assert.Contains(withIcons, i => i.Icon == GameIcons.Gear);
        Assert.Contains(withIcons, i => i.Icon == GameIcons.Diamond);
    }
}
