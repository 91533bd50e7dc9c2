using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Core.UI;
using Tamsel.Managers;

namespace Tamsel.UI;

/// <summary>
/// What the special-offer and claim-reward screens share. Shown when its sub-stage starts (after a delay),
/// it presents the level's item on a 3D model of its own (a ring or nail visual on a hand, a glove, a slap
/// object being slapped) with what has been paid of its advert price. The claim button pays one advert
/// step; once the item is bought the hand wears it, the main and shop screens learn of the claim and the
/// sub-stage ends. The lose-it button, shown after a delay, turns the offer down.
/// </summary>
public abstract class OfferScreen<T> : CoreScreen<T> where T : OfferScreen<T>
{
    public GameObject m_HandContainer;
    public GameObject m_CloneRingPlaceholder;
    public GameObject m_CloneRing;
    public GameObject m_CloneNail;
    public GameObject m_CloneNailPlaceholder;
    public GameObject m_GloveContainer;
    public GameObject m_CloneGlove;
    public GameObject m_CloneGlovePlaceholder;
    public GameObject m_ShopSlapObjectContainer;
    public GameObject m_SlapObjectPlaceholder;
    public GameObject m_CloneSlapObject;
    public Feedbacks m_SlapFeedback;
    protected ShopItem m_ItemData;
    protected float m_LoseItBtnTimeElapsed;
    public GameObject m_LoseItBtn;
    public Text m_WatchedRewardedCountText;

    protected static RemoteConfigManager.RemoteParameters Remote => RemoteConfigManager.Instance.m_RemoteParameters;

    public float m_LoseItBtnShowDelay => Remote.m_LoseItBtnDelay;

    /// <summary>Seconds from the start of the sub-stage to the screen.</summary>
    public abstract float m_ShowDelay { get; set; }

    /// <summary>The item on offer, or none.</summary>
    public ShopItem ItemData => m_ItemData;

    /// <summary>The sub-stage that shows the screen.</summary>
    protected abstract GameManager.SubState Stage { get; }

    /// <summary>The log line written when the sub-stage starts.</summary>
    protected abstract string SubStateLog { get; }

    /// <summary>The level's item for this screen (level index 0-based), or none.</summary>
    protected abstract ShopItem FindItem(int _levelIndex);

    /// <summary>The template of the item's model on this screen.</summary>
    protected abstract string ModelTemplate(ShopItem _item);

    /// <summary>The layer the screen's models are drawn on; only its own camera draws it.</summary>
    protected abstract string ModelLayer { get; }

    protected abstract string TryEvent { get; }

    protected abstract string SuccessEvent { get; }

    /// <summary>The bought item is worn; returns the sub-state that ends the sub-stage.</summary>
    protected abstract GameManager.SubState Wear(ShopItem _item);

    /// <summary>The main tab of the shop that the next shop visit opens on.</summary>
    protected abstract string ShopTab { get; }

    /// <summary>Turns the offer down.</summary>
    public abstract void LoseIt();

    protected static HandCustomizationDB DB => HandCustomizationDB.Instance;

    protected override void OnEnable()
    {
        var game = GameManager.Instance;
        WhileEnabled.Add(() => game.onAppStart += Hide, () => game.onAppStart -= Hide);
        WhileEnabled.Add(() => game.onSubStateStart += OnSubStateStart, () => game.onSubStateStart -= OnSubStateStart);
        WhileEnabled.Add(() => game.onSubStateEnd += OnSubStateEnd, () => game.onSubStateEnd -= OnSubStateEnd);
    }

    private void OnSubStateStart(GameManager.SubState _subState)
    {
        if (_subState != Stage) return;
        Debug.Log(SubStateLog);
        if (m_ShowDelay == 0f) Show();
        else Tween.DelayedCall(m_ShowDelay, Show, unscaled: true).SetLink(GameObject);
    }

    private void OnSubStateEnd(GameManager.SubState _subState)
    {
        if (IsShown) Hide();
    }

    public override void Show()
    {
        m_ItemData = FindItem(GameManager.Instance.m_CurrentLevelIndex);
        m_HandContainer?.SetActive(false);
        m_ShopSlapObjectContainer?.SetActive(false);
        m_GloveContainer?.SetActive(false);
        if (m_ItemData == null) return;

        base.Show();
        DestroyClone(ref m_CloneRing);
        DestroyClone(ref m_CloneNail);
        DestroyClone(ref m_CloneGlove);
        DestroyClone(ref m_CloneSlapObject);
        switch (m_ItemData.m_CategoryId)
        {
            case ShopManager.m_RingsId: ShowRingReward(); break;
            case ShopManager.m_NailVisualsId: ShowNailVisualReward(); break;
            case ShopManager.m_GlovesId: ShowGloveReward(); break;
            case ShopManager.m_SlapObjId: ShowSlapObjectReward(); break;
        }
        UpdateCountText();
        m_LoseItBtnTimeElapsed = 0f;
        m_LoseItBtn?.SetActive(false);
    }

    public override void Hide()
    {
        base.Hide();
        m_SlapFeedback?.StopFeedbacks();
    }

    protected override void Update()
    {
        m_LoseItBtnTimeElapsed += Time.DeltaTime;
        if (m_LoseItBtnTimeElapsed > m_LoseItBtnShowDelay) m_LoseItBtn?.SetActive(true);
    }

    private void ShowRingReward()
    {
        m_CloneRing = CreateModel(m_CloneRingPlaceholder);
        m_HandContainer?.SetActive(true);
    }

    private void ShowNailVisualReward()
    {
        m_CloneNail = CreateModel(m_CloneNailPlaceholder);
        m_HandContainer?.SetActive(true);
    }

    private void ShowGloveReward()
    {
        m_CloneGlove = CreateModel(m_CloneGlovePlaceholder);
        m_GloveContainer?.SetActive(true);
    }

    private void ShowSlapObjectReward()
    {
        m_CloneSlapObject = CreateModel(m_SlapObjectPlaceholder);
        m_ShopSlapObjectContainer?.SetActive(true);
        m_SlapFeedback?.PlayFeedbacks();
    }

    /// <summary>The item's model under <paramref name="_placeholder"/>, on the screen's layer; none (with a warning) when its template is unknown.</summary>
    private GameObject CreateModel(GameObject _placeholder)
    {
        string template = ModelTemplate(m_ItemData);
        if (_placeholder == null) return null;
        if (!GameObject.Scene.Host.Prefabs.TryGet(template, out var prefab))
        {
            Debug.LogWarning($"Shop item {m_ItemData.m_Id} has no model \"{template}\" to show on the {Name}.");
            return null;
        }
        var model = Instantiate(prefab, _placeholder.Transform);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        SetLayerRecursively(model, LayerMask.NameToLayer(ModelLayer));
        return model;
    }

    private static void DestroyClone(ref GameObject _clone)
    {
        if (_clone != null && !_clone.IsDestroyed) Destroy(_clone);
        _clone = null;
    }

    public void SetLayerRecursively(GameObject go, int layerNumber) => Utilities.SetLayerRecursively(go, layerNumber);

    private void UpdateCountText()
    {
        if (m_WatchedRewardedCountText != null) m_WatchedRewardedCountText.Value = m_ItemData.m_PurchaseProgress + "/" + m_ItemData.m_PriceAds;
    }

    /// <summary>The claim button: one advert step of the item.</summary>
    public void OnClickClaimBtn()
    {
        if (m_ItemData == null) return;
        Analytics.CustomEvent(TryEvent);
        AdsManager.Instance.ShowRewarded(ClaimReward);
    }

    public void ClaimReward()
    {
        var item = m_ItemData;
        if (item == null) return;
        Debug.Log("Offer Progress : " + item.m_PurchaseProgress);
        // One advert pays the whole price.
        item.Payout(item.m_Price);
        UpdateCountText();
        Analytics.CustomEvent(SuccessEvent);
        if (item.m_State != ShopItemState.Purchased) return;

        var shop = ShopManager.Instance;
        shop.Purchase(item);
        var ending = Wear(item);
        shop.Select(item);
        var game = GameManager.Instance;
        game.m_PlayerClaimOffer = true;
        game.m_SubState = ending;
        if (ShopScreen.Exists())
        {
            ShopScreen.Instance.m_ActiveCategory = item.m_CategoryId;
            ShopScreen.Instance.m_ActiveTabId = ShopTab;
        }
    }

    /// <summary>
    /// Puts a bought item on: a ring or nail visual on a free slot of the hand (or its default slot when
    /// all are full), a slap object as the one slapped; gloves and pets are chosen by the shop's select.
    /// </summary>
    protected static void WearByCategory(ShopItem _item)
    {
        var db = DB;
        if (db == null) return;
        switch (_item.m_CategoryId)
        {
            case ShopManager.m_RingsId:
                Tamsel.Controllers.UI.Shop.ShopItemDrag.Wear(_item, db.m_RingSlots, db.AttachRingToAvailableSlot(_item));
                break;
            case ShopManager.m_NailVisualsId:
                Tamsel.Controllers.UI.Shop.ShopItemDrag.Wear(_item, db.m_NailVisualSlots, db.AttachNailVisualToAvailableSlot(_item));
                break;
            case ShopManager.m_SlapObjId:
                db.m_SelectedSlapObjects = _item;
                _item.Select();
                break;
            default:
                _item.Select();
                break;
        }
    }
}
