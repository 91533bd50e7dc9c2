/*
 * Checks the two screens that follow a run: the fail screen, with its second chance, restart and
 * challenge choices, and the offer to race a rival. Each test brings a game to the screen, sets
 * the result of the next advert where it matters, taps a button, and then reads the game state,
 * the run counters and the custom analytics events. FailedOnPlatform prepares the shared starting
 * point for the second chance and restart tests, and Custom reduces the events to name and level
 * so that their order can be compared. The challenge tests play on assets written by
 * ChallengeRace, which must stay on disk as long as the game runs.
 */
using Tamsel.Managers;
using Tamsel.UI;
using static Tamsel.Game.Tests.IncrementalTests;

namespace Tamsel.Game.Tests;

public class FailScreenTests
{
    /// <summary>Level 3 in play with 7 run diamonds and 2 keys (1 banked), failed on the platform: the fail screen is up.</summary>
    private static TestGame FailedOnPlatform()
    {
        // The save banks one key, so the key picked up below brings the run's counter to 2 and a
        // restart can be told from a full reset.
        var g = Waiting(3, save: "{\"m_EconomyData\":{\"m_Coin\":0,\"m_Key\":1}}");
        g.StartPlay();
        g.GM.IncreaseInGameCoin(7);
        g.GM.IncreaseInGameKey();
        g.GM.FailLevel();
        // The fail screen is checked one step after FailLevel, with no delay to wait out, unlike
        // the normal fail further down, which is given up to five seconds.
        g.Host.StepFrames();
        Assert.True(FailScreen.Instance.IsShown);
        return g;
    }

    /// <summary>The image shows the item's icon as every screen draws it.</summary>
    internal static void AssertShowsIcon(Tamsel.Core.Shop.ShopItem item, Image image)
    {
        // The expected look comes from the same ItemIcon.Apply call on a throwaway image, so the
        // check holds for items drawn by icon, by colour or by both.
        var expected = new GameObject("Expected Icon").AddComponent<Image>();
        ItemIcon.Apply(expected, item);
        Assert.Same(expected.Icon, image.Icon);
        Assert.Equal(expected.Color, image.Color);
        GameObject.Destroy(expected.GameObject);
    }

    private static List<(string name, int level)> Custom(TestGame g) =>
        g.Analytics.Events.Where(e => e.Kind == "custom").Select(e => (e.Name, e.Level)).ToList();

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_normal_fail_offers_a_second_chance_only_while_short_of_the_finish(bool atFinish, bool secondChance)
    {
        using var g = Waiting(2);
        g.StartPlay();
        // The flag is set by hand, so the same fail can be tried on both sides of the finish
        // without playing the level to its end.
        g.GM.m_LevelController.m_PlayerController.m_isFinish = atFinish;
        g.GM.FailLevel();
        Assert.True(g.Until(() => FailScreen.Instance.IsShown, 5f));
        var screen = FailScreen.Instance;
        Assert.Equal("LEVEL FAILED!", screen.m_LevelText.Value);
        Assert.Equal(secondChance, screen.m_BtnSecondChance.ActiveSelf);
        Assert.True(screen.m_NormalLevelContainer.ActiveSelf);
        Assert.False(screen.m_ChallengeLevelContainer.ActiveSelf);
    }

    [Fact]
    public void A_second_chance_keeps_the_runs_diamonds_and_keys_and_sends_its_events_with_the_level_number()
    {
        using var g = FailedOnPlatform();
        var screen = FailScreen.Instance;
        Tap(g, screen.m_BtnSecondChance.GetComponent<RectTransform>());
        Assert.Equal(GameManager.SubState.PlayRunner, g.GM.m_SubState);
        Assert.Contains("onSubStateEnd(FailOnPlatform)", g.Events);
        Assert.False(screen.m_Container.GameObject.ActiveSelf);
        Assert.Equal(7, g.GM.m_InGameCoin);
        Assert.Equal(2, g.GM.m_InGameKey);
        // The rw_seconchance_fail event follows the try when the second chance is granted. Taps
        // that win nothing log the try alone, as the next test shows.
        Assert.Equal(new[] { ("rw_seconchance_try", 3), ("rw_seconchance_fail", 3) }, Custom(g));
        // The run has to carry on to its end by itself, which shows that play really resumed after
        // the advert.
        Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
        Assert.DoesNotContain("level_failed", g.Analytics.Names);
    }

    [Fact]
    public void A_second_chance_without_a_watched_advert_leaves_the_fail_screen_up()
    {
        using var g = FailedOnPlatform();
        g.Ads.NextRewardedResult = RewardedResult.Skipped;
        Tap(g, FailScreen.Instance.m_BtnSecondChance.GetComponent<RectTransform>());
        // The second way to go without a reward: no advert is available at all. The tap still logs
        // its try, hence two equal events below.
        g.Ads.RewardedAvailable = false;
        Tap(g, FailScreen.Instance.m_BtnSecondChance.GetComponent<RectTransform>());
        Assert.True(FailScreen.Instance.IsShown);
        Assert.Equal(GameManager.SubState.FailOnPlatform, g.GM.m_SubState);
        Assert.Equal(new[] { ("rw_seconchance_try", 3), ("rw_seconchance_try", 3) }, Custom(g));
    }

    [Fact]
    public void Restart_sets_the_level_up_again_with_the_run_counters_reset()
    {
        using var g = FailedOnPlatform();
        var screen = FailScreen.Instance;
        var restart = screen.m_NormalLevelContainer.Transform.Find("Restart Button").GameObject.GetComponent<RectTransform>();
        Tap(g, restart);
        g.UntilWaitingForPlay();
        Assert.Contains("onRestartLevel", g.Events);
        Assert.False(screen.IsShown);
        // The index counts from 0, so level 3 is index 2, while the analytics events carry the
        // level number 3.
        Assert.Equal(2, g.GM.m_CurrentLevelIndex);
        Assert.Equal(0, g.GM.m_InGameCoin);
        // The key counter returns to the one banked key, not to 0; the key picked up during the
        // failed run is lost.
        Assert.Equal(1, g.GM.m_InGameKey);
    }

    [Fact]
    public void A_challenge_fail_offers_try_again_for_an_advert_or_giving_up()
    {
        using var g = Waiting(2);
        var screen = FailScreen.Instance;
        // The challenge flag is set by hand and the screen shown directly, so no race has to be
        // played and lost first.
        g.GM.m_IsChallengeLevel = true;
        screen.Show();
        Assert.Equal("CHALLENGE FAILED!", screen.m_LevelText.Value);
        Assert.False(screen.m_NormalLevelContainer.ActiveSelf);
        Assert.True(screen.m_ChallengeLevelContainer.ActiveSelf);

        // The handlers are called one after the other on the same screen; each one overwrites the
        // challenge state and logs one event.
        screen.OnClickTryAgain();
        Assert.Equal(GameManager.ChallengeState.TryAgain, g.GM.m_ChallengeState);
        screen.OnClickLoseIt();
        Assert.Equal(GameManager.ChallengeState.LoseIt, g.GM.m_ChallengeState);
        Assert.Equal(new[] { ("rw_challenge_try_again", 2), ("rw_challenge_lose_it", 2) }, Custom(g));
    }

    [Fact]
    public void The_challenge_offer_shows_the_rival_pet_hides_its_deny_button_for_the_delay_and_needs_a_watched_advert_to_accept()
    {
        using var assets = new ChallengeRace().Write(new TestAssets(), levels: 3, 0, 1);
        using var g = new TestGame(assetsFolder: assets.Folder);
        Assert.True(ChallengeRace.PlayToOffer(g));
        var offer = ChallengeOfferScreen.Instance;
        Assert.True(offer.IsShown);
        var rival = ChallengeRace.Rival(g);
        // The rival's name, then the invitation, its "/n" shown as a line break; the rival pet's icon.
        Assert.Equal("KITTY", rival.Caption);
        Assert.Equal("KITTY INVITES\nYOU TO CHALLENGE", offer.m_ChallengeText.Value);
        Assert.Equal("Pet_3", rival.m_PetShopItem.m_Id);
        AssertShowsIcon(rival.m_PetShopItem, offer.m_RivalIcon);
        Assert.False(offer.m_BtnDeny.GameObject.ActiveSelf);
        // The two waits bracket the delay: the deny button is still hidden after 2.9 seconds and
        // visible after 3.05.
        g.Host.RunFor(2.9f);
        Assert.False(offer.m_BtnDeny.GameObject.ActiveSelf);
        g.Host.RunFor(0.15f);
        Assert.True(offer.m_BtnDeny.GameObject.ActiveSelf);

        g.Ads.NextRewardedResult = RewardedResult.Skipped;
        Tap(g, offer.m_BtnAccept);
        Assert.True(offer.IsShown);
        // A skipped advert leaves the offer undecided, so the player can tap accept again, as
        // happens next.
        Assert.Equal(GameManager.ChallengeState.Awaiting, g.GM.m_ChallengeState);

        g.Ads.NextRewardedResult = RewardedResult.Finished;
        Tap(g, offer.m_BtnAccept);
        Assert.False(offer.IsShown);
        // Accepted: the race is set up at once.
        Assert.True(g.GM.m_IsChallengeLevel);
        Assert.Equal(new[] { ("rw_challenge_accept_try", 1), ("rw_challenge_accept_try", 1), ("rw_challenge_accept", 1) }, Custom(g));
    }

    [Fact]
    public void Declining_the_challenge_advances_at_once_and_leaves_the_rival_pet_locked()
    {
        using var assets = new ChallengeRace().Write(new TestAssets(), levels: 3, 0);
        using var g = new TestGame(assetsFolder: assets.Folder);
        Assert.True(ChallengeRace.PlayToOffer(g));
        var pet = ChallengeRace.Rival(g).m_PetShopItem;
        // The deny button is hidden for about three seconds, so the tap has to wait until it is
        // there to be hit.
        g.Host.RunFor(3.1f);
        Tap(g, ChallengeOfferScreen.Instance.m_BtnDeny);
        Assert.False(ChallengeOfferScreen.Instance.IsShown);
        // The next level is set up in the same frame: no race, no challenge state carried over.
        Assert.Equal(1, g.GM.m_CurrentLevelIndex);
        Assert.Equal(1, g.Count("onNextLevel"));
        Assert.False(g.GM.m_IsChallengeLevel);
        Assert.Equal(ShopItemState.Locked, pet.m_State);
        g.UntilWaitingForPlay();
        // Once for the level just played and once for the next one, so the game is ready for play
        // again without a further tap.
        Assert.Equal(2, g.Count("onWaitPlayerAct"));
    }
}
