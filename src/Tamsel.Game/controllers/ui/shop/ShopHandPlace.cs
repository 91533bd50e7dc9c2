using Tamsel.Core;

namespace Tamsel.Controllers.UI.Shop;

/// <summary>What the ring and nail visual places of the shop's hand do alike when a model comes and goes.</summary>
internal static class ShopHandPlace
{
    /// <summary>
    /// A fresh model from <paramref name="obj"/> under <paramref name="place"/>, sitting exactly on it,
    /// active and on the shop's 3D view layer; the highlight goes off and the attach effect plays.
    /// </summary>
    public static GameObject Attach(Prefab obj, Transform place, GameObject highLight, ParticleSystem attachVfx)
    {
        if (obj == null) return null;
        var model = obj.Instantiate(place);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.LocalScale = Vector3.One;
        model.SetActive(true);
        Utilities.SetLayerRecursively(model, LayerMask.NameToLayer(Utilities.StoreUIWorldLayer));
        highLight?.SetActive(false);
        attachVfx?.Play();
        return model;
    }

    public static void Detach(GameObject model, GameObject highLight)
    {
        if (model != null && !model.IsDestroyed) GameObject.Destroy(model);
        highLight?.SetActive(false);
    }
}
