using Tamsel.Controllers.UI.Shop;
using Tamsel.Core.Shop;
using Tamsel.Managers;

namespace Tamsel.Content.Scenes;

/// <summary>The shop manager with every catalogue item and one widget per item under its category's container.</summary>
public static class ShopBuilder
{
    public static ShopManager Build(GameObject managers)
    {
        // The shop: every catalogue item, and one widget per item under its category's container.
        var shop = managers.AddComponent<ShopManager>();
        shop.m_ShopItemDatas.AddRange(ShopItemCatalogue.LoadedItems());
        shop.m_ShopItemsContainer = new GameObject("Shop Items");
        shop.m_RingItemsContainer = new GameObject("Rings", shop.m_ShopItemsContainer.Transform);
        shop.m_GloveItemsContainer = new GameObject("Gloves", shop.m_ShopItemsContainer.Transform);
        shop.m_NailVisualItemsContainer = new GameObject("Nail Visuals", shop.m_ShopItemsContainer.Transform);
        shop.m_SlapItemsContainer = new GameObject("Slap Objects", shop.m_ShopItemsContainer.Transform);
        shop.m_PetItemsContainer = new GameObject("Pets", shop.m_ShopItemsContainer.Transform);
        T Widget<T>(ShopItem item, GameObject container) where T : UIShopItem, new()
        {
            var widget = new GameObject(item.m_Id, container.Transform).AddComponent<T>();
            widget.m_Data = item;
            return widget;
        }
        foreach (var item in shop.m_RingDatas) shop.m_Rings.Add(Widget<UIRingShopItem>(item, shop.m_RingItemsContainer));
        foreach (var item in shop.m_GloveDatas) shop.m_Gloves.Add(Widget<UIGloveShopItem>(item, shop.m_GloveItemsContainer));
        foreach (var item in shop.m_NailVisualDatas) shop.m_NailVisuals.Add(Widget<UINailVisualShopItem>(item, shop.m_NailVisualItemsContainer));
        foreach (var item in shop.m_SlapObjectDatas) shop.m_SlapObjects.Add(Widget<UISlapObjShopItem>(item, shop.m_SlapItemsContainer));
        foreach (var item in shop.m_ShopItemDatas.Where(i => i.m_CategoryId == ShopManager.m_PetsId)) shop.m_Pets.Add(Widget<UIPetShopItem>(item, shop.m_PetItemsContainer));
        shop.InitShopItems();        return shop;
    }
}
