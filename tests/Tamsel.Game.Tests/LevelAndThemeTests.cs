using Tamsel.Content.Scenes;
using Tamsel.Core;
using Tamsel.Managers;

namespace Tamsel.Game.Tests;

public class LevelAndThemeTests
{
    [Fact]
    public void A_theme_sets_background_fog_ambient_and_shows_only_its_gradient()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        var themes = ThemeManager.Instance;
        var render = g.Host.RenderSettings;

        themes.SelectTheme("Sunset");
        var sunset = themes.GetTheme("Sunset");
        Assert.Equal(sunset.m_BGColor, render.BackgroundColor);
        Assert.True(render.FogEnabled);
        Assert.Equal(sunset.m_FogLimits.X, render.FogStart);
        Assert.Equal(sunset.m_FogLimits.Y, render.FogEnd);
        Assert.Equal(sunset.m_AmbientColor, render.AmbientColor);
        Assert.Equal(new[] { false, true, false }, new[] { themes.m_TopGradient, themes.m_CenterGradient, themes.m_BottomGradient }.Select(o => o.ActiveSelf));
        g.Host.StepFrames();
        Assert.Equal(sunset.m_RadialGradientColor, render.RadialGradients[1].Color);

        themes.SelectTheme("Studio");                       // an Empty gradient hides all three
        g.Host.StepFrames();
        Assert.All(new[] { themes.m_TopGradient, themes.m_CenterGradient, themes.m_BottomGradient }, o => Assert.False(o.ActiveSelf));
        Assert.All(render.RadialGradients, slot => Assert.Null(slot));

        themes.SelectTheme("Nowhere");
        Assert.Contains(g.Host.Log.Entries, e => e.Type == LogType.Error && e.Message == "Theme Not Found : Nowhere");
        Assert.Same(themes.GetTheme("Studio"), themes.CurrentTheme);
    }

    [Fact]
    public void Remote_colours_paint_the_ground_and_sky_and_a_bad_one_keeps_the_level_colour()
    {
        using var g = new TestGame(beforeBuild: t => TestGame.RemoteParameters(t, new { m_GroundColor_1 = "102030", m_SkyboxColor_1 = "zzzzzz", m_SkyboxColor_2 = "405060" }));
        g.UntilWaitingForPlay();
        var ground = GameObject.FindGameObjectsWithTag("Ground").Single().GetComponent<MeshRenderer>();
        Assert.Equal(Color.FromBytes(0x10, 0x20, 0x30), ground.Materials[0].Color);
        var sky = g.Host.RenderSettings.Skybox;
        Assert.Equal(g.GM.m_LevelController.m_SkyboxColor_1, sky.Top);
        Assert.Equal(Color.White, sky.Top);
        Assert.Equal(Color.FromBytes(0x40, 0x50, 0x60), sky.Bottom);
        Assert.Contains(g.Host.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("m_SkyboxColor_1"));
    }

    [Fact]
    public void Without_remote_configuration_the_level_keeps_its_own_sky_and_ground()
    {
        using var g = new TestGame(new GameSceneOptions { UseRemote = false });
        g.UntilWaitingForPlay();
        var level = g.GM.m_LevelController;
        Assert.Equal(new SkyboxGradient(level.m_SkyboxColor_1, level.m_SkyboxColor_2), g.Host.RenderSettings.Skybox);
        var ground = GameObject.FindGameObjectsWithTag("Ground").Single().GetComponent<MeshRenderer>();
        Assert.NotEqual(Color.FromBytes(0xD9, 0xCC, 0xE8), ground.Materials[0].Color);
    }

    [Fact]
    public void Cameras_switch_by_priority_and_an_unknown_camera_leaves_all_at_zero()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        var level = g.GM.m_LevelController;
        Assert.Equal(1, level.m_StartVCam.Priority);
        Assert.Equal(0, level.m_GeneralVCam.Priority);
        g.StartPlay();
        Assert.Equal(1, level.m_GeneralVCam.Priority);
        var stranger = new GameObject("Elsewhere").AddComponent<VirtualCamera>();
        GameObject.Destroy(stranger.GameObject);
        g.Host.StepFrames();
        level.SelectCamera(stranger);
        Assert.All(g.Host.Scene.FindObjectsOfType<VirtualCamera>(), c => Assert.Equal(0, c.Priority));
    }

    [Fact]
    public void A_level_without_a_selected_slap_object_gives_the_hand_its_default()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        var hand = HandCustomizationDB.Instance;
        hand.m_SelectedSlapObjects = null;
        g.GM.RestartLevel();
        g.UntilWaitingForPlay();
        Assert.NotNull(hand.m_SelectedSlapObjects);
        Assert.Same(g.GM.m_LevelController.m_DefaultSlapObject, hand.m_SelectedSlapObjects);
    }
}
