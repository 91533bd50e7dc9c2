/*
 * Tests the offer made when a run stops on the finish wall: one more slap to the next box in
 * return for an advert. Each test starts from StoppedOnTheWall, which brings a game to that point
 * with optional remote parameters and replaced services, and then answers the offer through the
 * screen's own buttons. The outcome is read from three places: the order of sub-state events, the
 * custom analytics events, and the runner's finish length with the saved best box.
 */
using Tamsel.Controllers;
using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsel.Game.Tests;

public class BonusStageTests
{
    private static TestGame StoppedOnTheWall(object remote = null, Action<ServiceRegistry> ports = null) =>
        PlayerPaths.StoppedOnTheWall(new PlayerPaths.Start(Parameters: remote, Ports: ports));

    private static PlayerController Runner(TestGame g) => g.GM.m_LevelController.m_PlayerController;
    /// <summary>
    /// Looked up on each use, so it follows the game that is running; one test opens two games in
    /// turn.
    /// </summary>
    private static BonusStageScreen Bonus => BonusStageScreen.Instance;

    /// <summary>
    /// Keeps the order in which the events were raised and drops the rest, so the lists below pin
    /// the sequence too.
    /// </summary>
    private static List<string> SubStateEvents(TestGame g) => g.Events.Where(e => e.StartsWith("onSubState") || e == "onLevelComplete").ToList();

    private static List<(string, int)> Custom(TestGame g) => g.Analytics.Events.Where(e => e.Kind == "custom").Select(e => (e.Name, e.Level)).ToList();

    [Fact]
    public void A_run_stopped_on_the_wall_within_the_limit_is_offered_the_slap_on_to_the_next_box_for_an_advert()
    {
        using (var g = StoppedOnTheWall())
        {
            Assert.True(g.Until(() => Bonus.IsShown, 5));
            Assert.Equal(new[] { "onSubStateStart(BonusStage)" }, SubStateEvents(g));
            Assert.Equal(GameManager.State.Finished, g.GM.m_State);
            // Shows the length the next box would give: the run stands at 15, box index 2, and
            // index 3 is worth 20.
            Assert.Equal("20Ft.", Bonus.m_CounterText.Value);
            Assert.True(Bonus.m_BonusLevelContainer.ActiveSelf);

            // "No thanks" waits for the lose-it delay, and the level waits for the player's answer.
            g.Host.RunFor(2.9f);
            Assert.False(Bonus.m_LoseItBtn.ActiveSelf);
            g.Host.RunFor(0.2f);
            Assert.True(Bonus.m_LoseItBtn.ActiveSelf);
            Assert.DoesNotContain("onLevelComplete", g.Events);

            PlayerPaths.Press(g, Bonus.m_Container);
            Assert.False(Bonus.IsShown);
            Assert.Equal(new[] { "onSubStateStart(BonusStage)", "onSubStateEnd(SlapStage)", "onSubStateStart(SlapStage)" }, SubStateEvents(g));
            Assert.Equal(new[] { ("rw_levelending_try", 1), ("rw_levelending_succes", 1) }, Custom(g));

            // The hand slaps the next box in, and the run counts there.
            var runner = Runner(g);
            var next = WallController.Instance.m_Multipliers[3];
            // Accepting takes the runner out of its finished state, so the run can end a second
            // time, on the next box.
            Assert.False(runner.m_isFinish);
            Assert.Same(next, runner.m_LastContactFinishMultiplier);
            Assert.Equal(20f, runner.m_CurrentFinishLength);
            Assert.Equal(3, DataManager.Instance.m_GameData.m_HighScoreBoxIndex);
            Assert.True(g.Until(() => g.Events.Contains("onLevelComplete"), 5));
            Assert.Equal(GameManager.State.Completed, g.GM.m_State);
            Assert.True(SuccessScreen.Instance.IsShown);
        }
    }

    [Fact]
    public void No_thanks_completes_the_level_as_it_was_and_without_an_advert_a_tap_does_the_same()
    {
        using (var g = StoppedOnTheWall())
        {
            Assert.True(g.Until(() => Bonus.IsShown, 5));
            // Runs past the delay, since the button isn't active before that.
            g.Host.RunFor(3.1f);
            PlayerPaths.Press(g, Bonus.m_LoseItBtn.GetComponent<RectTransform>());
            Assert.True(g.Until(() => g.Events.Contains("onLevelComplete"), 5));
            Assert.Equal(new[] { "onSubStateStart(BonusStage)", "onSubStateEnd(BonusStage)", "onLevelComplete" }, SubStateEvents(g));
            Assert.Equal(GameManager.SubState.Done, g.GM.m_SubState);
            // Length and best box stay where the run stopped, 15 and index 2, and no advert event
            // is sent.
            Assert.Equal(15f, Runner(g).m_CurrentFinishLength);
            Assert.Equal(2, DataManager.Instance.m_GameData.m_HighScoreBoxIndex);
            Assert.Empty(Custom(g));
        }

        // A fill rate of 0 leaves no advert to show, so the tap is recorded as a try without a
        // success.
        using (var none = StoppedOnTheWall(ports: s => s.Adverts = new LocalAdvertNetwork { FillRate = 0f }))
        {
            Assert.True(none.Until(() => Bonus.IsShown, 5));
            PlayerPaths.Press(none, Bonus.m_Container);
            Assert.False(Bonus.IsShown);
            Assert.True(AdsManager.Instance.m_RewardStatePopup.IsShown);
            Assert.Equal(new[] { ("rw_levelending_try", 1) }, Custom(none));
            // The player isn't sent back to the offer: the level completes by itself with the
            // length unchanged.
            Assert.True(none.Until(() => none.Events.Contains("onLevelComplete"), 5));
            Assert.Equal(15f, Runner(none).m_CurrentFinishLength);
        }
    }

    [Theory]
    [InlineData(false, 40f)]    // switched off
    [InlineData(true, 0.5f)]    // level 1 is past the limit
    public void No_bonus_when_it_is_switched_off_or_past_the_levels_it_is_shown_in(bool enabled, float limit)
    {
        using (var g = StoppedOnTheWall(new { m_BonusStageEnabled = enabled, m_BonusStageShowLimit = limit }))
        {
            // Waits for the completion first, so the checks below cover the whole time in which an
            // offer could have come up.
            Assert.True(g.Until(() => g.Events.Contains("onLevelComplete"), 5));
            Assert.False(Bonus.IsShown);
            Assert.DoesNotContain(g.Events, e => e.StartsWith("onSubState"));
        }
    }
}
