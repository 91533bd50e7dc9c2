using Tamsel.Core;
using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsel.Controllers.UI.Shop;

/// <summary>The shop's widget of a pet, which shows the pet's own icon on its plain and its selected face.</summary>
public class UIPetShopItem : UIShopItem
{
    public Image m_Icon;
    public Image m_IconSelected;
    /// <summary>The pet's model for the shop's 3D view.</summary>
    public Prefab m_ShopViewItem;

    public override void Setup(string _categoryId)
    {
        base.Setup(_categoryId);
        ItemIcon.Apply(m_Icon, m_Data);
        ItemIcon.Apply(m_IconSelected, m_Data);
    }

    /// <summary>Chooses the pet, even when it is already the chosen one (the shop then shows it again).</summary>
    public override void Select()
    {
        if (HandCustomizationDB.Instance != null) HandCustomizationDB.Instance.m_SelectedPet = m_Data;
        m_Data.Select();
        ShopManager.Instance.Select(m_Data);
    }
}
