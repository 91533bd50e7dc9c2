using Tamsel.Core;
using Tamsel.Core.Shop;

namespace Tamsel.Controllers.UI.Shop;

/// <summary>The shop's widget of a glove. The selected glove stays selected until another glove is chosen.</summary>
public class UIGloveShopItem : UIShopItem
{
    /// <summary>The glove's model for the shop's 3D glove view.</summary>
    public Prefab m_ShopViewItem;

    public override void OnItemSelected(ShopItem _item)
    {
        UpdateItem();
        if (_item != null && m_Data != null && _item.m_Id == m_Data.m_Id && HandCustomizationDB.Instance != null)
            HandCustomizationDB.Instance.m_SelectedGloves = m_Data;
    }
}
