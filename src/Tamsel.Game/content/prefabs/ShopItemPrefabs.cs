using Tamsel.Controllers;
using Tamsel.Content.Scenes;
using Tamsel.Core.Shop;
using Tamsel.Managers;

namespace Tamsel.Content.Prefabs;

/// <summary>
/// The models of the shop's 3D views that are not worn on the hand: "&lt;id&gt;_Offer" for every glove (a
/// hand standing in that glove; the first glove is the bare hand), and the views of the chosen slap object
/// and pet, which show the item's own in-game model ("&lt;id&gt;_Game") standing on the studio's turntable.
/// </summary>
public static class ShopItemPrefabs
{
    /// <summary>Registers the "_Offer" template of every glove of the loaded catalogues.</summary>
    public static void Register(PrefabRegistry prefabs)
    {
        int glove = 0;
        foreach (var item in ShopItemCatalogue.LoadedItems())
        {
            if (item?.m_CategoryId != ShopManager.m_GlovesId || string.IsNullOrEmpty(item.m_SpecialOfferObj)) continue;
            int look = glove++;
            string name = item.m_SpecialOfferObj, id = item.m_Id;
            prefabs.Register(name, parent => BuildGloveView(parent, name, look, id));
        }
    }

    /// <summary>A hand standing upright, fingers up and its back to the viewer, in glove number <paramref name="look"/>.</summary>
    public static GameObject BuildGloveView(Transform parent, string name, int look, string id)
    {
        var root = new GameObject(name, parent);
        var stand = new GameObject("Hand", root.Transform);
        stand.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var model = HandPrefab.BuildModel(stand.Transform, ShopWorldBuilder.ShopSkin);
        HandPrefab.BuildGlove(model.Model, look, id);
        return root;
    }

    /// <summary>
    /// The view of an item that shows its in-game model: that model, or nothing (with a warning) when it has
    /// none. A pet on show keeps still: its controller, which would follow the level's runner, is switched
    /// off before it wakes; its dangling parts still swing as the turntable turns.
    /// </summary>
    public static Prefab GameModelView(ShopItem item) => new(item.m_Id + " Shop View", parent =>
    {
        var root = new GameObject(item.m_Id + " Shop View", parent);
        if (!GameHost.RequireCurrent().Prefabs.TryGet(item.m_GamePrefab, out var model))
        {
            Debug.LogWarning($"Shop item {item.m_Id} has no model \"{item.m_GamePrefab}\" for the shop's view.");
            return root;
        }
        var shown = model.Instantiate(root.Transform);
        foreach (var pet in shown.GetComponentsInChildren<PetController>(includeInactive: true)) pet.Enabled = false;
        return root;
    });
}
