/*
 * Exercises the tools panel of creative builds: sky, free diamonds, opening a level, and choosing
 * or saving the play and finish cameras. Started builds a default game and WallLevel one with a
 * finish wall; both run until the game waits for play. Most tests then pass text to
 * CreativeManager and press its buttons by method call, while the panel tests go through keys and
 * taps. Numbers typed into the panel count from 1, but the save file and the camera lists count
 * from 0, so each check has to allow for that shift.
 */
using Tamsel.Content.Scenes;
using Tamsel.Controllers;
using Tamsel.Core;
using Tamsel.Infrastructure;
using Tamsel.Managers;

namespace Tamsel.Game.Tests;

public class CreativeToolsTests
{
    /// <summary>
    /// The beforeBuild step runs ahead of the scene, which is where a test puts a save file that
    /// the game should start from.
    /// </summary>
    private static TestGame Started(bool creative = true, Action<TestGame> beforeBuild = null)
    {
        var g = new TestGame(new GameSceneOptions { CreativeBuild = creative }, beforeBuild: beforeBuild);
        g.UntilWaitingForPlay();
        return g;
    }

    private static CreativeManager Tools(TestGame g) => g.Host.Scene.FindObjectOfType<CreativeManager>();

    /// <summary>
    /// Gives null when nothing has been saved yet, so a comparison of before and after also holds
    /// for a game without a save file.
    /// </summary>
    private static string SaveFile(TestGame g)
    {
        string path = Path.Combine(g.DataFolder, "data.json");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>
    /// Both indexes count from 0, as stored by the game. Doubled braces in the interpolated text
    /// stand for single ones in the JSON.
    /// </summary>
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
        // A frame has to pass before the level's sky is read, and again after the presses, so that
        // the render settings are up to date.
        g.Host.StepFrames();
        // The gradients are copied, because the array could be changed in place and would then be
        // compared with itself.
        var levelSky = (render.BackgroundColor, render.Skybox, Glows: render.RadialGradients.ToArray());
        // Makes sure the level's sky has at least one glow. Otherwise the later check that the
        // green sky has none would prove nothing.
        Assert.Contains(levelSky.Glows, glow => glow != null);

        var tools = Tools(g);
        // Each press swaps the two skies, so an odd number ends on green and an even number on the
        // level's own.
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
            // Going back must restore colour, skybox and glows together. Anything left from the
            // green sky would show in one of them.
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
        // Pressed once, on the first level. The next level sets itself up after this, and its own
        // sky must not win over the choice.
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

    [Fact]
    public void Diamonds_from_the_panel_are_saved_at_once_and_are_still_there_after_a_restart()
    {
        // Declared outside the block, so that the text outlives the first game and can start the
        // second.
        string save;
        using (var g = Started())
        {
            Tools(g).BtnGiveDiamond();
            Tools(g).BtnGiveDiamond();
            // Read straight after the presses with no frame in between, which is what shows that
            // the diamonds are saved at once.
            save = SaveFile(g);
            Assert.Contains($"\"m_Coin\":{2 * ToolsBuilder.DiamondsPerPress}", save);
        }

        using var again = Started(beforeBuild: t => File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), save));
        Assert.Equal(2 * ToolsBuilder.DiamondsPerPress, DataManager.Instance.m_GameData.m_EconomyData.m_Coin);
        var menu = again.Host.Scene.FindObjectOfType<Tamsel.UI.MainScreen>();
        // The counter on the menu is checked as well as the data, since it has to be filled from
        // the loaded save.
        Assert.Equal($"{2 * ToolsBuilder.DiamondsPerPress}", menu.m_CoinBar.m_CoinText.Value);
    }

    // ---- level -------------------------------------------------------------------------------

    [Theory]
    [InlineData("1", 0)]
    [InlineData("3", 2)]
    public void Opening_a_level_saves_it_and_starts_the_whole_game_again_there(string text, int index)
    {
        using var g = Started();
        // Kept to tell the old game from the new one, because GameManager.Instance changes over
        // during the reload.
        var oldGame = g.GM;
        var tools = Tools(g);
        // Gives the save something besides the level, to show that the restart carries the
        // diamonds over.
        tools.BtnGiveDiamond();
        tools.UpdateOpenLevelValue(text);
        tools.BtnOpenLevel();
        // The typed number is stored one lower: "3" becomes index 2. It is saved before the reload
        // begins, since the new game reads its level from the save.
        Assert.Equal(index, DataManager.Instance.m_GameData.m_PlayerLevel);
        Assert.Contains($"\"m_PlayerLevel\":{index}", SaveFile(g));
        Assert.Contains("\"m_Coin\":1000", SaveFile(g));

        // The reload takes some frames, and Instance may be missing or still the old game
        // meanwhile. The wait therefore asks for a different manager that already has its level
        // and is setting up.
        Assert.True(g.Until(() => GameManager.Instance is { } gm && gm != oldGame && gm.m_LevelController != null && gm.m_State == GameManager.State.SettingUp));
        var game = GameManager.Instance;
        Assert.True(oldGame.IsDestroyed);
        Assert.Equal(index, game.m_CurrentLevelIndex);
        Assert.Equal(1000, DataManager.Instance.m_GameData.m_EconomyData.m_Coin);
        // Inactive objects are included, so a manager, tools object or level left over from the
        // old scene would be found here.
        Assert.Single(g.Host.Scene.FindObjectsOfType<GameManager>(includeInactive: true));
        Assert.Single(g.Host.Scene.FindObjectsOfType<CreativeManager>(includeInactive: true));
        Assert.Single(g.Host.Scene.FindObjectsOfType<LevelController>(includeInactive: true));

        // The new scene plays, and only its own logger reports.
        Assert.True(g.Until(() => game.m_State == GameManager.State.SettingUp && !game.m_IsPlayerAct && g.Host.Scene.FindObjectOfType<Tamsel.UI.MainScreen>().m_Container.GameObject.ActiveSelf));
        game.StartPlay();
        Assert.True(g.Until(() => game.m_State == GameManager.State.Completed));
        // Analytics count levels from 1, so index 2 is reported as level 3. A second event for the
        // same level would fail the check.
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
        // The whole save text is kept, so a refused number is shown to change no other entry
        // either.
        string before = SaveFile(g);
        tools.UpdateOpenLevelValue(text);
        tools.BtnOpenLevel();
        // A reload would not be finished at once, so a few frames give one the chance to show
        // itself before the checks.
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
        // The level's own camera is also the first alternative, so number 1 leads back to it.
        var template = level.m_GeneralVCam;
        Assert.Equal(3, level.m_GeneralVCam_Alternatives.Count);
        Assert.Same(template, level.m_GeneralVCam_Alternatives[0]);

        var tools = Tools(g);
        tools.UpdateGeneralCamValue(text);
        tools.BtnChangeGeneralCam();

        // An alternative of -1 marks text that has to be refused. The level then keeps its camera,
        // and the start camera keeps the view with priority 1.
        if (alternative < 0)
        {
            Assert.Same(template, level.m_GeneralVCam);
            Assert.Equal(1, level.m_StartVCam.Priority);
        }
        else
        {
            var chosen = level.m_GeneralVCam_Alternatives[alternative];
            Assert.Same(chosen, level.m_GeneralVCam);
            // Priority decides which camera has the view, so the chosen one gets 1 and the others,
            // the start camera included, fall to 0.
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
        // Saves without trying the camera first. "3" is stored as index 2, while "4" is above the
        // three alternatives and "0" below them, so neither reaches the file.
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
        // This level has no finish cameras to choose from, so even number 1 is out of range, and
        // both saving and trying it must be refused.
        Assert.Empty(level.m_FinishCam_Alternatives);
        tools.UpdateScrapedFinishCamValue("1");        // one above none
        tools.SaveFinishCam();
        tools.BtnChangeScrapedFinishCam();
        Assert.Equal(0, DataManager.Instance.m_GameData.m_CreativeData.m_ScrapedFinishCamIndex);

        // Two cameras are added while the game runs. The limit is taken from the list at the time
        // of the press, so "3" is still refused and "2" is stored as index 1.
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
        // The play camera index is the one under test. With three alternatives, 2 is the last
        // valid index, while 5 and -1 fall back to the level's own camera at index 0.
        using var g = Started(creative, t => SaveCreativeData(t, savedIndex, 3));
        var level = g.GM.m_LevelController;
        Assert.Same(level.m_GeneralVCam_Alternatives[expected], level.m_GeneralVCam);
        g.StartPlay();
        // Choosing the camera is not enough: starting the run must also give it the view.
        Assert.Equal(1, level.m_GeneralVCam_Alternatives[expected].Priority);
    }

    // ---- cameras on a level with a finish wall -------------------------------------------------

    private static (TestGame Game, TestAssets Assets) WallLevel(Action<TestGame> beforeBuild = null)
    {
        // The assets are handed back with the game, because the caller has to dispose both and the
        // game still needs the folder while it runs.
        var assets = new TestAssets().WithWallLevel();
        var g = new TestGame(new GameSceneOptions { CreativeBuild = true }, assets.Folder, beforeBuild);
        g.UntilWaitingForPlay();
        return (g, assets);
    }

    private static VirtualCamera ActiveCamera(TestGame g) => g.GM.m_CameraBrain.ActiveVirtualCamera;

    /// <summary>Every two cameras of the list stand well apart once their targets are in place.</summary>
    private static void AssertApart(List<VirtualCamera> cameras)
    {
        // Each pair is compared once, so three cameras make three comparisons. The message counts
        // from 1, as the panel does.
        var places = cameras.Select(c => c.TargetPosition).ToArray();
        for (int i = 0; i < places.Length; i++)
            for (int j = i + 1; j < places.Length; j++)
                Assert.True(Vector3.Distance(places[i], places[j]) > 2f, $"cameras {i + 1} and {j + 1} stand {Vector3.Distance(places[i], places[j]):0.##} apart");
    }

    [Fact]
    public void On_a_level_s_platform_every_play_and_finish_camera_can_be_tried_and_the_view_moves_to_it()
    {
        var (g, assets) = WallLevel();
        // The inner using ends first, so the game is closed before its asset folder is removed.
        using (assets) using (g)
        {
            var level = g.GM.m_LevelController;
            var tools = Tools(g);
            var plays = level.m_GeneralVCam_Alternatives;
            var finishes = level.m_FinishCam_Alternatives;
            Assert.True(plays.Count >= 3);
            Assert.True(finishes.Count >= 3);
            Assert.Same(level.m_GeneralVCam, plays[0]);
            // The wall's second camera, the first finish alternative and ScrapedFinishCam begin as
            // the same object. Choosing another one has to change the wall's and the level's
            // reference together.
            Assert.Same(WallController.Instance.m_VCam_2, finishes[0]);
            Assert.Same(finishes[0], level.ScrapedFinishCam);
            AssertApart(plays);

            // Each play camera in turn takes the view.
            for (int n = plays.Count; n >= 1; n--)
            {
                // Counting down ends on camera 1, which the check after StartPlay relies on.
                // Comparing with the view before each press shows that it really moved.
                var before = ActiveCamera(g);
                tools.UpdateGeneralCamValue(Number(n));
                tools.BtnChangeGeneralCam();
                g.Host.StepFrames();
                Assert.Same(plays[n - 1], ActiveCamera(g));
                Assert.NotSame(before, ActiveCamera(g));
            }

            // The third finish camera, chosen before the run, is the one that follows the hand down the wall.
            tools.UpdateScrapedFinishCamValue("3");
            tools.BtnChangeScrapedFinishCam();
            // Before the run the choice only replaces the wall's reference. The view does not go
            // there until the hand is on the wall.
            Assert.Same(finishes[2], WallController.Instance.m_VCam_2);
            Assert.Same(finishes[2], level.ScrapedFinishCam);
            g.StartPlay();
            var runner = level.m_PlayerController;
            Assert.Same(plays[0], ActiveCamera(g));
            Assert.True(g.Until(() => runner.m_isFinish, 10), "the runner never reached the wall");
            // The view has not settled on the wall camera at the moment m_isFinish is set, so a
            // little more time has to pass.
            g.Host.RunFor(0.6f);
            Assert.Same(finishes[2], ActiveCamera(g));
            // Compared only now, because the finish cameras are not in place until their targets
            // are on the wall.
            AssertApart(finishes);

            // On the wall, trying another finish camera moves the view at once.
            for (int n = 1; n <= finishes.Count; n++)
            {
                tools.UpdateScrapedFinishCamValue(Number(n));
                tools.BtnChangeScrapedFinishCam();
                g.Host.StepFrames();
                Assert.Same(finishes[n - 1], ActiveCamera(g));
            }
        }
    }

    [Fact]
    public void The_saved_finish_camera_follows_the_hand_down_the_wall_of_every_level_and_the_panel_shows_the_choice()
    {
        // Saved indexes 1 and 2 appear in the panel as numbers 2 and 3.
        var (g, assets) = WallLevel(t => SaveCreativeData(t, 1, 2));
        using (assets) using (g)
        {
            var level = g.GM.m_LevelController;
            Assert.Same(level.m_FinishCam_Alternatives[2], WallController.Instance.m_VCam_2);
            Assert.Same(level.m_GeneralVCam_Alternatives[1], level.m_GeneralVCam);

            var tools = Tools(g);
            tools.SetPanelOpen(true);
            Assert.Equal("2", tools.GeneralCamField.Value);
            Assert.Equal("3", tools.ScrapedFinishCamField.Value);
            // "on" names the camera in use and "saved" the one in the save file. They agree here
            // because the game started from the saved choice.
            Assert.Equal($"Play cam 1-{level.m_GeneralVCam_Alternatives.Count}\non 2 · saved 2", tools.GeneralCamLabel.Value);
            Assert.Equal($"Finish cam 1-{level.m_FinishCam_Alternatives.Count}\non 3 · saved 3", tools.ScrapedFinishCamLabel.Value);

            // Trying a camera moves "on" to 4 and leaves "saved" at 2.
            tools.UpdateGeneralCamValue("4");
            tools.BtnChangeGeneralCam();
            Assert.EndsWith("on 4 · saved 2", tools.GeneralCamLabel.Value);
            tools.UpdateScrapedFinishCamValue("1");
            // Saving does the reverse: the file gets index 0, shown as 1, while camera 3 stays in
            // use.
            tools.SaveFinishCam();
            Assert.EndsWith("on 3 · saved 1", tools.ScrapedFinishCamLabel.Value);
            Assert.Contains("\"m_ScrapedFinishCamIndex\":0", SaveFile(g));
        }
    }

    /// <summary>
    /// Formats without regard to the machine's regional settings, so the text is the same wherever
    /// the tests run.
    /// </summary>
    private static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // ---- the panel ---------------------------------------------------------------------------

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void F2_opens_and_closes_the_panel_in_creative_builds_only(bool creative)
    {
        using var g = Started(creative);
        // The tools object is there in ordinary builds too, so it is the key press that must have
        // no effect, not the object that must be missing.
        var tools = Tools(g);
        Assert.False(tools.IsPanelOpen);
        PressKey(g, KeyCode.F2);
        Assert.Equal(creative, tools.IsPanelOpen);
        // In a creative build this closes the panel again. In an ordinary build it must still be
        // closed after both presses.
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
        // Opening the panel fills the field from the saved index, so 0 is shown as 1.
        Assert.Equal("1", tools.GeneralCamField.Value);
        Assert.Contains("1-3", tools.GeneralCamLabel.Value);
        Assert.Contains("none", tools.ScrapedFinishCamLabel.Value);

        // Two presses go from 1 to 3, the highest number this level accepts.
        Tap(g, tools.GeneralCamField.PlusButton);
        Tap(g, tools.GeneralCamField.PlusButton);
        Assert.Equal("3", tools.GeneralCamField.Value);
        Tap(g, Find(g, "Try Play Cam Button"));
        Assert.Same(level.m_GeneralVCam_Alternatives[2], level.m_GeneralVCam);
        Assert.Equal(1, level.m_GeneralVCam.Priority);

        // Typing replaces the number; Backspace erases.
        Tap(g, tools.GeneralCamField.FieldButton);
        Assert.True(tools.GeneralCamField.IsFocused);
        // The first digit replaces the 3 that was there and the second is appended, giving "27".
        // Backspace then leaves "2".
        PressKey(g, KeyCode.Alpha2);
        PressKey(g, KeyCode.Alpha7);
        PressKey(g, KeyCode.Backspace);
        Assert.Equal("2", tools.GeneralCamField.Value);
        // Return leaves the field but keeps its text, and the save button then stores number 2 as
        // index 1.
        PressKey(g, KeyCode.Return);
        Assert.False(tools.GeneralCamField.IsFocused);
        Tap(g, Find(g, "Save Play Cam Button"));
        Assert.Equal(1, DataManager.Instance.m_GameData.m_CreativeData.m_GeneralCamIndex);

        int coins = DataManager.Instance.m_GameData.m_EconomyData.m_Coin;
        Tap(g, Find(g, "Diamond Button"));
        Assert.Equal(coins + ToolsBuilder.DiamondsPerPress, DataManager.Instance.m_GameData.m_EconomyData.m_Coin);

        // The label names the sky the next press will bring and not the one in view, so it reads
        // "Green sky" while the level's sky is up.
        Assert.Equal("Green sky", tools.SkyboxBtnText.Value);
        Tap(g, Find(g, "Skybox Button"));
        Assert.Same(tools.m_GreenSkyboxMat, tools.CurrentSkybox);
        Assert.Equal("Level sky", tools.SkyboxBtnText.Value);

        Tap(g, Find(g, "Close Button"));
        Assert.False(tools.IsPanelOpen);
    }

    /// <summary>
    /// Single fails on a missing name and also on a duplicate, so a test cannot press the wrong
    /// button unnoticed.
    /// </summary>
    private static Button Find(TestGame g, string name) =>
        g.Host.Scene.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == name);

    private static void Tap(TestGame g, Button button)
    {
        // Taps the middle of the button on screen instead of calling its handler, so the button's
        // position and the input path are tested too.
        g.Host.Tap(button.GetComponent<RectTransform>().GetScreenRect().Center);
        g.Host.StepFrames(2);
    }

    /// <summary>
    /// The key is held for one frame and released for another. Without the release, a second press
    /// of the same key, such as F2 to close the panel, would look like one long press.
    /// </summary>
    private static void PressKey(TestGame g, KeyCode key)
    {
        g.Host.Keyboard.SetKey(key, true);
        g.Host.StepFrames();
        g.Host.Keyboard.SetKey(key, false);
        g.Host.StepFrames();
    }
}
