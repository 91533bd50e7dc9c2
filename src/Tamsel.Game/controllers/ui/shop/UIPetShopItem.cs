namespace Tamsel.Controllers.UI.Shop;

/// <summary>The shop's widget of a pet item.</summary>
public class UIPetShopItem : UIShopItem
{
}
