/*
 * Checks the components that help the player see: spinning objects, labels turned to the camera,
 * fog per camera, fading scenery and offscreen markers. The small ones run in a bare TestHost with
 * hand-made objects, while fading and the key's marker need a full TestGame on a level written for
 * the test. Much of what is checked is timing, so the number of frames or seconds stepped between
 * two assertions is part of the test.
 */
using Tamsel.Content.Levels;
using Tamsel.Content.Prefabs;
using Tamsel.Controllers;

namespace Tamsel.Game.Tests;

public class VisualAidsTests
{
    /// <summary>
    /// Makes a camera carrying the main camera's tag, so that code looking for the main camera can
    /// find it in a bare host.
    /// </summary>
    private static Camera MainCamera(Vector3 position)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = position;
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void A_rotation_turns_its_object_about_its_own_up_axis_at_its_speed()
    {
        using var bare = new TestHost();
        var spinner = new GameObject("Spinner");
        // The tilt tells the object's own up from the world's: a turn about the world's up would
        // swing this up sideways and fail the first check.
        spinner.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        spinner.AddComponent<Rotation>().speed = 90f;
        var up = spinner.Transform.Up;
        var forward = spinner.Transform.Forward;
        bare.Host.RunFor(1f);
        // A quarter turn about its own (tilted) up: the up stays, the forward becomes the old right.
        Assert.True(Vector3.Distance(up, spinner.Transform.Up) < 1e-3f);
        // Perpendicular directions have a dot product of 0, and the 0.02 allowed is about 1.1
        // degrees either way.
        Assert.True(Vector3.Dot(forward, spinner.Transform.Forward) is > -0.02f and < 0.02f);
    }

    [Fact]
    public void A_rotation_follows_changes_of_frame_length_and_of_its_speed()
    {
        using var bare = new TestHost();
        var spinner = new GameObject("Spinner");
        var rotation = spinner.AddComponent<Rotation>();
        rotation.speed = 90f;
        // The frame length is set before stepping, so it holds for all the frames of this call.
        void Frames(int count, float seconds)
        {
            bare.Host.FrameDelta = seconds;
            for (int i = 0; i < count; i++) bare.Host.StepFrames();
        }
        Frames(1, 1f / 60f);   // its Start
        Frames(30, 1f / 60f);  // +45°
        Frames(10, 1f / 40f);  // +22.5°
        rotation.speed = -30f;
        Frames(20, 1f / 40f);  // -15°
        // The first frame turns the object too, by 90 / 60 = 1.5 degrees, which makes 54 in all. A
        // positive turn carries the forward from +Z towards +X, hence sine for X and cosine for Z,
        // about (0.81, 0, 0.59).
        float degrees = 90f / 60f + 45f + 22.5f - 15f;
        var expected = new Vector3(MathF.Sin(degrees * Mathf.Deg2Rad), 0f, MathF.Cos(degrees * Mathf.Deg2Rad));
        Assert.True(Vector3.Distance(expected, spinner.Transform.Forward) < 1e-3f, $"forward {spinner.Transform.Forward}, expected {expected}");
    }

    [Theory]
    [InlineData(0f, 7f, -9f)]
    [InlineData(0f, 3.5f, 11.5f)]
    [InlineData(-6f, 5f, 18f)]
    public void A_look_camera_points_its_forward_away_from_the_camera_wherever_the_camera_is(float x, float y, float z)
    {
        using var bare = new TestHost();
        var camera = MainCamera(new Vector3(x, y, z));
        var label = new GameObject("Label");
        label.Transform.Position = new Vector3(0f, 1.9f, 0f);
        label.AddComponent<LookCamera>();
        bare.Host.StepFrames();
        // The direction includes the height difference, so the label must tilt as well as turn.
        // For the camera at (0, 7, -9) it is about (0, -0.49, 0.87).
        var away = Vector3.Normalize(label.Transform.Position - camera.Transform.Position);
        Assert.True(Vector3.Dot(away, label.Transform.Forward) > 0.9999f);
        // Upright: its right stays level, so text reads across the screen.
        Assert.Equal(0f, label.Transform.Right.Y, 3);
    }

    /// <summary>
    /// The two flags differ in both cases, since with equal values a missing swap would go
    /// unnoticed.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_camera_without_fog_swaps_the_fog_setting_only_while_it_renders(bool sceneFog, bool allowFog)
    {
        using var bare = new TestHost();
        var settings = bare.Host.RenderSettings;
        settings.FogEnabled = sceneFog;
        var shopCamera = new GameObject("Shop Camera").AddComponent<Camera>();
        shopCamera.GameObject.AddComponent<NoFogOnCamera>().AllowFog = allowFog;
        var main = MainCamera(Vector3.Zero);
        bare.Host.StepFrames();

        // Starts as the wrong answer, so the test also fails if PreRender never runs.
        bool during = !allowFog;
        shopCamera.PreRender += _ => during = settings.FogEnabled;
        shopCamera.BeginRender();
        shopCamera.EndRender();
        Assert.Equal(allowFog, during);
        Assert.Equal(sceneFog, settings.FogEnabled);

        // The main camera has no NoFogOnCamera and must render with the scene's own setting.
        main.BeginRender();
        Assert.Equal(sceneFog, settings.FogEnabled);
        main.EndRender();
    }

    /// <summary>A running game on a straight level with a gateway over the path at <paramref name="archAt"/>.</summary>
    private static TestGame ArchLevel(TestAssets assets, float archAt)
    {
        // Both files must be in place before the game is built on this folder. The path runs
        // straight along Z from 0, so a distance along it is also a Z position.
        assets.Write(Path.Combine(LevelContent.FolderName, "Level_Arch.json"),
            "{\"path\": {\"points\": [[0, 0, 0], [0, 0, 150]]}, \"scenery\": [{\"prefab\": \"Arch\", \"distance\": " + archAt + "}], \"finishWall\": {\"boxes\": 10}}");
        assets.Write(Path.Combine("Data", "LevelDB.json"),
            """{"$type":"LevelDB","m_List":[{"m_Theme":"Meadow","m_ChallengeTheme":"","m_Platform":"Level_Arch","m_ChallengePlatform":""}]}""");
        var g = new TestGame(assetsFolder: assets.Folder);
        g.UntilWaitingForPlay();
        g.StartPlay();
        return g;
    }

    [Fact]
    public void Scenery_between_the_camera_and_the_hand_fades_the_frame_after_and_comes_back_once_clear()
    {
        // Declared before the game so that it is disposed after it, and the folder outlives the
        // game that uses it.
        using var assets = new TestAssets();
        using var g = ArchLevel(assets, 60f);
        var runner = g.GM.m_LevelController.m_PlayerController;
        var check = runner.GetComponent<FadeCheck>();
        var parts = g.Host.Scene.FindObjectsOfType<ObjectFade>();
        var roof = parts.Single(p => p.Name == "Roof");
        // The arch is the level's only scenery entry, and each of its parts fades on its own.
        Assert.Equal(5, parts.Count);

        // With nothing in between the ray stops at the hand, and nothing fades.
        g.Host.RunFor(2.5f);
        Assert.Same(runner.GameObject, check.objectHit);
        Assert.All(parts, p => Assert.False(p.faded));
        Assert.All(parts, p => Assert.Equal(Material.ShaderQueue, p.GetComponent<MeshRenderer>().Material.RenderQueue));

        // Under the roof, the roof is what the camera sees first; it turns see-through one frame later.
        Assert.True(g.Until(() => check.objectHit == roof.GameObject, 5), "the roof never came between the camera and the hand");
        // The check has found the roof in this frame, but the roof itself reacts only in the next.
        Assert.False(roof.faded);
        g.Host.StepFrames();
        Assert.True(roof.faded);
        Assert.Equal(ObjectFade.BlendMode.Transparent, roof.blendMode);
        // The material is read one frame after the fade was noticed, when the new look has been
        // applied to it.
        g.Host.StepFrames();
        var material = roof.GetComponent<MeshRenderer>().Material;
        Assert.Equal(SceneryPrefabs.FadedAlpha, material.Color.A, 3);
        Assert.True(material.IsTransparent);
        Assert.True(material.IsKeywordEnabled("_ALPHAPREMULTIPLY_ON"));
        Assert.Equal(10f, material.GetFloat("_DstBlend"));
        Assert.Equal(0f, material.GetFloat("_ZWrite"));

        // Once the hand is well past, the roof is solid again.
        Assert.True(g.Until(() => runner.Transform.Position.Z > 75f, 5));
        // The hand is now at least 15 past the arch at 60. Two frames let the check lose the roof
        // and the roof react.
        g.Host.StepFrames(2);
        Assert.False(roof.faded);
        Assert.Equal(ObjectFade.BlendMode.Opaque, roof.blendMode);
        // This is the reference taken while the roof was faded, so that same material must have
        // been turned back.
        Assert.False(material.IsTransparent);
        Assert.Equal(1f, material.GetFloat("_SrcBlend"));
        Assert.Equal(0f, material.GetFloat("_DstBlend"));
        Assert.False(material.IsKeywordEnabled("_ALPHAPREMULTIPLY_ON"));
        Assert.Same(runner.GameObject, check.objectHit);
    }

    /// <summary>
    /// Sets up what the markers need: a main camera at the origin and a rectangle stretched over a
    /// canvas to hold the service.
    /// </summary>
    private static OffscreenMarkers MarkerService(TestHost bare)
    {
        MainCamera(Vector3.Zero);
        var rect = RectTransform.Create("Markers", bare.Canvas().Transform);
        rect.Stretch();
        return rect.GameObject.AddComponent<OffscreenMarkers>();
    }

    private static OffscreenMarker_Edited Marked(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent<OffscreenMarker_Edited>();
    }

    [Fact]
    public void A_marker_registers_after_a_second_never_for_an_object_gone_by_then_and_goes_when_its_object_hides()
    {
        using var bare = new TestHost();
        var service = MarkerService(bare);
        // At 50 to the side and 10 ahead, both objects lie about 79 degrees off the camera's axis,
        // well outside its view.
        var kept = Marked("Kept", new Vector3(50f, 0f, 10f));
        var doomed = Marked("Doomed", new Vector3(-50f, 0f, 10f));
        bare.Host.RunFor(0.5f);
        GameObject.Destroy(doomed.GameObject);
        bare.Host.RunFor(0.4f);
        Assert.Empty(service.Markers);
        // At 0.9 seconds nothing had registered. This step passes the one-second mark, and only
        // the object that still exists gets a marker.
        bare.Host.RunFor(0.2f);
        var marker = Assert.Single(service.Markers);
        Assert.Same(kept.Transform, marker.Target);
        Assert.True(marker.IsShown);
        // The longer wait shows that the destroyed object does not turn up late and the kept one
        // does not register twice.
        bare.Host.RunFor(2f);
        Assert.Single(service.Markers);

        kept.GameObject.SetActive(false);
        // No frame is stepped after hiding, so the marker must go within the SetActive call.
        Assert.Empty(service.Markers);
    }

    [Fact]
    public void A_key_on_the_path_gets_a_marker_that_goes_once_the_hand_picks_the_key_up()
    {
        using var assets = new TestAssets();
        using var g = new RunnerPlatform().Place(PathObjectPrefabs.Key, 30f).Start(assets);
        g.UntilWaitingForPlay();
        g.StartPlay();
        // Inactive objects are searched too, so the lookup does not depend on the service being
        // active at this moment.
        var service = g.Host.Scene.FindObjectOfType<OffscreenMarkers>(includeInactive: true);
        Assert.NotNull(service);
        var key = g.Host.Scene.FindObjectsOfType<Collectable>().Single(c => c.m_isKey);
        // The limit of 2 seconds leaves room for the one-second delay before a marker registers.
        Assert.True(g.Until(() => service.Markers.Count == 1, 2), "the key never registered a marker");
        Assert.Same(Tamsel.UI.GameIcons.Key, service.Markers[0].Icon.Icon);
        // The marker may follow a part beneath the key, so ancestry is checked and not identity.
        Assert.True(service.Markers[0].Target.IsChildOf(key.Transform));
        Assert.True(g.Until(() => !key.m_isActive, 5), "the hand never reached the key");
        // Unlike a direct SetActive, the pickup is given one frame to reach the marker service.
        g.Host.StepFrames();
        Assert.Empty(service.Markers);
    }
}
