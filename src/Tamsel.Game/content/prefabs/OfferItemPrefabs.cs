using Tamsel.Core.Shop;

namespace Tamsel.Content.Prefabs;

/// <summary>
/// The models the offer screens show: every item's "&lt;id&gt;_Claim" (the claim-reward screen) and the
/// "&lt;id&gt;_Offer" templates the shop does not make itself (the special-offer screen). Each is the item's
/// model as the shop shows it: its own "_Offer" model where it has one (rings, nail visuals, gloves), else
/// its in-game model (slap objects, pets).
/// </summary>
public static class OfferItemPrefabs
{
    /// <summary>Registers, after the shop's and the items' own templates, the offer templates still missing.</summary>
    public static void Register(PrefabRegistry prefabs)
    {
        foreach (var item in ShopItemCatalogue.LoadedItems())
        {
            if (item == null) continue;
            if (!string.IsNullOrEmpty(item.m_ClaimRewardObj) && !prefabs.Contains(item.m_ClaimRewardObj))
                prefabs.Register(item.m_ClaimRewardObj, parent => BuildView(parent, item, item.m_ClaimRewardObj));
            if (!string.IsNullOrEmpty(item.m_SpecialOfferObj) && !prefabs.Contains(item.m_SpecialOfferObj))
                prefabs.Register(item.m_SpecialOfferObj, parent => ShopItemPrefabs.GameModelView(item).Instantiate(parent));
        }
    }

    private static GameObject BuildView(Transform parent, ShopItem item, string name)
    {
        var prefabs = GameHost.RequireCurrent().Prefabs;
        var shown = prefabs.TryGet(item.m_SpecialOfferObj, out var offer) ? offer.Instantiate(parent) : ShopItemPrefabs.GameModelView(item).Instantiate(parent);
        shown.Name = name;
        return shown;
    }
}
