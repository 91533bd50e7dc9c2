namespace Tamsel.Controllers.UI.Shop;

/// <summary>The shop's widget of a slap object: the heads the hand slaps on the way. The selected one stays selected until another is chosen.</summary>
public class UISlapObjShopItem : UIShopItem
{
    /// <summary>The slap object's model for the shop's 3D view.</summary>
    public Prefab m_ShopViewItem;

    public override void OnItemSelected(Tamsel.Core.Shop.ShopItem _item) => UpdateItem();
}
