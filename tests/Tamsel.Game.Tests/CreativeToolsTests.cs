using Tamsel.Content.Scenes;
using Tamsel.Controllers;
using Tamsel.Core;
using Tamsel.Infrastructure;
using Tamsel.Managers;

namespace Tamsel.Game.Tests;

public class CreativeToolsTests
{
    private static TestGame Started(bool creative = true, Action<TestGame> beforeBuild = null)
    {
        var g = new TestGame(new GameSceneOptions { CreativeBuild = creative }, beforeBuild: beforeBuild);
        g.UntilWaitingForPlay();
        return g;
    }

    private static CreativeManager Tools(TestGame g) => g.Host.Scene.FindObjectOfType<CreativeManager>();

    private static string SaveFile(TestGame g)
    {
        string path = Path.Combine(g.DataFolder, "data.json");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    private static void SaveCreativeData(TestGame t, int general, int finish) =>
        File.WriteAllText(Path.Combine(t.DataFolder, "data.json"),
            $"{{\"m_CreativeData\":{{\"m_GeneralCamIndex\":{general},\"m_ScrapedFinishCamIndex\":{finish}}}}}");

    // ---- sky ---------------------------------------------------------------------------------

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_skybox_button_swaps_between_a_plain_green_sky_and_the_level_sky(int presses, bool green)
    {
        using var g = Started();
        var render = g.Host.RenderSettings;
        g.Host.StepFrames();
        var levelSky = (render.BackgroundColor, render.Skybox, Glows: render.RadialGradients.ToArray());
        Assert.Contains(levelSky.Glows, glow => glow != null);

        var tools = Tools(g);
        for (int i = 0; i < presses; i++) tools.BtnChangeSkybox();
        g.Host.StepFrames();

        if (green)
        {
            Assert.Same(tools.m_GreenSkyboxMat, tools.CurrentSkybox);
            Assert.Equal(ToolsBuilder.GreenSky, render.BackgroundColor);
            Assert.Null(render.Skybox);
            Assert.All(render.RadialGradients, Assert.Null);
        }
        else
        {
            Assert.Same(tools.m_DefaultSkyboxMat, tools.CurrentSkybox);
            Assert.Equal(levelSky.BackgroundColor, render.BackgroundColor);
            Assert.Equal(levelSky.Skybox, render.Skybox);
            Assert.Equal(levelSky.Glows, render.RadialGradients);
        }
    }

    [Fact]
    public void A_green_sky_stays_on_when_the_next_level_brings_its_own()
    {
        using var g = Started();
        Tools(g).BtnChangeSkybox();
        g.StartPlay();
        Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
        g.GM.NextLevel();
        g.UntilWaitingForPlay();
        g.Host.StepFrames();
        Assert.Equal(ToolsBuilder.GreenSky, g.Host.RenderSettings.BackgroundColor);
        Assert.Null(g.Host.RenderSettings.Skybox);
        Assert.All(g.Host.RenderSettings.RadialGradients, Assert.Null);
    }

    // ---- level -------------------------------------------------------------------------------

    [Theory]
    [InlineData("1", 0)]
    [InlineData("3", 2)]
    public void Opening_a_level_saves_it_and_starts_the_whole_game_again_there(string text, int index)
    {
        using var g = Started();
        var oldGame = g.GM;
        var tools = Tools(g);
        tools.BtnGiveDiamond();
        tools.UpdateOpenLevelValue(text);
        tools.BtnOpenLevel();
        Assert.Equal(index, DataManager.Instance.m_GameData.m_PlayerLevel);
        Assert.Contains($"\"m_PlayerLevel\":{index}", SaveFile(g));
        Assert.Contains("\"m_Coin\":1000", SaveFile(g));

        Assert.True(g.Until(() => GameManager.Instance is { } gm && gm != oldGame && gm.m_LevelController != null && gm.m_State == GameManager.State.SettingUp));
        var game = GameManager.Instance;
        Assert.True(oldGame.IsDestroyed);
        Assert.Equal(index, game.m_CurrentLevelIndex);
        Assert.Equal(1000, DataManager.Instance.m_GameData.m_EconomyData.m_Coin);
        Assert.Single(g.Host.Scene.FindObjectsOfType<GameManager>(includeInactive: true));
        Assert.Single(g.Host.Scene.FindObjectsOfType<CreativeManager>(includeInactive: true));
        Assert.Single(g.Host.Scene.FindObjectsOfType<LevelController>(includeInactive: true));

        // The new scene plays, and only its own logger reports.
        Assert.True(g.Until(() => game.m_State == GameManager.State.SettingUp && !game.m_IsPlayerAct && g.Host.Scene.FindObjectOfType<Tamsel.UI.MainScreen>().m_Container.GameObject.ActiveSelf));
        game.StartPlay();
        Assert.True(g.Until(() => game.m_State == GameManager.State.Completed));
        Assert.Single(g.Analytics.Events, e => e.Name == "level_started" && e.Level == index + 1);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-2")]
    [InlineData("abc")]
    [InlineData("1.5")]
    [InlineData("")]
    public void A_level_text_that_is_not_a_level_number_changes_nothing(string text)
    {
        using var g = Started();
        var tools = Tools(g);
        string before = SaveFile(g);
        tools.UpdateOpenLevelValue(text);
        tools.BtnOpenLevel();
        g.Host.StepFrames(3);
        Assert.Equal(0, DataManager.Instance.m_GameData.m_PlayerLevel);
        Assert.Equal(before, SaveFile(g));
        Assert.False(SceneLoader.IsReloading);
        Assert.False(g.GM.IsDestroyed);
    }

    // ---- cameras -----------------------------------------------------------------------------

    [Theory]
    [InlineData("2", 1)]
    [InlineData("3", 2)]
    [InlineData("4", -1)]    // one above the three alternatives
    [InlineData("0", -1)]
    [InlineData("-1", -1)]
    [InlineData("two", -1)]
    [InlineData("", -1)]
    public void The_play_camera_button_takes_a_number_from_1_to_the_alternatives_and_selects_it_at_once(string text, int alternative)
    {
        using var g = Started();
        var level = g.GM.m_LevelController;
        var template = level.m_GeneralVCam;
        Assert.Equal(3, level.m_GeneralVCam_Alternatives.Count);
        Assert.Same(template, level.m_GeneralVCam_Alternatives[0]);

        var tools = Tools(g);
        tools.UpdateGeneralCamValue(text);
        tools.BtnChangeGeneralCam();

        if (alternative < 0)
        {
            Assert.Same(template, level.m_GeneralVCam);
            Assert.Equal(1, level.m_StartVCam.Priority);
        }
        else
        {
            var chosen = level.m_GeneralVCam_Alternatives[alternative];
            Assert.Same(chosen, level.m_GeneralVCam);
            Assert.All(g.Host.Scene.FindObjectsOfType<VirtualCamera>(), c => Assert.Equal(c == chosen ? 1 : 0, c.Priority));
        }
    }

    [Theory]
    [InlineData("3", 2)]
    [InlineData("4", -1)]
    [InlineData("0", -1)]
    public void Saving_the_play_camera_stores_its_index_and_writes_the_file(string text, int savedIndex)
    {
        using var g = Started();
        string before = SaveFile(g);
        var tools = Tools(g);
        tools.UpdateGeneralCamValue(text);
        tools.SaveGeneralCam();
        var creative = DataManager.Instance.m_GameData.m_CreativeData;
        if (savedIndex < 0)
        {
            Assert.Equal(0, creative.m_GeneralCamIndex);
            Assert.Equal(before, SaveFile(g));
        }
        else
        {
            Assert.Equal(savedIndex, creative.m_GeneralCamIndex);
            Assert.Contains($"\"m_GeneralCamIndex\":{savedIndex}", SaveFile(g));
        }
    }

    [Fact]
    public void Finish_camera_numbers_count_the_level_s_finish_alternatives()
    {
        using var g = Started();
        var level = g.GM.m_LevelController;
        var tools = Tools(g);
        Assert.Empty(level.m_FinishCam_Alternatives);
        tools.UpdateScrapedFinishCamValue("1");        // one above none
        tools.SaveFinishCam();
        tools.BtnChangeScrapedFinishCam();
        Assert.Equal(0, DataManager.Instance.m_GameData.m_CreativeData.m_ScrapedFinishCamIndex);

        for (int i = 0; i < 2; i++) level.m_FinishCam_Alternatives.Add(new GameObject("Finish Cam " + i, level.Transform).AddComponent<VirtualCamera>());
        tools.UpdateScrapedFinishCamValue("3");
        tools.SaveFinishCam();
        Assert.Equal(0, DataManager.Instance.m_GameData.m_CreativeData.m_ScrapedFinishCamIndex);
        tools.UpdateScrapedFinishCamValue("2");
        tools.SaveFinishCam();
        Assert.Equal(1, DataManager.Instance.m_GameData.m_CreativeData.m_ScrapedFinishCamIndex);
        Assert.Contains("\"m_ScrapedFinishCamIndex\":1", SaveFile(g));
    }

    [Theory]
    [InlineData(true, 2, 2)]
    [InlineData(false, 2, 0)]   // only creative builds use the saved choice
    [InlineData(true, 5, 0)]    // a choice this level has no camera for keeps the level's own
    [InlineData(true, -1, 0)]
    public void Creative_builds_play_each_level_with_the_saved_camera(bool creative, int savedIndex, int expected)
    {
        using var g = Started(creative, t => SaveCreativeData(t, savedIndex, 3));
        var level = g.GM.m_LevelController;
        Assert.Same(level.m_GeneralVCam_Alternatives[expected], level.m_GeneralVCam);
        g.StartPlay();
        Assert.Equal(1, level.m_GeneralVCam_Alternatives[expected].Priority);
    }

    // ---- the panel ---------------------------------------------------------------------------

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void F2_opens_and_closes_the_panel_in_creative_builds_only(bool creative)
    {
        using var g = Started(creative);
        var tools = Tools(g);
        Assert.False(tools.IsPanelOpen);
        PressKey(g, KeyCode.F2);
        Assert.Equal(creative, tools.IsPanelOpen);
        PressKey(g, KeyCode.F2);
        Assert.False(tools.IsPanelOpen);
    }

    [Fact]
    public void The_panel_s_buttons_and_fields_drive_the_tools()
    {
        using var g = Started();
        var tools = Tools(g);
        var level = g.GM.m_LevelController;
        PressKey(g, KeyCode.F2);
        Assert.Equal("1", tools.m_GeneralCamField.Value);
        Assert.Contains("1-3", tools.m_GeneralCamLabel.Value);
        Assert.Contains("none", tools.m_ScrapedFinishCamLabel.Value);

        Tap(g, tools.m_GeneralCamField.m_PlusButton);
        Tap(g, tools.m_GeneralCamField.m_PlusButton);
        Assert.Equal("3", tools.m_GeneralCamField.Value);
        Tap(g, Find(g, "Try Play Cam Button"));
        Assert.Same(level.m_GeneralVCam_Alternatives[2], level.m_GeneralVCam);
        Assert.Equal(1, level.m_GeneralVCam.Priority);

        // Typing replaces the number; Backspace erases.
        Tap(g, tools.m_GeneralCamField.m_FieldButton);
        Assert.True(tools.m_GeneralCamField.IsFocused);
        PressKey(g, KeyCode.Alpha2);
        PressKey(g, KeyCode.Alpha7);
        PressKey(g, KeyCode.Backspace);
        Assert.Equal("2", tools.m_GeneralCamField.Value);
        PressKey(g, KeyCode.Return);
        Assert.False(tools.m_GeneralCamField.IsFocused);
        Tap(g, Find(g, "Save Play Cam Button"));
        Assert.Equal(1, DataManager.Instance.m_GameData.m_CreativeData.m_GeneralCamIndex);

        int coins = DataManager.Instance.m_GameData.m_EconomyData.m_Coin;
        Tap(g, Find(g, "Diamond Button"));
        Assert.Equal(coins + ToolsBuilder.DiamondsPerPress, DataManager.Instance.m_GameData.m_EconomyData.m_Coin);

        Assert.Equal("Green sky", tools.m_SkyboxBtnText.Value);
        Tap(g, Find(g, "Skybox Button"));
        Assert.Same(tools.m_GreenSkyboxMat, tools.CurrentSkybox);
        Assert.Equal("Level sky", tools.m_SkyboxBtnText.Value);

        Tap(g, Find(g, "Close Button"));
        Assert.False(tools.IsPanelOpen);
    }

    private static Button Find(TestGame g, string name) =>
        g.Host.Scene.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == name);

    private static void Tap(TestGame g, Button button)
    {
        g.Host.Tap(button.GetComponent<RectTransform>().GetScreenRect().Center);
        g.Host.StepFrames(2);
    }

    private static void PressKey(TestGame g, KeyCode key)
    {
        g.Host.Keyboard.SetKey(key, true);
        g.Host.StepFrames();
        g.Host.Keyboard.SetKey(key, false);
        g.Host.StepFrames();
    }
}
