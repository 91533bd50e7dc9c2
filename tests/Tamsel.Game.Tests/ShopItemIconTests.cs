/*
 * Goes through the shipped shop items and checks that each one's picture exists, is named after
 * the item, stays inside its square and is the one on the item's card. The drawings are also
 * collected as text, so that two items with the same picture can be found at the end.
 */
using Tamsel.Controllers.UI.Shop;
using Tamsel.Managers;

namespace Tamsel.Game.Tests;

public class ShopItemIconTests
{
    /// <summary>What an icon draws, shape by shape, to tell two pictures apart.</summary>
    private static string Drawing(VectorIcon icon) =>
        string.Join(";", icon.Shapes.Select(s => $"{s.Kind} {s.Paint.Resolve(Color.White)} {s.Center} {s.Radius} {s.Min} {s.Max} {s.From} {s.To} {string.Join(",", s.Points)}"));

    [Fact]
    public void Every_shipped_item_has_a_picture_of_its_own_that_its_card_shows()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        var shop = ShopManager.Instance;
        var pictures = new List<(string Id, string Drawing)>();
        foreach (var item in shop.m_ShopItemDatas)
        {
            Assert.True(g.Host.Icons.TryGet(item.m_Icon, out var icon), $"{item.m_Id} has no picture \"{item.m_Icon}\"");
            Assert.Equal(item.m_Id + "_Icon", icon.Name);
            // Shapes are measured in a square from 0 to 1, and the slack allows for rounding: an
            // edge at 1.00005 passes and one at 1.001 fails.
            const float slack = 1e-4f;
            foreach (var shape in icon.Shapes)
                Assert.True(shape.Bounds.Min.X >= -slack && shape.Bounds.Min.Y >= -slack && shape.Bounds.Max.X <= 1 + slack && shape.Bounds.Max.Y <= 1 + slack,
                    $"{icon} reaches outside its square: {shape.Kind} {shape.Bounds}");
            pictures.Add((item.m_Id, Drawing(icon)));

            // Single also fails when an item has no card or more than one.
            var card = shop.m_ShopItems.Single(w => w.m_Data == item);
            var shown = card.GetComponentsInChildren<Image>(includeInactive: true).First(i => i.Name == "Icon");
            Assert.Same(icon, shown.Icon);
            Assert.Equal(Color.White, shown.Color);
        }
        // Items with equal drawings fall into one group, and a failure lists their ids joined by
        // an equals sign.
        var alike = pictures.GroupBy(p => p.Drawing).Where(group => group.Count() > 1).Select(group => string.Join(" = ", group.Select(p => p.Id)));
        Assert.Empty(alike);
    }
}
