/*
 * Checks the numbers and pictures that the menu and the game screen show for diamonds, keys and
 * collected gains. Most tests change a total through the game manager or call a bar directly,
 * advance the host's clock, then read the text or active flags. The game screen's diamonds count
 * up over m_UpdateDuration, while the menu's follow at once. The collect counter adds up gains
 * that come close together and must start over after a pause or a hidden screen.
 */
using Tamsel.Core;
using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsel.Game.Tests;

public class HudCounterTests
{
    /// <summary>
    /// Looks at the picture's own flag and not at its parents, so it answers even when the bar
    /// itself is hidden.
    /// </summary>
    private static bool Shown(KeyBar bar, int index) => bar.m_Keys[index].GameObject.ActiveSelf;

    [Fact]
    public void The_game_screen_counts_up_to_the_runs_diamonds_and_shows_one_key_per_key_held()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        g.StartPlay();
        var screen = GameScreen.Instance;
        Assert.Equal("0", screen.m_CoinBar.m_CoinText.Value);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(Shown(screen.m_KeyBar, i)));

        g.GM.IncreaseInGameCoin(40);
        g.Host.RunFor(screen.m_CoinBar.m_UpdateDuration / 2f);
        int midway = int.Parse(screen.m_CoinBar.m_CoinText.Value);
        // Existing range check.
        Assert.InRange(midway, 1, 39);
        // A second diamond mid-count carries on from the number on show, to the new total.
        g.GM.IncreaseInGameCoin(2);
        // The count needs one full m_UpdateDuration from the second gain, and 0.1 s is added as
        // margin; 40 + 2 gives 42.
        g.Host.RunFor(screen.m_CoinBar.m_UpdateDuration + 0.1f);
        Assert.Equal("42", screen.m_CoinBar.m_CoinText.Value);

        g.GM.IncreaseInGameKey();
        g.GM.IncreaseInGameKey();
        Assert.True(Shown(screen.m_KeyBar, 0));
        Assert.True(Shown(screen.m_KeyBar, 1));
        Assert.False(Shown(screen.m_KeyBar, 2));
        // Keys light up from index 0, so going from two to one turns off index 1.
        g.GM.DecreaseInGameKey();
        Assert.True(Shown(screen.m_KeyBar, 0));
        Assert.False(Shown(screen.m_KeyBar, 1));
    }

    [Fact]
    public void The_menu_shows_the_banked_diamonds_and_follows_every_change_at_once()
    {
        // The save has to be on disk before the game is built, since the banked 350 diamonds and 2
        // keys are read from it on the way to the menu.
        using var g = new TestGame(beforeBuild: t => File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), "{\"m_EconomyData\":{\"m_Coin\":350,\"m_Key\":2}}"));
        g.UntilWaitingForPlay();
        var bar = MainScreen.Instance.m_CoinBar;
        Assert.Equal("350", bar.m_CoinText.Value);
        // No time passes between a change and its check, so a counting animation here would fail:
        // 350 + 25 = 375, then 375 - 300 = 75.
        g.GM.IncreaseCoin(25);
        Assert.Equal("375", bar.m_CoinText.Value);
        g.GM.DecreaseCoin(300);
        Assert.Equal("75", bar.m_CoinText.Value);

        // The run starts with the banked keys.
        g.StartPlay();
        Assert.True(Shown(GameScreen.Instance.m_KeyBar, 1));
        Assert.False(Shown(GameScreen.Instance.m_KeyBar, 2));
    }

    [Fact]
    public void A_delayed_count_holds_the_old_number_for_the_delay_then_counts_for_the_update_duration()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        var bar = MainScreen.Instance.m_CoinBar;
        // With a 1 s delay and a 0.5 s count, the number moves from 1.0 s to 1.5 s. The checks
        // fall at 0.95 s (still 50), 1.25 s (in between) and 1.55 s (80).
        bar.m_UpdateDuration = 0.5f;
        bar.SetCoinText(50);
        bar.UpdateCoin(50, 80, true, 1f);
        g.Host.RunFor(0.95f);
        Assert.Equal("50", bar.m_CoinText.Value);
        g.Host.RunFor(0.3f);
        Assert.InRange(int.Parse(bar.m_CoinText.Value), 51, 79);
        g.Host.RunFor(0.3f);
        Assert.Equal("80", bar.m_CoinText.Value);

        // Without animation the number is written at once and the delay is ignored.
        bar.UpdateCoin(80, 120, false, 1f);
        Assert.Equal("120", bar.m_CoinText.Value);
    }

    [Fact]
    public void A_build_without_the_shop_shows_no_diamond_counters()
    {
        using var g = new TestGame();
        // Switched off before the menu comes up, so both screens meet the setting when they are
        // first shown.
        ProjectSettings.Instance.m_Shop = false;
        g.UntilWaitingForPlay();
        g.Host.StepFrames();
        Assert.False(MainScreen.Instance.m_CoinBar.GameObject.ActiveSelf);
        g.StartPlay();
        g.Host.StepFrames();
        Assert.False(GameScreen.Instance.m_CoinBar.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Spent counters can stay in the container while inactive or awaiting destruction, so only
    /// live ones are returned.
    /// </summary>
    private static List<GameObject> Counters(GameScreen screen) =>
        screen.m_CollectFXContainer.Transform.Children.Select(t => t.GameObject).Where(go => go.Name == "Collect FX" && !go.IsPendingDestroy && !go.IsDestroyed && go.ActiveSelf).ToList();

    /// <summary>
    /// Single throws unless exactly one Text child is called "Text", so a changed counter layout
    /// fails here.
    /// </summary>
    private static string CounterText(GameObject counter) => counter.GetComponentsInChildren<Text>().Single(t => t.Name == "Text").Value;

    [Fact]
    public void Gains_within_a_second_add_up_on_one_counter_and_the_count_starts_over_after_a_quiet_second()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        g.StartPlay();
        var screen = GameScreen.Instance;
        var seen = new List<string>();
        // The gains come 0.3 s apart, well inside the second, so each adds to the last and only
        // one counter may be live.
        for (int i = 0; i < 3; i++)
        {
            screen.CollectFX(1);
            var live = Counters(screen);
            Assert.Single(live);
            seen.Add(CounterText(live[0]));
            g.Host.RunFor(0.3f);
        }
        Assert.Equal(new[] { "+1", "+2", "+3" }, seen);

        // With the 0.3 s from the loop's last turn, 1.8 s have passed since the third gain, so the
        // next one reads "+1" and not "+4".
        g.Host.RunFor(1.5f);
        Assert.Empty(Counters(screen));
        screen.CollectFX(1);
        Assert.Equal("+1", CounterText(Counters(screen).Single()));
        g.Host.RunFor(1.2f);
        Assert.DoesNotContain(screen.m_CollectFXContainer.Transform.Children, t => t.GameObject.Name == "Collect FX" && t.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_burst_cut_short_by_the_end_of_the_run_does_not_carry_into_the_next_run()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        g.StartPlay();
        var screen = GameScreen.Instance;
        screen.CollectFX(4);
        // The screen is hidden before the burst's quiet second can run; a sum that survived would
        // make the next gain read "+5".
        screen.Hide();
        g.Host.RunFor(1.2f);
        screen.Show();
        screen.CollectFX(1);
        Assert.Equal("+1", CounterText(Counters(screen).Single()));
    }
}
