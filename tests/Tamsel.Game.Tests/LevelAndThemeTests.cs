/*
 * Runs the whole game in a test host and checks how its look and cameras follow the data: themes,
 * ground and sky colours from the remote configuration, camera priorities and the hand's default
 * slap object. Each test builds its own TestGame and steps it until it waits for play, because the
 * level's objects and the static manager and database instances are read only after that. Results
 * are then taken from the host's render settings, the scene or the log. Some effects are read only
 * after a further StepFrames.
 */
using Tamsel.Content.Levels;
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
        // The array runs top, centre, bottom. Sunset uses the centre gradient, so only the second
        // flag is true, and slot 1 of the radial gradients carries its colour below.
        Assert.Equal(new[] { false, true, false }, new[] { themes.m_TopGradient, themes.m_CenterGradient, themes.m_BottomGradient }.Select(o => o.ActiveSelf));
        // Colours, fog and active flags are checked straight after SelectTheme, but the radial
        // gradient slots only after a frame has run.
        g.Host.StepFrames();
        Assert.Equal(sunset.m_RadialGradientColor, render.RadialGradients[1].Color);

        themes.SelectTheme("Studio");                       // an Empty gradient hides all three
        g.Host.StepFrames();
        Assert.All(new[] { themes.m_TopGradient, themes.m_CenterGradient, themes.m_BottomGradient }, o => Assert.False(o.ActiveSelf));
        Assert.All(render.RadialGradients, slot => Assert.Null(slot));

        // An unknown name logs an error and changes nothing: the theme selected last, Studio,
        // stays current.
        themes.SelectTheme("Nowhere");
        Assert.Contains(g.Host.Log.Entries, e => e.Type == LogType.Error && e.Message == "Theme Not Found : Nowhere");
        Assert.Same(themes.GetTheme("Studio"), themes.CurrentTheme);
    }

    /// <summary>
    /// Throws with the offending text when parsing fails, so a malformed colour stops the test
    /// instead of being compared as some default.
    /// </summary>
    private static Color Hex(string rrggbb) => Color.TryParseHexRGB(rrggbb, out var c) ? c : throw new FormatException(rrggbb);

    /// <summary>
    /// Single throws unless exactly one object carries the Ground tag, so this needs a built level.
    /// It reads the first material only.
    /// </summary>
    private static Color GroundColor() => GameObject.FindGameObjectsWithTag("Ground").Single().GetComponent<MeshRenderer>().Materials[0].Color;

    [Fact]
    public void Remote_colours_paint_the_ground_and_sky()
    {
        // Each pair of hex digits is one channel: "102030" becomes red 0x10, green 0x20, blue
        // 0x30. The parameters are set before the build, so the first level already uses them.
        using var g = new TestGame(beforeBuild: t => TestGame.RemoteParameters(t, new { m_GroundColor_1 = "102030", m_SkyboxColor_1 = "a0b0c0", m_SkyboxColor_2 = "405060" }));
        g.UntilWaitingForPlay();
        Assert.Equal(Color.FromBytes(0x10, 0x20, 0x30), GroundColor());
        Assert.Equal(new SkyboxGradient(Color.FromBytes(0xA0, 0xB0, 0xC0), Color.FromBytes(0x40, 0x50, 0x60)), g.Host.RenderSettings.Skybox);
        Assert.DoesNotContain(g.Host.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("Remote colour"));
    }

    [Theory]
    [InlineData("zzzzzz")]
    [InlineData("abc")]          // the short form
    [InlineData("102030FF")]     // with alpha: a see-through ground
    [InlineData("10203")]
    [InlineData("#102030")]
    [InlineData(" 102030")]
    [InlineData("+10203")]
    [InlineData("")]
    public void A_remote_colour_that_is_not_six_hex_digits_keeps_the_template_colour_with_a_warning_naming_it(string bad)
    {
        // The bad text goes to the ground and the second sky colour while the first sky colour
        // stays valid. This shows that each colour falls back alone: the sky keeps 405060 at the
        // top over the template's bottom.
        using var g = new TestGame(beforeBuild: t => TestGame.RemoteParameters(t, new { m_GroundColor_1 = bad, m_SkyboxColor_1 = "405060", m_SkyboxColor_2 = bad }));
        g.UntilWaitingForPlay();
        Assert.Equal(PlaceholderPlatformBuilder.GroundColor, GroundColor());
        Assert.Equal(new SkyboxGradient(Color.FromBytes(0x40, 0x50, 0x60), PlaceholderPlatformBuilder.SkyBottom), g.Host.RenderSettings.Skybox);
        var warnings = g.Host.Log.Entries.Where(e => e.Type == LogType.Warning && e.Message.StartsWith("Remote colour")).Select(e => e.Message).ToList();
        // One warning for each bad value and none for the good one, each naming its parameter and
        // quoting the text as given.
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, m => m.Contains("m_GroundColor_1") && m.Contains($"\"{bad}\""));
        Assert.Contains(warnings, m => m.Contains("m_SkyboxColor_2") && m.Contains($"\"{bad}\""));
    }

    [Fact]
    public void Without_remote_configuration_the_level_keeps_its_own_sky_and_ground()
    {
        // The record's colours (white ground, a grey sky bottom) differ from the template's, so a level
        // that used them anyway would show it.
        using var g = new TestGame(new GameSceneOptions { UseRemote = false });
        g.UntilWaitingForPlay();
        var remote = RemoteConfigManager.Instance.m_RemoteParameters;
        // These two checks guard the test itself: if the record matched the template, the
        // assertions further down would pass whichever source was used.
        Assert.NotEqual(PlaceholderPlatformBuilder.GroundColor, Hex(remote.m_GroundColor_1));
        Assert.NotEqual(PlaceholderPlatformBuilder.SkyBottom, Hex(remote.m_SkyboxColor_2));
        var render = g.Host.RenderSettings;
        // The sky is the level theme's background colour under the platform template's own gradient.
        var theme = ThemeDB.Instance.m_List.First(t => t.m_Id == LevelDB.Instance.m_List[0].m_Theme);
        Assert.Equal(theme.m_BGColor, render.BackgroundColor);
        Assert.Equal(new SkyboxGradient(PlaceholderPlatformBuilder.SkyTop, PlaceholderPlatformBuilder.SkyBottom), render.Skybox);
        Assert.Equal(PlaceholderPlatformBuilder.GroundColor, GroundColor());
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
        // This camera never belonged to the level. SelectCamera still lowers the others but raises
        // none, so no camera is left with priority 1.
        var stranger = new GameObject("Elsewhere").AddComponent<VirtualCamera>();
        GameObject.Destroy(stranger.GameObject);
        g.Host.StepFrames();
        level.SelectCamera(stranger);
        Assert.All(g.Host.Scene.FindObjectsOfType<VirtualCamera>(), c => Assert.Equal(0, c.Priority));
    }

    [Fact]
    public void A_challenge_run_plays_with_its_own_platform_s_play_camera()
    {
        using var assets = new ChallengeRace().Write(new TestAssets(), levels: 4, 0);
        using var g = new TestGame(assetsFolder: assets.Folder);
        g.UntilWaitingForPlay();
        g.PlayIntoChallenge();
        var challenge = g.GM.m_LevelController;
        Assert.NotNull(challenge.m_RivalController);
        // The switch to the challenge's start camera is waited for, not expected at once.
        Assert.True(g.Until(() => challenge.m_StartVCam.Priority == 1, 2f));

        ChallengeRace.StartRace(g);
        // The race start must keep the same controller, otherwise the priority read next would say
        // nothing about the challenge's own platform.
        Assert.Same(challenge, g.GM.m_LevelController);
        Assert.Equal(1, challenge.m_GeneralVCam.Priority);
        g.Host.StepFrames();
        Assert.Same(challenge.m_GeneralVCam, g.GM.m_CameraBrain.ActiveVirtualCamera);
    }

    [Fact]
    public void A_level_without_a_selected_slap_object_gives_the_hand_its_default()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        var hand = HandCustomizationDB.Instance;
        // Clears the selection so that the restart has to fill it in. The controller is read from
        // g.GM again afterwards, not kept from before the restart.
        hand.m_SelectedSlapObjects = null;
        g.GM.RestartLevel();
        g.UntilWaitingForPlay();
        Assert.NotNull(hand.m_SelectedSlapObjects);
        Assert.Same(g.GM.m_LevelController.m_DefaultSlapObject, hand.m_SelectedSlapObjects);
    }
}
