using System.Collections;
using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Core.UI;
using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsel.Controllers.UI.Shop;

/// <summary>
/// The shop's random-unlock panel. Its unlock button spends diamonds on a roll: a highlight jumps from
/// widget to widget of a carousel, never twice in a row on the same one, and the widget where it stops is
/// unlocked (a nail visual widget then owns and wears its item at once). Its get-free button shows a
/// rewarded advert that gives diamonds a second after it is watched. The numbers come from the remote
/// random-unlock record, read at every use.
/// </summary>
public class RandomUnlocker : Component
{
    public Carousel m_Carousel;
    public CoreButton m_GetFreeButton;
    public CoreButton m_RandomUnlockButton;
    public Text m_UnlockCostText;
    public Text m_GetFreeRewardText;
    /// <summary>Covers the whole screen while a roll runs, so nothing else can be touched.</summary>
    public GameObject m_RaycastBlocker;
    public Feedbacks m_ItemSelectFeedback;
    public Feedbacks m_ItemPurchaseFeedback;
    public UIShopItem m_SelectedItem;
    public UIShopItem m_PrevSelectedItem;
    public bool m_IsRolling;
    public Feedbacks m_GetFreeFeedback;

    private static RemoteConfigManager.RemoteRandomUnlockData Record => RemoteConfigManager.Exists() ? RemoteConfigManager.Instance.m_RemoteRandomUnlockData : null;

    private static RemoteConfigManager.RemoteRandomUnlockData WritableRecord
    {
        get
        {
            var remote = RemoteConfigManager.Instance;
            return remote.m_RemoteRandomUnlockData ??= new RemoteConfigManager.RemoteRandomUnlockData();
        }
    }

    public int m_UnlockCost { get => Record?.m_RandomUnlockCost ?? 0; set => WritableRecord.m_RandomUnlockCost = value; }
    public int m_GetFreeReward { get => Record?.m_GetFreeReward ?? 0; set => WritableRecord.m_GetFreeReward = value; }
    public int m_RandomizeCount { get => Record?.m_RandomizeCount ?? 0; set => WritableRecord.m_RandomizeCount = value; }
    public float m_DelayOfNextItemSelect { get => Record?.m_DelayOfNextItemSelect ?? 0f; set => WritableRecord.m_DelayOfNextItemSelect = value; }

    /// <summary>
    /// The widgets a roll may land on (a new list on every read): those of the page in view whose item is
    /// not owned yet, or of every page when the carousel shows them all at once.
    /// </summary>
    public List<UIShopItem> m_ItemPool
    {
        get
        {
            var pool = new List<UIShopItem>();
            if (m_Carousel == null || m_Carousel.m_CurrentPage == null) return pool;
            var pages = m_Carousel.IsScrollable ? new List<Carousel.Page> { m_Carousel.m_CurrentPage } : m_Carousel.m_Pages;
            foreach (var page in pages)
                foreach (var widget in page.m_Items)
                    if (widget?.m_Data != null && widget.m_Data.m_State is ShopItemState.Locked or ShopItemState.Unlocked) pool.Add(widget);
            return pool;
        }
    }

    protected override void Update() => ValidateButtons();

    /// <summary>Hides the touch blocker and shows the cost and the free reward.</summary>
    public void Setup()
    {
        m_RaycastBlocker?.SetActive(false);
        if (m_UnlockCostText != null) m_UnlockCostText.Value = m_UnlockCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (m_GetFreeRewardText != null) m_GetFreeRewardText.Value = m_GetFreeReward.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void StartUnlockSession() => StartCoroutine(DORoll());

    /// <summary>Diamonds for a rewarded advert, a second after it was watched to the end.</summary>
    public void GetFreeCoin()
    {
        Analytics.CustomEvent(AnalyticsEventNames.GetFreeCoinTry);
        if (m_GetFreeButton != null) m_GetFreeButton.Interactable = false;
        void Restore() { if (m_GetFreeButton != null) m_GetFreeButton.Interactable = true; }
        if (!AdsManager.Exists())
        {
            Restore();
            return;
        }
        AdsManager.Instance.ShowRewarded(() =>
        {
            Analytics.CustomEvent(AnalyticsEventNames.GetFreeCoinSuccess);
            Restore();
            m_GetFreeFeedback?.PlayFeedbacks();
            int reward = m_GetFreeReward;
            Tween.DelayedCall(1f, () => GameManager.Instance.IncreaseCoin(reward), unscaled: true);
        }, Restore, Restore);
    }

    /// <summary>Nothing can be pressed during a roll; otherwise the roll needs the diamonds and something left to win.</summary>
    private void ValidateButtons()
    {
        if (m_IsRolling)
        {
            SetInteractable(m_GetFreeButton, false);
            SetInteractable(m_RandomUnlockButton, false);
            return;
        }
        SetInteractable(m_GetFreeButton, true);
        int coins = DataManager.Exists() && DataManager.Instance.m_GameData != null ? DataManager.Instance.m_GameData.m_EconomyData.m_Coin : 0;
        SetInteractable(m_RandomUnlockButton, coins >= m_UnlockCost && m_ItemPool.Count > 0);
    }

    private static void SetInteractable(CoreButton _button, bool _value)
    {
        if (_button != null) _button.Interactable = _value;
    }

    private IEnumerator DORoll()
    {
        m_IsRolling = true;
        m_RaycastBlocker?.SetActive(true);
        SetHorizontalScrolling(false);

        m_PrevSelectedItem?.RandomDeselect();
        m_PrevSelectedItem = null;
        m_SelectedItem = null;
        int steps = 0;

        var pool = m_ItemPool;
        if (pool.Count < 2)
        {
            if (pool.Count == 1) m_SelectedItem = pool[0];
        }
        else
        {
            while (steps < m_RandomizeCount)
            {
                m_PrevSelectedItem = m_SelectedItem;
                do
                {
                    pool = m_ItemPool;
                    m_SelectedItem = pool.Count > 0 ? pool[Rand.Range(0, pool.Count)] : null;
                }
                while (pool.Count > 1 && m_SelectedItem == m_PrevSelectedItem);
                m_PrevSelectedItem?.RandomDeselect();
                m_SelectedItem?.RandomSelect();
                m_ItemSelectFeedback?.PlayFeedbacks();
                yield return new WaitForSeconds(m_DelayOfNextItemSelect);
                steps++;
            }
        }

        if (m_SelectedItem != null)
        {
            m_SelectedItem.Unlock();
            PlayOn(m_ItemPurchaseFeedback, m_SelectedItem.Transform);
            GameManager.Instance.DecreaseCoin(m_UnlockCost);
        }

        m_IsRolling = false;
        m_RaycastBlocker?.SetActive(false);
        SetHorizontalScrolling(true);
        yield return null;
    }

    /// <summary>Plays the feedback with its punch aimed at the widget the roll won.</summary>
    private static void PlayOn(Feedbacks _feedback, Transform _target)
    {
        if (_feedback == null) return;
        foreach (var effect in _feedback.Effects)
            if (effect is ScalePunchEffect punch) punch.Target = _target;
        _feedback.PlayFeedbacks();
    }

    private void SetHorizontalScrolling(bool _on)
    {
        if (m_Carousel?.m_ScrollRect != null) m_Carousel.m_ScrollRect.Horizontal = _on;
    }
}
