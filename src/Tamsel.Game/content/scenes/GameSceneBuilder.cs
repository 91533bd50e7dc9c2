using Tamsel.Content.Behaviours;
using Tamsel.Content.Levels;
using Tamsel.Content.Prefabs;
using Tamsel.Controllers;
using Tamsel.Core;
using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsel.Content.Scenes;

/// <summary>
/// The authored game scene: every manager and screen with its scene values. <see cref="Composition.GameFactory"/>
/// builds it once the host's services are in, for the desktop program, the tests and the benchmarks alike.
/// </summary>
public static class GameSceneBuilder
{
    public const string PlaceholderPlatform = "PlaceholderPlatform";

    /// <summary>Builds the game into the host's (empty) scene. The host's services must be set first.</summary>
    internal static void Build(GameHost host, GameSceneOptions options = null)
    {
        options ??= new GameSceneOptions();
        host.MakeCurrent();
        host.Services.Audio?.Register(GameSounds.Bank);
        RegisterPrefabs(host.Prefabs);
        ShopItemIcons.Register(host.Icons);
        LevelContent.Register(host);
        host.Scene.Build(() =>
        {
            var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
            // The shop's and the offer screens' 3D views have cameras of their own.
            var camera = cameraObject.AddComponent<Camera>();
            camera.CullingMask = LayerMask.Everything
                & ~LayerMask.GetMask(Tamsel.Core.Utilities.StoreUIWorldLayer, ClaimRewardScreen.LayerName, SpecialOfferScreen.LayerName);
            // A window narrower than the reference shape (a tall phone) shows the path as wide as the
            // reference does, with more sky and road above and below, instead of cutting off its sides.
            camera.NarrowestFullWidthAspect = UICanvasScaler.ReferenceResolution.X / UICanvasScaler.ReferenceResolution.Y;
            var brain = cameraObject.AddComponent<CameraBrain>();
            cameraObject.Transform.Position = new Vector3(0, 6, -10);
            cameraObject.Transform.LookAt(Vector3.Zero);

            var managers = new GameObject("Managers");
            var remote = managers.AddComponent<RemoteConfigManager>();
            remote.m_UseRemote = options.UseRemote;
            managers.AddComponent<DataManager>();
            managers.AddComponent<SettingsManager>();
            ShopBuilder.Build(managers);
            managers.AddComponent<IncrementalManager>();
            var themes = managers.AddComponent<ThemeManager>();
            themes.m_TopGradient = Glow("Top Gradient", 0, new Vector2(0.5f, 0.05f), 0.75f);
            themes.m_CenterGradient = Glow("Center Gradient", 1, new Vector2(0.5f, 0.42f), 0.6f);
            themes.m_BottomGradient = Glow("Bottom Gradient", 2, new Vector2(0.5f, 0.95f), 0.7f);

            var sun = new GameObject("Directional Light").AddComponent<Light>();
            sun.Transform.EulerAngles = new Vector3(50, -30, 0);
            sun.Intensity = 0.55f;
            sun.Color = Color.FromBytes(0xFF, 0xF6, 0xE8);
            var ads = managers.AddComponent<AdsManager>();
            ads.m_RewardStatePopup = ScreensBuilder.BuildRewardStatePopup();
            ads.m_BannerLine = ScreensBuilder.BuildBannerLine();

            var platforms = new GameObject("Platforms");

            // A start level chosen on the command line wins over the configuration's debug switch.
            if (options.DebugStartLevel > 0) managers.AddComponent<StartLevelOverride>().StartLevel = options.DebugStartLevel;

            var game = managers.AddComponent<GameManager>();
            game.m_IsDebug = options.DebugStartLevel > 0;
            game.m_StartLevel = options.DebugStartLevel;
            game.m_IsCreativeBuild = options.CreativeBuild;
            game.m_PlatformPlaceHolder = platforms.Transform;
            game.m_CameraBrain = brain;
            game.m_TouchInput = host.Touch;
            game.m_EventSystem = host.UI;
            game.m_DelayOnStartPlay = 0.2f;
            // No wait around the level's set-up beyond the frame each pause yields: the player sees the play
            // button as soon as the level stands (a wait of 0 still lets one frame pass, so Starts have run).
            game.m_DelayOnLevelSetup = 0f;
            game.m_DelayAfterLevelSetup = 0f;
            game.m_DelayOnFinish = 0.5f;
            // Long enough for the jury to vote after a won race.
            game.ChallengeResultDelay = 2.8f;
            game.m_FirstTutorialScreenActive = false;
            game.m_SplashScreen = ScreensBuilder.BuildSplash();
            HudBuilder.Build();
            RewardScreensBuilder.Build(managers);
            ScreensBuilder.BuildPause();
            ScreensBuilder.BuildSaveFailedNotice();
            ScreensBuilder.BuildLog();
            ToolsBuilder.Build();
            return game;
        });
    }

    private static GameObject Glow(string name, int slot, Vector2 center, float radius)
    {
        var go = new GameObject(name);
        var glow = go.AddComponent<RadialGradientRenderer>();
        glow.Slot = slot;
        glow.Center = center;
        glow.Radius = radius;
        go.SetActive(false);
        return go;
    }

    /// <summary>Registers the platform templates that level files name.</summary>
    public static void RegisterPrefabs(PrefabRegistry prefabs)
    {
        prefabs.Register(PlaceholderPlatform, PlaceholderPlatformBuilder.Build);
        PathObjectPrefabs.Register(prefabs);
        SpecialObstaclePrefabs.Register(prefabs);
        HandItemPrefabs.Register(prefabs);
        SlapObjectPrefabs.Register(prefabs);
        ShopItemPrefabs.Register(prefabs);
        PetPrefabs.Register(prefabs);
        OfferItemPrefabs.Register(prefabs);
    }
}
