/*
 * Drives the main menu's five-place level bar and the in-play level slider inside a running test
 * game, and checks the texts and active objects they end up with. The bar tests share one path:
 * bring the game to the menu, set the challenge flags on the game manager, call Setup with a
 * zero-based level index, then read the items. The flags have to be set before Setup, because the
 * row is expected to follow them only from that call. The slider is not taken from the menu but
 * built by a helper in the test scene.
 */
using Tamsel.Managers;
using Tamsel.UI;
using Tamsl.UI;

namespace Tamsel.Game.Tests;

public class LevelProgressTests
{
    /// <summary>
    /// The order decides the answer when several state objects are active at once: current wins
    /// over challenge, and challenge over default.
    /// </summary>
    private static string Look(ProgressiveLevelBarItem item) =>
        item.m_CurrentStateObj.ActiveSelf ? "current" : item.m_ChallengeState.ActiveSelf ? "challenge" : item.m_DefaultStateObj.ActiveSelf ? "default" : "none";

    private static ProgressiveLevelBar Row(TestGame g)
    {
        g.UntilWaitingForPlay();
        return MainScreen.Instance.m_ProgressiveLevelBar;
    }

    [Fact]
    public void Level_index_7_numbers_the_row_6_to_10_with_the_third_current_and_a_challenge_slot_at_its_end()
    {
        // Races sit at indices 4, 9, 14 and 19, so index 7 falls in the group 5 to 9, shown as 6
        // to 10, whose last level has one. The assets are declared before the game, so they are
        // disposed after it.
        using var assets = new TestAssets().WithLevels(20, EveryFifthRaces);
        using var g = new TestGame(assetsFolder: assets.Folder);
        var row = Row(g);
        g.GM.m_IsChallengeLevelsActive = true;
        row.Setup(7);
        Assert.Equal(new[] { "6", "7", "8", "9", "10" }, row.m_Items.Select(i => i.m_DefaultStateLevelText.Value));
        Assert.Equal(new[] { "6", "7", "8", "9", "10" }, row.m_Items.Select(i => i.m_CurrentStateLevelText.Value));
        Assert.Equal(new[] { "default", "default", "current", "default", "default" }, row.m_Items.Select(Look));
        Assert.True(row.m_ChallengeLevelItem.GameObject.ActiveSelf);
        Assert.Equal("challenge", Look(row.m_ChallengeLevelItem));
        Assert.True(row.m_ChallengeBar.ActiveSelf);
        Assert.False(row.m_NonChallengeBar.ActiveSelf);

        // In the challenge run itself the challenge is the current place and no level is.
        g.GM.m_IsChallengeLevel = true;
        row.Setup(7);
        Assert.All(row.m_Items, i => Assert.Equal("default", Look(i)));
        Assert.Equal("current", Look(row.m_ChallengeLevelItem));

        g.GM.m_IsChallengeLevel = false;
        g.GM.m_IsChallengeLevelsActive = false;
        row.Setup(7);
        Assert.False(row.m_ChallengeLevelItem.GameObject.ActiveSelf);
        Assert.False(row.m_ChallengeBar.ActiveSelf);
        Assert.True(row.m_NonChallengeBar.ActiveSelf);
    }

    /// <summary>The last level of each group of five carries a race.</summary>
    private static string EveryFifthRaces(int index) => index % 5 == 4 ? "PlaceholderPlatform" : "";

    [Fact]
    public void A_group_of_five_without_a_race_shows_no_challenge_slot()
    {
        using var assets = new TestAssets().WithLevels(20, i => i == 4 ? "PlaceholderPlatform" : "");
        using var g = new TestGame(assetsFolder: assets.Folder);
        var row = Row(g);
        g.GM.m_IsChallengeLevelsActive = true;
        row.Setup(2);
        // The slot is first proved visible for group 0 to 4, so the second Setup has to switch it
        // off rather than merely leave it hidden.
        Assert.True(row.m_ChallengeLevelItem.GameObject.ActiveSelf);
        row.Setup(7);
        Assert.False(row.m_ChallengeLevelItem.GameObject.ActiveSelf);
        Assert.False(row.m_ChallengeBar.ActiveSelf);
        Assert.True(row.m_NonChallengeBar.ActiveSelf);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    [InlineData(11, false)]
    public void The_levels_past_the_last_whole_group_of_five_have_no_challenge_slot(int levelIndex, bool slot)
    {
        // Twelve levels make two whole groups, 0 to 4 and 5 to 9, with 10 and 11 left over. Index
        // 11 carries a race of its own, which shows that a race alone does not bring the slot.
        using var assets = new TestAssets().WithLevels(12, i => i % 5 == 4 || i == 11 ? "PlaceholderPlatform" : "");
        using var g = new TestGame(assetsFolder: assets.Folder);
        var row = Row(g);
        g.GM.m_IsChallengeLevelsActive = true;
        row.Setup(levelIndex);
        Assert.Equal(slot, row.m_ChallengeLevelItem.GameObject.ActiveSelf);
        Assert.Equal(slot, row.m_ChallengeBar.ActiveSelf);
        Assert.Equal(!slot, row.m_NonChallengeBar.ActiveSelf);
        // Integer division finds the group's first number: 9 gives 6, while 10 and 11 give 11. The
        // remainder below picks the place in the row, so 11 is the second item.
        Assert.Equal((levelIndex / 5 * 5 + 1).ToString(), row.m_Items[0].m_DefaultStateLevelText.Value);
        Assert.Equal("current", Look(row.m_Items[levelIndex % 5]));
    }

    [Fact]
    public void The_menu_sets_the_row_to_the_level_it_opens_on()
    {
        // The start level counts from 1, so 3 is index 2 and lands on the third item.
        using var g = new TestGame(new Tamsel.Content.Scenes.GameSceneOptions { DebugStartLevel = 3 });
        var row = Row(g);
        Assert.Equal("Level 3", MainScreen.Instance.m_LevelText.Value);
        Assert.Equal("current", Look(row.m_Items[2]));
        Assert.Equal("1", row.m_Items[0].m_DefaultStateLevelText.Value);
    }

    private static LevelProgressionSlider Slider(TestGame g)
    {
        return g.Host.Scene.Build(() =>
        {
            var canvas = RectTransform.Create("Slider Canvas");
            canvas.GameObject.AddComponent<Canvas>();
            var rect = RectTransform.Create("Level Slider", canvas.Transform);
            // The slider component goes on before the progression component, which is expected to
            // hold a reference to it without this helper assigning one.
            rect.GameObject.AddComponent<Slider>();
            var slider = rect.GameObject.AddComponent<LevelProgressionSlider>();
            slider.m_CurrentLevelText = RectTransform.Create("Current", rect.Transform).GameObject.AddComponent<Text>();
            slider.m_NextLevelText = RectTransform.Create("Next", rect.Transform).GameObject.AddComponent<Text>();
            return slider;
        });
    }

    [Fact]
    public void The_level_slider_numbers_its_ends_when_play_starts_and_fills_over_a_fifth_of_a_second()
    {
        using var g = new TestGame(new Tamsel.Content.Scenes.GameSceneOptions { DebugStartLevel = 2 });
        var slider = Slider(g);
        Assert.NotNull(slider.m_Slider);
        g.UntilWaitingForPlay();
        g.StartPlay();
        Assert.Equal("2", slider.m_CurrentLevelText.Value);
        Assert.Equal("3", slider.m_NextLevelText.Value);

        // The first argument is zero-based: index 4 is level 5, so the next is 6. With the flag
        // true, the current end shows a letter instead of 5.
        slider.SetCurrentLevel(4, true);
        Assert.Equal("B", slider.m_CurrentLevelText.Value);
        Assert.Equal("6", slider.m_NextLevelText.Value);

        slider.Setup(10);
        Assert.Equal(10f, slider.m_Slider.MaxValue);
        Assert.Equal(0f, slider.m_Slider.Value);
        slider.UpdateValue(6);
        // After 0.1 seconds the fill must be under way but not done, hence the wide range; 0.25
        // seconds in total is past the fifth of a second, so the value must be exactly 6.
        g.Host.RunFor(0.1f);
        Assert.InRange(slider.m_Slider.Value, 0.5f, 5.9f);
        g.Host.RunFor(0.15f);
        Assert.Equal(6f, slider.m_Slider.Value);
    }
}
