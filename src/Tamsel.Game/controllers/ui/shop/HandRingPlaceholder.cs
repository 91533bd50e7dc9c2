using Tamsel.Core;

namespace Tamsel.Controllers.UI.Shop;

/// <summary>The place of one ring slot on the shop's 3D hand, where the slot's shop model is attached.</summary>
public class HandRingPlaceholder : Component
{
    public int m_SlotId;
    /// <summary>The model now attached, or null when the place is empty.</summary>
    public GameObject m_Ring;
    /// <summary>A glow over the place while a ring is dragged over it.</summary>
    public GameObject m_HighLight;
    public ParticleSystem m_AttachVFX;

    /// <summary>Puts a fresh model from <paramref name="_obj"/> on the place, replacing the one there.</summary>
    public void AttachObject(Prefab _obj)
    {
        if (m_Ring != null) DetachObject();
        m_Ring = ShopHandPlace.Attach(_obj, Transform, m_HighLight, m_AttachVFX);
    }

    public void DetachObject()
    {
        ShopHandPlace.Detach(m_Ring, m_HighLight);
        m_Ring = null;
    }

    public void SetActiveHighLight(bool _state) => m_HighLight?.SetActive(_state);

    public void SetLayerRecursively(GameObject go, int layerNumber) => Utilities.SetLayerRecursively(go, layerNumber);
}
