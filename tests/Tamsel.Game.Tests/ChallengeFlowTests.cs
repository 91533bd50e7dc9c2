/*
 * Plays the bonus race that can follow a level from start to finish on a headless game: when it is
 * offered, and what retrying, winning, giving up and falling into a hole do. Game writes the level
 * files first, then the remote values and the save file, before the scene is built from them. The
 * helpers imported from ChallengeRace then carry a test to the offer, accept it and start the
 * race. Wallet and the screens are reached through static instances, so they show whichever game
 * is current.
 */
using System.Text.Json;
using Tamsel.Content.Scenes;
using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Managers;
using Tamsel.UI;
using static Tamsel.Testing.ChallengeRace;

namespace Tamsel.Game.Tests;

public class ChallengeFlowTests
{
    /// <summary>Every payout adds an income of 7.9, banked as whole diamonds.</summary>
    private static void Income(TestGame t) => t.Remote.Set("IncrementalData", JsonSerializer.Serialize(new
    {
        m_HandIncrement = new[] { new { m_Level = 1, m_Cost = 0, m_Value = 40f } },
        m_RewardIncrement = new[] { new { m_Level = 1, m_Cost = 0, m_Value = 7.9f } },
    }));

    /// <summary>A game on five quick levels of which the fifth carries the race, with an income of 7.9 and a wallet of 100 diamonds and one key.</summary>
    private static TestGame Game(TestAssets assets, int startLevel = 5, object parameters = null)
    {
        // The second argument is a zero-based index, so 4 puts the race on the fifth of the five
        // levels, the one startLevel opens by default.
        new ChallengeRace().Write(assets, levels: 5, 4);
        return new TestGame(new GameSceneOptions { DebugStartLevel = startLevel }, assetsFolder: assets.Folder, beforeBuild: t =>
        {
            // Remote values and the save file must be in place before the scene is built. A value
            // set later would miss the load, and the wallet would not start at 100.
            Income(t);
            if (parameters != null) TestGame.RemoteParameters(t, parameters);
            File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), "{\"m_EconomyData\":{\"m_Coin\":100,\"m_Key\":1}}");
        });
    }

    /// <summary>
    /// Looked up again on each read, so it gives the banked balance of that moment and leaves out
    /// diamonds still held in the run.
    /// </summary>
    private static int Wallet => DataManager.Instance.m_GameData.m_EconomyData.m_Coin;

    /// <summary>Loses the race the way the score does: the hand's score runs out.</summary>
    private static void LoseRace(TestGame g)
    {
        // The loss is far larger than the score, so the race fails within this call. The fail
        // screen comes later, which is why it is waited for while the state is checked at once.
        Runner(g).IncreaseScore(-1000f);
        Assert.Equal(GameManager.ChallengeState.Failed, g.GM.m_ChallengeState);
        Assert.True(g.Until(() => FailScreen.Instance.IsShown, 4f));
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(7, false)]
    public void A_race_is_offered_on_the_first_pass_through_the_levels_only(int startLevel, bool offered)
    {
        // Level 7 plays the fifth level's platform again on the second pass.
        using var assets = new TestAssets();
        // Start levels count from 1 while m_CurrentLevelIndex counts from 0: start level 7 is
        // index 6. Reading 7 at the end therefore shows that the game moved on to the next level
        // without an offer.
        using var g = Game(assets, startLevel);
        g.UntilWaitingForPlay();
        Assert.Equal(offered, g.GM.m_CurrentLevel.m_ChallengePlatformObject != null);
        Assert.Equal(offered, PlayToOffer(g, waiting: true));
        if (!offered) Assert.Equal(startLevel, g.GM.m_CurrentLevelIndex);
    }

    [Fact]
    public void With_challenges_switched_off_no_race_is_built_or_offered()
    {
        using var assets = new TestAssets();
        // The level files still carry the race, so a missing platform can only come from the
        // switch. Index 5 at the end is the sixth level, reached straight from the fifth.
        using var g = Game(assets, parameters: new { m_IsChallengeLevelsActive = false });
        g.UntilWaitingForPlay();
        Assert.Null(g.GM.m_CurrentLevel.m_ChallengePlatformObject);
        Assert.False(PlayToOffer(g, waiting: true));
        Assert.Equal(5, g.GM.m_CurrentLevelIndex);
        Assert.False(ChallengeOfferScreen.Instance.IsShown);
    }

    [Fact]
    public void A_level_whose_race_cannot_be_run_offers_none()
    {
        // A race platform that is a plain level: no rival, so nothing to race.
        using var assets = new TestAssets().WithLevels(3, i => i == 0 ? "PlaceholderPlatform" : "");
        using var g = new TestGame(assetsFolder: assets.Folder);
        g.UntilWaitingForPlay();
        Assert.Null(g.GM.m_CurrentLevel.m_ChallengePlatformObject);
        // The refusal is logged, and the run still advances from index 0 to index 1 instead of
        // stopping at the offer.
        Assert.Contains(g.LogMessages, m => m.Contains("has no race"));
        Assert.False(PlayToOffer(g, waiting: true));
        Assert.Equal(1, g.GM.m_CurrentLevelIndex);
    }

    [Fact]
    public void Each_retry_races_on_a_fresh_platform_with_the_run_s_diamonds_at_0_and_its_keys_at_the_banked_count()
    {
        using var assets = new TestAssets();
        using var g = Game(assets);
        Assert.True(PlayToOffer(g));
        Accept(g);
        // Holds the platforms raced on so far, so that a retry can be checked against all of them
        // and not just the last one.
        var platforms = new List<GameObject> { g.GM.m_CurrentLevel.m_ChallengePlatformObject };
        int bankedKeys = DataManager.Instance.m_GameData.m_EconomyData.m_Key;
        for (int retry = 0; retry < 2; retry++)
        {
            StartRace(g);
            // Gives the run something to lose. Without these pickups the reset to 0 diamonds and
            // the banked key count would hold even if a retry reset nothing.
            g.GM.IncreaseInGameCoin(6);
            g.GM.IncreaseInGameKey();
            LoseRace(g);
            Assert.Equal("CHALLENGE FAILED!", FailScreen.Instance.m_LevelText.Value);
            FailScreen.Instance.OnClickTryAgain();
            Assert.True(g.Until(() => WaitingForRace(g), 3f));

            var fresh = g.GM.m_CurrentLevel.m_ChallengePlatformObject;
            Assert.DoesNotContain(fresh, platforms);
            // The new platform is not in the list yet, so the last entry is still the one the lost
            // race ran on.
            Assert.True(platforms[^1].IsDestroyed);
            // Built at the scene root, not under the platforms' holder.
            Assert.Null(fresh.Transform.Parent);
            Assert.True(fresh.ActiveInHierarchy);
            // The game must point at the new platform's controller. A stale reference would leave
            // it driving the destroyed race.
            Assert.Same(fresh.GetComponent<Tamsel.Controllers.LevelController>(), g.GM.m_LevelController);
            platforms.Add(fresh);
            Assert.Equal(0, g.GM.m_InGameCoin);
            Assert.Equal(bankedKeys, g.GM.m_InGameKey);
            Assert.False(FailScreen.Instance.IsShown);
            Assert.True(MainScreen.Instance.IsShown);
            g.Host.StepFrames(2);
        }
        // The platform of the first race plus one for each of the two retries.
        Assert.Equal(3, platforms.Distinct().Count());
    }

    [Fact]
    public void Winning_banks_the_level_s_run_and_the_race_s_each_with_the_income_and_gives_the_rival_s_pet()
    {
        using var assets = new TestAssets();
        using var g = Game(assets);
        g.UntilWaitingForPlay();
        g.StartPlay();
        Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
        // Read before NextLevel, because advancing is what banks the run.
        int levelRun = g.GM.m_InGameCoin;
        bool offered = false;
        // Subscribed before advancing, so that an offer raised early cannot be missed.
        g.GM.onChallengeOffer += () => offered = true;
        g.GM.NextLevel();
        Assert.True(g.Until(() => offered, 5f));
        // The level's run is banked when advancing begins, before the offer.
        Assert.Equal((int)(100 + levelRun + 7.9f), Wallet);
        // The balance is cut to whole diamonds at each banking. With an empty level run, 107.9
        // becomes 107, and the race then gives 107 + 9 + 7.9 = 123.9, banked as 123. Adding
        // everything in one go would give 124.
        int afterLevel = Wallet;
        var pet = Rival(g).m_PetShopItem;
        Assert.Equal(ShopItemState.Locked, pet.m_State);

        Accept(g);
        StartRace(g);
        g.GM.IncreaseInGameCoin(9);
        // Moves the runner to 88 percent of the path, so the win comes within the five seconds
        // waited for.
        Runner(g).m_SplineFollower.Percent = 0.88;
        Assert.True(g.Until(() => SuccessScreen.Instance.IsShown, 5f));
        var screen = SuccessScreen.Instance;
        Assert.Equal("CHALLENGE COMPLETED!", screen.m_LevelCompletedText.Value);
        Assert.True(screen.m_ChallengeRewardContainer.ActiveSelf);
        Assert.False(screen.m_ItemProgressionContainer.ActiveSelf);
        Assert.Equal("YOUR RIVAL\nNOW IS YOUR PET", screen.m_ChallengeRewardText.Value);
        FailScreenTests.AssertShowsIcon(pet, screen.m_ChallengeRewardIcon);
        // Showing the success screen pays nothing yet. The race is banked after the reward is
        // collected.
        Assert.Equal(afterLevel, Wallet);

        screen.CollectCoin();
        // The count reaches 1 only here, after the race, because the offer held back the change of
        // level.
        Assert.True(g.Until(() => g.Count("onNextLevel") == 1, 6f));
        Assert.Equal((int)(afterLevel + 9 + 7.9f), Wallet);
        Assert.Equal(ShopItemState.Purchased, pet.m_State);
        Assert.Same(pet, HandCustomizationDB.Instance.m_SelectedPet);
        Assert.Equal(5, g.GM.m_CurrentLevelIndex);
        // The prize runs along from the next level on.
        g.UntilWaitingForPlay();
        Assert.False(g.GM.m_IsChallengeLevel);
        // Exactly one pet may hang on the placeholder, and its object carries the item's id as its
        // name.
        Assert.Equal(pet.m_Id, Assert.Single(g.GM.m_LevelController.m_PetPlaceholder.Children).Name);
    }

    [Fact]
    public void Giving_up_leaves_the_rival_s_pet_for_sale_without_buying_or_selecting_it()
    {
        using var assets = new TestAssets();
        using var g = Game(assets);
        Assert.True(PlayToOffer(g));
        var pet = Rival(g).m_PetShopItem;
        // Remembered before the race, to show that losing leaves the player's choice of pet alone.
        var selected = HandCustomizationDB.Instance.m_SelectedPet;
        int wallet = Wallet;
        Accept(g);
        StartRace(g);
        g.GM.IncreaseInGameCoin(5);
        LoseRace(g);
        var loseIt = FailScreen.Instance.LoseItButton;
        // Like every refusal, "LOSE IT" waits out its delay.
        Assert.False(loseIt.ActiveSelf);
        // The two waits bracket a delay of three seconds: the button is still hidden at 2.9 and is
        // up at 3.05.
        g.Host.RunFor(2.9f);
        Assert.False(loseIt.ActiveSelf);
        g.Host.RunFor(0.15f);
        Assert.True(loseIt.ActiveSelf);
        Assert.Equal("LOSE IT", loseIt.GetComponentInChildren<Text>().Value);

        g.Host.TapOn(loseIt.GetComponent<Tamsel.Core.UI.CoreButton>());
        Assert.True(g.Until(() => g.Count("onNextLevel") == 1, 3f));
        // Losing still moves the pet on from locked, so it can be bought, but it is not handed
        // over as it is after a win.
        Assert.Equal(ShopItemState.Unlocked, pet.m_State);
        Assert.Same(selected, HandCustomizationDB.Instance.m_SelectedPet);
        // A lost race pays nothing.
        Assert.Equal(wallet, Wallet);
        Assert.False(FailScreen.Instance.IsShown);
    }

    [Fact]
    public void A_hand_that_falls_into_a_mask_hole_loses_the_race()
    {
        using var assets = new TestAssets();
        // The hole lies at 30 with no sideways offset, so a hand that runs straight on meets it
        // without any steering. The race sits on index 0, the level the game opens on.
        new ChallengeRace().SpecialObstacle(Tamsel.Content.Prefabs.SpecialObstaclePrefabs.MaskHole, 30f, 0f, """{"width": 3, "length": 5}""")
            .Write(assets, levels: 2, 0);
        using var g = new TestGame(assetsFolder: assets.Folder);
        g.UntilWaitingForPlay();
        g.PlayIntoChallenge();
        StartRace(g);
        Assert.True(g.Until(() => g.GM.m_ChallengeState == GameManager.ChallengeState.Failed, 6f));
        // Failing stops both racers: the runner no longer follows its path and the rival is
        // switched off, so neither can finish behind the fail screen.
        Assert.False(Runner(g).m_SplineFollower.Follow);
        Assert.False(Rival(g).m_isActive);
        Assert.True(g.Until(() => FailScreen.Instance.IsShown, 4f));
    }
}
