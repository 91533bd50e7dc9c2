using Tamsel.Core.Shop;

namespace Tamsel.Controllers;

/// <summary>The special-offer pickup on the path: shows the level's offered ring and hands it to the runner.</summary>
public class SpecialOffer : Component
{
    public Transform m_Container;
    public Transform m_RingSpawner;
    public Feedbacks m_CollectFeedbacks;
    public bool m_isActive;
    public ShopItem m_ShopItem;

    public void Active() => m_isActive = true;
    public void Deactive() => m_isActive = false;
}
