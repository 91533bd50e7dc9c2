namespace Tamsel.Controllers.UI.Shop;

/// <summary>The shop's widget of a nail visual item.</summary>
public class UINailVisualShopItem : UIShopItem
{
}
