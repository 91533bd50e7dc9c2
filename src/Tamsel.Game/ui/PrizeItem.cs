using Tamsel.Core.Shop;
using Tamsel.Core.UI;

namespace Tamsel.UI;

/// <summary>
/// One prize chest: closed until a key opens it, then showing the handful of diamonds it held or, for
/// the chest opened at the best reward's turn, that reward.
/// </summary>
public class PrizeItem : Component
{
    public GameObject m_LockedState;
    public GameObject m_UnlockedGemState;
    public GameObject m_UnlockedItemState;
    public CoreButton m_Button;
    public Image m_UnlockedItemIcon;
    public Text m_GemAmountText;
    public Feedbacks m_UnlockGemFeedback;
    public Feedbacks m_UnlockItemFeedback;
    public Feedbacks m_MoveToWalletFeedback;
    public int m_RandomGemAmount;

    /// <summary>The chest is still closed.</summary>
    public bool IsLocked => m_LockedState != null && m_LockedState.ActiveInHierarchy;

    protected override void Awake()
    {
        if (m_Button != null) m_Button.Clicked += OnClickItem;
    }

    /// <summary>Draws this visit's diamonds (whole fives from the minimum up to below the maximum) and closes the chest.</summary>
    public void Setup(ShopItem _itemData)
    {
        var screen = PrizeScreen.Instance;
        m_RandomGemAmount = Rand.Range(screen.m_PrizeMinGemAmount, screen.m_PrizeMaxGemAmount) / 5 * 5;
        if (m_GemAmountText != null) m_GemAmountText.Value = m_RandomGemAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ItemIcon.Apply(m_UnlockedItemIcon, _itemData);
        Lock();
    }

    public void OnClickItem()
    {
        if (IsLocked) PrizeScreen.Instance.OnClickChest(this);
    }

    public void Lock()
    {
        m_LockedState?.SetActive(true);
        m_UnlockedGemState?.SetActive(false);
        m_UnlockedItemState?.SetActive(false);
        if (m_Button != null) m_Button.Interactable = true;
    }

    public void UnlockGem() => Open(m_UnlockedGemState, m_UnlockGemFeedback);

    public void UnlockItem() => Open(m_UnlockedItemState, m_UnlockItemFeedback);

    private void Open(GameObject _state, Feedbacks _feedback)
    {
        if (m_Button != null) m_Button.Interactable = false;
        m_LockedState?.SetActive(false);
        _state?.SetActive(true);
        _feedback?.PlayFeedbacks();
    }
}
