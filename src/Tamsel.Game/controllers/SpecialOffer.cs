using Tamsel.Core.Shop;
using Tamsel.Managers;

namespace Tamsel.Controllers;

/// <summary>
/// The special-offer pickup on the path: shows the ring the shop offers in this level and hands it to
/// the runner that touches it. A level without an offer has no pickup.
/// </summary>
public class SpecialOffer : Component
{
    public Transform m_Container;
    public Transform m_RingSpawner;
    public Feedbacks m_CollectFeedbacks;
    public bool m_isActive;
    public ShopItem m_ShopItem;

    protected override void Start()
    {
        if (!Setup()) return;
        m_isActive = true;
    }

    private bool Setup()
    {
        var game = GameManager.Instance;
        m_ShopItem = ShopManager.Exists() && game != null ? ShopManager.Instance.GetSpecialOfferInLevel(game.m_CurrentLevelIndex) : null;
        var prefabs = GameObject.Scene.Host.Prefabs;
        if (m_ShopItem == null || !prefabs.TryGet(m_ShopItem.m_GamePrefab, out var prefab))
        {
            Destroy(GameObject);
            return false;
        }

        if (m_RingSpawner.ChildCount > 0) Destroy(m_RingSpawner.GetChild(0).GameObject);
        var ring = Instantiate(prefab, m_RingSpawner);
        // The placeholder goes at the end of the frame; the new ring must be the first child from now on.
        ring.Transform.SetAsFirstSibling();

        if (m_CollectFeedbacks != null) PointEffectsAt(ring);
        return true;
    }

    /// <summary>The collect effects carry the ring that is shown, not the placeholder they were authored on.</summary>
    private void PointEffectsAt(GameObject _ring)
    {
        foreach (var effect in m_CollectFeedbacks.Effects)
            switch (effect)
            {
                case PositionTweenEffect move: move.Target = _ring.Transform; break;
                case ScalePunchEffect scale: scale.Target = _ring.Transform; break;
                case SetActiveEffect show: show.Target = _ring; break;
            }
    }

    public void Active() => m_isActive = true;

    public void Deactive() => m_isActive = false;
}
