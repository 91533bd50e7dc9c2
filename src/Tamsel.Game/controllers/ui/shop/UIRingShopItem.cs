namespace Tamsel.Controllers.UI.Shop;

/// <summary>The shop's widget of a ring item.</summary>
public class UIRingShopItem : UIShopItem
{
}
