using Tamsel.Core;

namespace Tamsel.Controllers.UI.Shop;

/// <summary>
/// The place of one slot on the shop's 3D hand (a ring's or a nail visual's), where the shop model of what
/// the slot wears is attached, with the glow that shows while an item is dragged over it.
/// </summary>
public abstract class ShopHandPlaceholder : Component
{
    public int m_SlotId;
    /// <summary>A glow over the place while an item is dragged over it.</summary>
    public GameObject m_HighLight;
    public ParticleSystem m_AttachVFX;

    /// <summary>The model now attached, or null when the place is empty.</summary>
    protected abstract GameObject Model { get; set; }

    /// <summary>
    /// Puts a fresh model from <paramref name="_obj"/> on the place, replacing the one there: it sits exactly
    /// on the place, active and on the shop's 3D view layer; the glow goes off and the attach effect plays.
    /// </summary>
    public void AttachObject(Prefab _obj)
    {
        if (Model != null) DetachObject();
        if (_obj == null)
        {
            Model = null;
            return;
        }
        var model = _obj.Instantiate(Transform);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.LocalScale = Vector3.One;
        model.SetActive(true);
        Utilities.SetLayerRecursively(model, LayerMask.NameToLayer(Utilities.StoreUIWorldLayer));
        m_HighLight?.SetActive(false);
        m_AttachVFX?.Play();
        Model = model;
    }

    public void DetachObject()
    {
        var model = Model;
        if (model != null && !model.IsDestroyed) Destroy(model);
        m_HighLight?.SetActive(false);
        Model = null;
    }

    public void SetActiveHighLight(bool _state) => m_HighLight?.SetActive(_state);

    public void SetLayerRecursively(GameObject go, int layerNumber) => Utilities.SetLayerRecursively(go, layerNumber);
}
