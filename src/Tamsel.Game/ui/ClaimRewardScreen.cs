using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Managers;

namespace Tamsel.UI;

/// <summary>
/// The level's reward item (the next item on the level-reward track) for one advert, after the special
/// offer. Losing it marks the item lost: it is never offered again.
/// </summary>
public class ClaimRewardScreen : OfferScreen<ClaimRewardScreen>
{
    /// <summary>The layer of this screen's models.</summary>
    public const string LayerName = "ClaimRewardUIWorld";

    public override float m_ShowDelay { get => Remote.m_ClaimRewardScreenShowDelay; set => Remote.m_ClaimRewardScreenShowDelay = value; }

    protected override GameManager.SubState Stage => GameManager.SubState.ClaimReward;
    protected override string SubStateLog => "Claim Sub State Change";
    protected override ShopItem FindItem(int _levelIndex) => ShopManager.Instance.GetUnlockedItemInLevel(_levelIndex);
    protected override string ModelTemplate(ShopItem _item) => _item.m_ClaimRewardObj;
    protected override string ModelLayer => LayerName;
    protected override string TryEvent => AnalyticsEventNames.SlapOfferTry;
    protected override string SuccessEvent => AnalyticsEventNames.SlapOfferSuccess;
    protected override string ShopTab => ShopScreen.HeadTabId;

    protected override GameManager.SubState Wear(ShopItem _item)
    {
        WearByCategory(_item);
        return GameManager.SubState.Done;
    }

    public override void LoseIt()
    {
        m_ItemData?.LoseIt();
        GameManager.Instance.m_SubState = GameManager.SubState.Done;
    }
}
