using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Managers;

namespace Tamsel.UI;

/// <summary>
/// The level's special offer (a ring, in the shipped shop) for one advert, right after a completed level.
/// A claim puts the ring on the hand and starts the slap stage; turning the offer down leaves the ring in
/// the shop to buy, and it is not offered again.
/// </summary>
public class SpecialOfferScreen : OfferScreen<SpecialOfferScreen>
{
    /// <summary>The layer of this screen's models.</summary>
    public const string LayerName = "SpecialOfferUIWorld";

    public override float m_ShowDelay { get => Remote.m_SpecialOfferScreenShowDelay; set => Remote.m_SpecialOfferScreenShowDelay = value; }

    protected override GameManager.SubState Stage => GameManager.SubState.SpecialOffer;
    protected override string SubStateLog => "Special Offer Sub State Change";
    protected override ShopItem FindItem(int _levelIndex) => ShopManager.Instance.GetSpecialOfferInLevel(_levelIndex);
    protected override string ModelTemplate(ShopItem _item) => _item.m_SpecialOfferObj;
    protected override string ModelLayer => LayerName;
    protected override string TryEvent => AnalyticsEventNames.RingOfferTry;
    protected override string SuccessEvent => AnalyticsEventNames.RingOfferSuccess;
    protected override string ShopTab => ShopScreen.AccTabId;

    protected override GameManager.SubState Wear(ShopItem _item)
    {
        Debug.Log("Ring On Select :" + Name);
        WearByCategory(_item);
        return GameManager.SubState.SlapStage;
    }

    /// <summary>The ring becomes buyable in the shop; it is not marked lost, and the offer is over for good.</summary>
    public override void LoseIt()
    {
        if (m_ItemData != null) m_ItemData.m_DynamicData.m_State = ShopItemState.Unlocked;
        GameManager.Instance.m_SubState = GameManager.SubState.Done;
    }
}
