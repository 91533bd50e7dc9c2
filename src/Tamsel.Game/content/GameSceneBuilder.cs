/*
 * Builds the object tree of the game in code and wires its components by setting their fields
 * directly. Build registers the platform template, then passes Scene.Build a delegate that creates
 * the camera, the managers, the shop's widgets and the reward popup, and returns the GameManager.
 * Later steps use objects from earlier ones, such as the camera brain and the platforms object
 * handed to the GameManager, so the order matters. The template is only registered here: its
 * builder makes a platform under the parent it is given, with its own player, run and two cameras.
 */
using Tamsel.Controllers;
using Tamsel.Controllers.UI.Shop;
using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsel.Content;

/// <summary>
/// The authored game scene: every manager and screen with its scene values. The desktop host,
/// the tests and the benchmarks all build the game through here.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>
    /// Serves as both the registry key and the name of the template's root object. Level files
    /// refer to the template by this text, so changing it breaks them.
    /// </summary>
    public const string PlaceholderPlatform = "PlaceholderPlatform";

    /// <summary>Builds the game into the host's (empty) scene. The host's services must be set first.</summary>
    public static void Build(GameHost host, GameSceneOptions options = null)
    {
        // Without options the game plays from the saved level, is not a creative build and asks
        // the remote source.
        options ??= new GameSceneOptions();
        host.MakeCurrent();
        // Runs on each build, so a scene reload registers the same name again.
        RegisterPrefabs(host.Prefabs);
        host.Scene.Build(() =>
        {
            var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
            cameraObject.AddComponent<Camera>();
            var brain = cameraObject.AddComponent<CameraBrain>();
            // Six up and ten back from the origin, so looking at zero tilts the camera down by
            // about 31 degrees.
            cameraObject.Transform.Position = new Vector3(0, 6, -10);
            cameraObject.Transform.LookAt(Vector3.Zero);

            var managers = new GameObject("Managers");
            var remote = managers.AddComponent<RemoteConfigManager>();
            // Set before the shop and the other managers are added, from the choice the host made.
            remote.m_UseRemote = options.UseRemote;
            managers.AddComponent<DataManager>();
            // The shop: every catalogue item, and one widget per item under its category's container.
            var shop = managers.AddComponent<ShopManager>();
            // The catalogue goes in before the loops below read the shop's item lists; the pets
            // are filtered straight from this list.
            shop.m_ShopItemDatas.AddRange(ShopItemCatalogue.LoadedItems());
            shop.m_ShopItemsContainer = new GameObject("Shop Items");
            shop.m_RingItemsContainer = new GameObject("Rings", shop.m_ShopItemsContainer.Transform);
            shop.m_GloveItemsContainer = new GameObject("Gloves", shop.m_ShopItemsContainer.Transform);
            shop.m_NailVisualItemsContainer = new GameObject("Nail Visuals", shop.m_ShopItemsContainer.Transform);
            shop.m_SlapItemsContainer = new GameObject("Slap Objects", shop.m_ShopItemsContainer.Transform);
            shop.m_PetItemsContainer = new GameObject("Pets", shop.m_ShopItemsContainer.Transform);
            // Makes one widget object, named after the item's id and parented to its category's
            // container, and gives it its data. The caller adds the result to the matching list,
            // so the list and the hierarchy hold the same widgets.
            T Widget<T>(ShopItem item, GameObject container) where T : UIShopItem, new()
            {
                var widget = new GameObject(item.m_Id, container.Transform).AddComponent<T>();
                widget.m_Data = item;
                return widget;
            }
            foreach (var item in shop.m_RingDatas) shop.m_Rings.Add(Widget<UIRingShopItem>(item, shop.m_RingItemsContainer));
            foreach (var item in shop.m_GloveDatas) shop.m_Gloves.Add(Widget<UIGloveShopItem>(item, shop.m_GloveItemsContainer));
            foreach (var item in shop.m_NailVisualDatas) shop.m_NailVisuals.Add(Widget<UINailVisualShopItem>(item, shop.m_NailVisualItemsContainer));
            foreach (var item in shop.m_SlapObjectDatas) shop.m_SlapObjects.Add(Widget<UISlapObjShopItem>(item, shop.m_SlapItemsContainer));
            // Pets are picked by category id here, where the other four categories have a data
            // list of their own on the shop.
            foreach (var item in shop.m_ShopItemDatas.Where(i => i.m_CategoryId == ShopManager.m_PetsId)) shop.m_Pets.Add(Widget<UIPetShopItem>(item, shop.m_PetItemsContainer));
            // Called once the widget lists are filled and each widget has its item.
            shop.InitShopItems();
            managers.AddComponent<IncrementalManager>();
            managers.AddComponent<ThemeManager>();
            var ads = managers.AddComponent<AdsManager>();
            var popupObject = new GameObject("Reward State Popup");
            var popup = popupObject.AddComponent<RewardStatePopup>();
            popup.m_Container = new GameObject("Container", popupObject.Transform);
            // Only the container is switched off; the popup's own object stays active, so the
            // component is still there for the adverts manager to use.
            popup.m_Container.SetActive(false);
            popup.m_HideDelay = 2f;
            ads.m_RewardStatePopup = popup;

            var platforms = new GameObject("Platforms");

            var game = managers.AddComponent<GameManager>();
            // A start level of 3 gives debug on and level 3; 0 gives debug off, which leaves the
            // choice to the save.
            game.m_IsDebug = options.DebugStartLevel > 0;
            game.m_StartLevel = options.DebugStartLevel;
            game.m_IsCreativeBuild = options.CreativeBuild;
            // The empty platforms object made above is the parent the manager is given for level
            // platforms.
            game.m_PlatformPlaceHolder = platforms.Transform;
            game.m_CameraBrain = brain;
            game.m_TouchInput = host.Touch;
            game.m_EventSystem = host.UI;
            game.m_DelayOnStartPlay = 0.2f;
            game.m_DelayOnLevelSetup = 0.1f;
            game.m_DelayAfterLevelSetup = 0.1f;
            game.m_DelayOnFinish = 0.5f;
            game.m_FirstTutorialScreenActive = false;
            game.m_SplashScreen = new GameObject("Splash Screen");
            return game;
        });
    }

    /// <summary>Registers the platform templates that level files name.</summary>
    public static void RegisterPrefabs(PrefabRegistry prefabs)
    {
        // Passes the method itself, so no platform is built until the registry calls it with a
        // parent.
        prefabs.Register(PlaceholderPlatform, BuildPlaceholderPlatform);
    }

    /// <summary>
    /// Makes the whole platform under the parent and returns its root. The player comes first
    /// because the run and both cameras point at it, and the level controller on the root holds the
    /// references to the player and cameras.
    /// </summary>
    private static GameObject BuildPlaceholderPlatform(Transform parent)
    {
        var root = new GameObject(PlaceholderPlatform, parent);
        var level = root.AddComponent<LevelController>();

        var player = new GameObject("Player", root.Transform);
        level.m_PlayerController = player.AddComponent<PlayerController>();

        var run = root.AddComponent<PlaceholderRun>();
        // The run moves this player along Z; with its defaults of 40 units at 12 per second, that
        // takes about 3.3 seconds of play.
        run.m_Player = level.m_PlayerController;

        var startCam = new GameObject("Start VCam", root.Transform).AddComponent<VirtualCamera>();
        startCam.Transform.LocalPosition = new Vector3(0, 5, -8);
        // Only a look target is set, no follow target, so this camera turns towards the player
        // from its place on the platform.
        startCam.LookAt = player.Transform;
        level.m_StartVCam = startCam;

        var generalCam = new GameObject("General VCam", root.Transform).AddComponent<VirtualCamera>();
        generalCam.Follow = player.Transform;
        generalCam.LookAt = player.Transform;
        // Keeps the camera 6 above and 9 behind the player as the run moves it forward.
        generalCam.FollowOffset = new Vector3(0, 6, -9);
        level.m_GeneralVCam = generalCam;
        return root;
    }
}

/// <summary>Choices the host makes before the scene is built (command line, tests).</summary>
public sealed class GameSceneOptions
{
    /// <summary>Start at this 1-based level whatever the save says (0: play from the saved level).</summary>
    public int DebugStartLevel { get; set; }
    /// <summary>
    /// Copied as it is to the game manager's m_IsCreativeBuild; independent of the start level, and
    /// false unless set.
    /// </summary>
    public bool CreativeBuild { get; set; }
    /// <summary>Ask the remote configuration source; off uses the scene's records as they are.</summary>
    public bool UseRemote { get; set; } = true;
}
