namespace Tamsel.Controllers.UI.Shop;

/// <summary>The shop's widget of a glove item.</summary>
public class UIGloveShopItem : UIShopItem
{
}
