/*
 * Checks what the game reports to analytics: level events, custom events, their names and the
 * account settings behind them. The tests on events drive a TestGame through its play states and
 * then read the records gathered in g.Analytics.Events, in the order they were sent. The name test
 * reads the constants by reflection instead, and the settings test sets values on the game's
 * Settings and reads them back through VorlinSettings. Each game must be waiting for play before
 * play is started.
 */
using System.Reflection;
using System.Text.Json;
using Tamsel.Core;
using Tamsel.Infrastructure;

namespace Tamsel.Game.Tests;

public class AnalyticsTests
{
    /// <summary>
    /// Selects by the "level_" prefix of Kind, so custom events sent in the same run can't disturb
    /// the expected sequences.
    /// </summary>
    private static List<(string, int)> LevelEvents(TestGame g) =>
        g.Analytics.Events.Where(e => e.Kind.StartsWith("level_", StringComparison.Ordinal)).Select(e => (e.Name, e.Level)).ToList();

    [Fact]
    public void Level_events_carry_the_level_number_and_only_a_fail_at_the_finish_is_a_failed_level()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        // Loading a level reports nothing; the first record comes from starting play.
        Assert.Empty(LevelEvents(g));
        g.StartPlay();
        Assert.Equal(new[] { ("level_started", 1) }, LevelEvents(g));

        // A fail on the platform opens the second-chance offer; the level goes on after it.
        g.GM.FailLevel();
        g.Host.RunFor(1f);
        g.GM.SecondChance();
        Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));

        g.GM.NextLevel();
        g.UntilWaitingForPlay();
        g.StartPlay();
        // The flag decides how the fail below counts: the earlier call without it led to a second
        // chance, this one ends in onLevelFail.
        g.GM.m_LevelController.m_PlayerController.m_isFinish = true;
        g.GM.FailLevel();
        Assert.True(g.Until(() => g.Events.Contains("onLevelFail")));

        g.GM.RestartLevel();
        g.UntilWaitingForPlay();
        g.StartPlay();
        // Waits for a count of two because g.Events still holds level 1's completion, so Contains
        // would be true at once.
        Assert.True(g.Until(() => g.Events.Count(e => e == "onLevelComplete") == 2));

        // The restart sends level_started for 2 again, and the platform fail on level 1 leaves no
        // level_failed between its start and its completion.
        Assert.Equal(new[]
        {
            ("level_started", 1), ("level_completed", 1),
            ("level_started", 2), ("level_failed", 2),
            ("level_started", 2), ("level_completed", 2),
        }, LevelEvents(g));
    }

    [Fact]
    public void The_logger_reports_only_while_enabled_and_once_per_event_after_coming_back()
    {
        using var g = new TestGame();
        var logger = g.Host.Scene.FindObjectOfType<VorlinLogger>();
        g.UntilWaitingForPlay();
        logger.Enabled = false;
        g.StartPlay();
        Assert.Empty(LevelEvents(g));
        // The start missed while disabled is dropped, not queued: only the completion shows up
        // below, and only once.
        logger.Enabled = true;
        Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
        Assert.Equal(new[] { ("level_completed", 1) }, LevelEvents(g));
    }

    [Fact]
    public void Every_custom_event_name_is_one_constant_spelled_as_the_dashboards_know_it()
    {
        // Spellings such as "seconchance" and "succes" are compared letter for letter, so tidying
        // a constant breaks this test.
        string[] expected =
        {
            "rw_seconchance_try", "rw_seconchance_fail", "rw_challenge_try_again", "rw_challenge_lose_it",
            "rw_challenge_accept_try", "rw_challenge_accept", "rw_shop_open",
            "rw_ringoffer_try", "rw_ringoffer_success", "rw_slapoffer_try", "rw_slapoffer_success",
            "rw_levelending_try", "rw_levelending_succes", "rw_prize_more_keys_try", "rw_prize_more_keys_success",
            "rw_multiplymoney_try", "rw_multiplymoney_succes",
            "rw_increment_hand_coin", "rw_increment_hand_try", "rw_increment_hand_rewarded",
            "rw_increment_income_coin", "rw_increment_income_try", "rw_increment_income_rewarded",
            "rw_increment_pet_try", "rw_increment_pet_rewarded",
            "rw_upgrade_try", "rw_upgrade_success", "rw_get_free_coin_try", "rw_get_free_coin_success",
            "rw_purchase_item_try", "rw_purchase_item",
        };
        // GetFields doesn't reach into the nested Parameters class, which is why its constants are
        // checked separately below.
        var names = typeof(AnalyticsEventNames)
            .GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue())
            .ToList();
        // Reflection promises no order, so both lists are sorted; comparing them whole catches a
        // missing, an extra and a duplicated value.
        Assert.Equal(expected.OrderBy(n => n, StringComparer.Ordinal), names.OrderBy(n => n, StringComparer.Ordinal));

        Assert.Equal(new[] { "category", "item_id", "price", "rewardedAds" },
            new[] { AnalyticsEventNames.Parameters.Category, AnalyticsEventNames.Parameters.ItemId, AnalyticsEventNames.Parameters.Price, AnalyticsEventNames.Parameters.TransactionType });
    }

    [Fact]
    public void Custom_events_go_out_with_the_level_number_of_the_moment()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        // The index counts from zero, so 2 has to be reported as level 3.
        g.GM.m_CurrentLevelIndex = 2;
        Analytics.CustomEvent(AnalyticsEventNames.SecondChanceTry);
        Assert.Equal(new AnalyticsRecord("custom", "rw_seconchance_try", 3), g.Analytics.Events.Single());
    }

    [Fact]
    public void The_account_settings_come_from_the_installation_and_never_show()
    {
        using var g = new TestGame();
        g.Settings.Set(VorlinSettings.GameIdSetting, "game-4711");
        g.Settings.Set(VorlinSettings.GameSecretSetting, "s3cr3t-value");
        var account = new VorlinSettings();
        Assert.Equal("game-4711", account.GameID);
        Assert.Equal("s3cr3t-value", account.GameSecret);
        Assert.Equal("TAMSEL_ANALYTICS_GAME_ID", VorlinSettings.GameIdSetting);
        Assert.Equal("TAMSEL_ANALYTICS_SECRET", VorlinSettings.GameSecretSetting);

        // Joins the ToString text and the JSON, so a value that leaks through either one fails the
        // test.
        string shown = account + JsonSerializer.Serialize(account, AssetDatabase.Json);
        Assert.DoesNotContain("game-4711", shown);
        Assert.DoesNotContain("s3cr3t-value", shown);
    }
}
