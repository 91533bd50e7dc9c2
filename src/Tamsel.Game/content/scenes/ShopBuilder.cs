using Tamsel.Managers;

namespace Tamsel.Content.Scenes;

/// <summary>The shop manager with every catalogue item, and the shop screen whose cards are the item widgets.</summary>
public static class ShopBuilder
{
    public static ShopManager Build(GameObject managers)
    {
        var shop = managers.AddComponent<ShopManager>();
        shop.m_ShopItemDatas.AddRange(Tamsel.Core.Shop.ShopItemCatalogue.LoadedItems());
        ShopScreenBuilder.Build(shop);
        return shop;
    }
}
