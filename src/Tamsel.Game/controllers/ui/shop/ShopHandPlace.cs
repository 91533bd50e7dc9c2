using Tamsel.Core;

namespace Tamsel.Controllers.UI.Shop;

/// <summary>What the ring and nail visual places of the shop's hand do alike when a model comes and goes.</summary>
internal static class ShopHandPlace
{
    /// <summary>
    /// A fresh model from <paramref name="_obj"/> under <paramref name="_place"/>, sitting exactly on it,
    /// active and on the shop's 3D view layer; the highlight goes off and the attach effect plays.
    /// </summary>
    public static GameObject Attach(Prefab _obj, Transform _place, GameObject _highLight, ParticleSystem _attachVfx)
    {
        if (_obj == null) return null;
        var model = _obj.Instantiate(_place);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.LocalScale = Vector3.One;
        model.SetActive(true);
        Utilities.SetLayerRecursively(model, LayerMask.NameToLayer(Utilities.StoreUIWorldLayer));
        _highLight?.SetActive(false);
        _attachVfx?.Play();
        return model;
    }

    public static void Detach(GameObject _model, GameObject _highLight)
    {
        if (_model != null && !_model.IsDestroyed) GameObject.Destroy(_model);
        _highLight?.SetActive(false);
    }
}
