namespace Tamsel.Controllers.UI.Shop;

/// <summary>The shop's widget of a slap object item.</summary>
public class UISlapObjShopItem : UIShopItem
{
}
