using Tamsel.Core.Shop;

namespace Tamsel.Controllers.UI.Shop;

/// <summary>
/// The shop's widget of one item. The shop manager sets every widget up with the id of the list
/// that holds it, which is how an item learns its category.
/// </summary>
public class UIShopItem : Component
{
    public ShopItem m_Data;

    public virtual void Setup(string _categoryId)
    {
        if (m_Data == null) return;
        m_Data.m_CategoryId = _categoryId;
        UpdateItem();
    }

    /// <summary>Refreshes the widget's face from its item.</summary>
    public virtual void UpdateItem() { }
}
