using Tamsel.Core.Shop;
using Tamsel.Managers;

namespace Tamsel.UI;

/// <summary>
/// Draws a shop item's icon: the picture registered under the item's icon name (every item has its own),
/// else, for an item whose picture is missing, its category's symbol in a colour of its own.
/// </summary>
public static class ItemIcon
{
    private static readonly Color[] Palette =
    {
        Color.FromBytes(0xFF, 0x6B, 0x8B), Color.FromBytes(0x4D, 0xB8, 0xFF), Color.FromBytes(0xFF, 0xB3, 0x47),
        Color.FromBytes(0x7C, 0xD9, 0x6B), Color.FromBytes(0xB5, 0x7B, 0xFF), Color.FromBytes(0xFF, 0x8A, 0x5C),
        Color.FromBytes(0x3F, 0xD1, 0xC7), Color.FromBytes(0xFF, 0xD9, 0x3D),
    };

    public static void Apply(Image image, ShopItem item)
    {
        if (image == null) return;
        if (item != null && GameHost.Current != null && GameHost.Current.Icons.TryGet(item.m_Icon, out var own))
        {
            // The picture carries its own colours.
            image.Icon = own;
            image.Color = Color.White;
            return;
        }
        image.Icon = item == null ? GameIcons.Lock : IconOf(item.m_CategoryId);
        image.Color = item == null ? Color.White : ColorOf(item.m_Id);
    }

    private static VectorIcon IconOf(string categoryId) => categoryId switch
    {
        ShopManager.m_PetsId => GameIcons.Heart,
        ShopManager.m_GlovesId => GameIcons.Hand,
        ShopManager.m_RingsId => GameIcons.Ring,
        _ => GameIcons.Star,
    };

    // The same id always gets the same colour, so an item looks the same on every screen.
    private static Color ColorOf(string id)
    {
        int hash = 0;
        foreach (char c in id ?? "") hash = hash * 31 + c;
        return Palette[(hash & int.MaxValue) % Palette.Length];
    }
}
