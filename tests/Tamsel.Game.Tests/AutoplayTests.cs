/*
 * Runs the bot through whole sessions of the game and checks what it achieves: every shipped
 * level, single levels written for a test, the shop, the challenge race and the effect of skill.
 * Each test opens an AutoplaySession on its own temporary data folder, lets it play, and reads
 * session.Results together with the game's saved data. Tests that must see the run itself go
 * through PlayOnlyLevel, which shows the runner to a callback on each frame. Game state is read
 * from singletons such as GameManager.Instance, so it has to be read while the session is open.
 */
using System.Text.Json.Nodes;
using Tamsel.Content.Levels;
using Tamsel.Controllers;
using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Managers;
using Tamsel.Playtest.Autoplay;
using Tamsel.Playtest.Levels;

namespace Tamsel.Game.Tests;

public class AutoplayTests
{
    /// <summary>
    /// Only makes up a name, unique to each call, so no saved progress carries over from one
    /// session to another. The folder itself isn't created here.
    /// </summary>
    private static string NewDataFolder() => Path.Combine(Path.GetTempPath(), "tamsel-autoplay-" + Guid.NewGuid().ToString("N"));

    private static void Delete(string folder)
    {
        // A missing folder raises DirectoryNotFoundException, which is an IOException, so deleting
        // one that was never created is harmless too.
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void At_full_skill_the_bot_clears_every_shipped_level_first_time_through_the_real_screens()
    {
        string data = NewDataFolder();
        try
        {
            using var session = new AutoplaySession(new AutoplaySessionSettings { DataFolder = data, Seed = 3, Skill = 1f });
            int levels = LevelDB.Instance.m_List.Count;
            // Pins the number of levels, because the list of race levels below is written out for
            // exactly 30.
            Assert.Equal(30, levels);
            Assert.Equal(AutoplayStop.LevelsDone, session.Play(levels));

            // Without adverts the bot declines the race that ends each group of five levels.
            Assert.Equal(new[] { 5, 10, 15, 20, 25, 30 }, session.Results.Where(r => r.Outcome == AutoplayOutcome.RaceDeclined).Select(r => r.Level));
            // A declined race has a result line of its own, so 30 levels give 36 lines; the six
            // race lines are taken out before the levels are compared.
            var played = session.Results.Where(r => r.Outcome != AutoplayOutcome.RaceDeclined).ToList();
            // A second attempt would repeat its level number, so an exact run of 1 to 30 also
            // proves that no level was retried.
            Assert.Equal(Enumerable.Range(1, levels), played.Select(r => r.Level));
            Assert.All(played, r =>
            {
                Assert.Equal(AutoplayOutcome.Completed, r.Outcome);
                // Completing isn't enough: the box reached must lie beyond the number of boxes
                // that the shipped limits count as a fail.
                Assert.True(r.Box > LevelCheckLimits.Shipped(AppPaths.FindAssetsFolder()).FailBoxes, $"level {r.Level} stopped on box {r.Box}");
                Assert.True(r.Coins > 0 && r.Banked >= r.Coins, $"level {r.Level}: {r.Coins} diamonds, {r.Banked} banked");
            });
            // It got there by pressing the buttons: play and "no, thanks" on every level.
            Assert.True(session.Bot.Taps >= 2 * levels);
            Assert.Equal(levels, DataManager.Instance.m_GameData.m_PlayerLevel);
            // The data folder starts without a save, so the purse must equal the sum of all banked
            // amounts, race lines included. A coin paid out but not reported in a result would
            // show here.
            Assert.Equal(session.Results.Sum(r => r.Banked), DataManager.Instance.m_GameData.m_EconomyData.m_Coin);
        }
        finally { Delete(data); }
    }

    /// <summary>
    /// Plays <paramref name="level"/> as the game's only level with the bot at full skill: shows the runner to
    /// <paramref name="frame"/> every frame from the first one it runs until it reaches the wall, then lets the bot
    /// finish and checks the level was completed. The level must pass the level check.
    /// </summary>
    private static void PlayOnlyLevel(JsonObject level, Action<PlayerController> frame)
    {
        using var assets = new TestAssets();
        // The file name without its extension is the name the m_Platform entry below refers to;
        // the two must stay the same.
        assets.Write(Path.Combine(LevelContent.FolderName, "Level_Only.json"), level.ToJsonString());
        assets.Write(Path.Combine("Data", "LevelDB.json"),
            """{"$type":"LevelDB","m_List":[{"m_Theme":"Meadow","m_ChallengeTheme":"","m_Platform":"Level_Only","m_ChallengePlatform":""}]}""");
        // Checks the level first, so that a failure further down points at the bot's play and not
        // at a badly built level.
        Assert.Empty(LevelCheck.CheckFolder(Path.Combine(assets.Folder, LevelContent.FolderName), LevelCheckLimits.Shipped(assets.Folder)));

        string data = NewDataFolder();
        try
        {
            using var session = new AutoplaySession(new AutoplaySessionSettings { DataFolder = data, AssetsFolder = assets.Folder, Skill = 1f });
            PlayerController runner = null;
            // Waits until the runner is active, so the callback never gets null or a runner that
            // hasn't started.
            Assert.True(session.Host.RunUntil(() => (runner = GameManager.Instance.m_LevelController?.m_PlayerController) is { m_isActive: true }, 30));
            // The callback comes before the finish test, so its last call is on the frame where
            // the wall is reached.
            Assert.True(session.Host.RunUntil(() =>
            {
                frame(runner);
                return runner.m_isFinish;
            }, 40), "the hand never reached the wall");
            // Carries the same run on through the finish. Single below then also demands that it
            // took one attempt.
            Assert.Equal(AutoplayStop.LevelsDone, session.Play(1));
            Assert.Equal(AutoplayOutcome.Completed, session.Results.Single().Outcome);
        }
        finally { Delete(data); }
    }

    [Fact]
    public void In_the_shop_the_bot_buys_the_first_ring_it_can_afford_and_drags_it_onto_the_hand_before_its_first_run()
    {
        string data = NewDataFolder();
        try
        {
            // The save must be in place before the session opens, so the folder is created by hand
            // here.
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "data.json"), "{\"m_EconomyData\":{\"m_Coin\":150,\"m_Key\":0}}");
            using var session = new AutoplaySession(new AutoplaySessionSettings { DataFolder = data, Seed = 5, Shop = true });
            var shop = ShopManager.Instance;
            // Takes the first ring in shop order that is paid in coins and has unlock level 0. The
            // test relies on its price being within the 150 coins saved above.
            var ring = shop.m_Rings.First(w => w.m_Data.m_PaymentMethod == ShopPaymentMethod.Coin && w.m_Data.m_UnlockLevel == 0);
            int drags = 0;
            ring.m_FingerDown.DragBegan += _ => drags++;
            int taps = 0;
            ring.m_Btn.Clicked += () => taps++;
            // Null means play hasn't started yet, so the same variable serves as the wait
            // condition and as the record of whether the shop was still open at that moment.
            bool? shopOpenWhenPlayStarted = null;
            GameManager.Instance.onStartPlay += () => shopOpenWhenPlayStarted = Tamsel.UI.ShopScreen.Instance.IsShown;

            Assert.True(session.Host.RunUntil(() => shopOpenWhenPlayStarted != null, 60f), "the bot never pressed play");
            Assert.False(shopOpenWhenPlayStarted);
            // One tap buys it; a drag, not a second tap, puts it on.
            Assert.Equal((1, 1), (taps, drags));
            Assert.True(ring.m_Data.m_Selected);
            Assert.Same(ring.m_Data, HandCustomizationDB.Instance.m_RingSlots[0]);
            // The price is taken exactly once. Since the check comes right after play starts, no
            // coins from a finished level are mixed in.
            Assert.Equal(150 - ring.m_Data.m_Price, DataManager.Instance.m_GameData.m_EconomyData.m_Coin);
            Assert.Same(ring.m_Data, session.Bot.Menus.Shopper.WornRing);
            // The runner wears it on this very run.
            Assert.Equal(1, GameManager.Instance.m_LevelController.m_PlayerController.m_CurrentHand.m_UsedRingCount);
        }
        finally { Delete(data); }
    }

    [Fact]
    public void The_bot_steers_over_pickups_off_the_centre_line_and_through_the_one_gap_in_a_line_of_obstacles()
    {
        // The path is 10 wide, from -5 to 5. The three obstacles at 55 stand 2.7 apart from -3.2
        // to 2.2, which leaves 2.8 on the right but only 1.8 on the left, measured from their
        // centres. The blade at 70 then blocks the middle.
        var level = new JsonObject
        {
            ["path"] = new JsonObject { ["points"] = new JsonArray(new JsonArray(0, 0, 0), new JsonArray(0, 0, 90)), ["width"] = 10 },
            ["collectables"] = new JsonArray(
                new JsonObject { ["prefab"] = "ScorePickup", ["distance"] = 15, ["offset"] = 3.5, ["count"] = 3, ["spacing"] = 3 },
                new JsonObject { ["prefab"] = "ScorePickup", ["distance"] = 30, ["offset"] = -3.5, ["count"] = 3, ["spacing"] = 3 }),
            ["obstacles"] = new JsonArray(
                new JsonObject { ["prefab"] = "Obstacle", ["distance"] = 55, ["offset"] = -3.2 },
                new JsonObject { ["prefab"] = "Obstacle", ["distance"] = 55, ["offset"] = -0.5 },
                new JsonObject { ["prefab"] = "Obstacle", ["distance"] = 55, ["offset"] = 2.2 },
                new JsonObject { ["prefab"] = "Obstacle_Blade", ["distance"] = 70, ["offset"] = 0 }),
            ["finishWall"] = new JsonObject { ["boxes"] = 20 },
        };
        float start = float.NaN, end = 0f, pickup = 0f;
        var offsets = new List<float>();
        PlayOnlyLevel(level, runner =>
        {
            // NaN marks the first frame, where the starting score and the value of a pickup are
            // read once; later frames leave them alone.
            if (float.IsNaN(start)) (start, pickup) = (runner.m_CurrentStateBarValue, RemoteConfigManager.Instance.m_RemoteParameters.m_CollectableIncreaseValue);
            end = runner.m_CurrentStateBarValue;
            offsets.Add(runner.m_SplineFollower.MotionOffset.X);
        });
        // Six pickups of 4 and not one obstacle.
        Assert.Equal(start + 6 * pickup, end);
        // The pickups lie at 3.5 and -3.5. The ranges leave room for the hand's reach, but a hand
        // that stayed near the centre line would fail both.
        Assert.InRange(offsets.Max(), 1.5f, 4.5f);
        Assert.InRange(offsets.Min(), -4.5f, -1.5f);
    }

    [Fact]
    public void The_bot_keeps_clear_of_all_the_room_moving_obstacles_sweep_and_of_a_cannons_lane()
    {
        var level = new JsonObject
        {
            ["path"] = new JsonObject { ["points"] = new JsonArray(new JsonArray(0, 0, 0), new JsonArray(0, 0, 150)), ["width"] = 10 },
            ["collectables"] = new JsonArray(new JsonObject { ["prefab"] = "ScorePickup", ["distance"] = 8, ["offset"] = 0, ["count"] = 2, ["spacing"] = 2 }),
            ["obstacles"] = JsonNode.Parse("""
                [
                  {"prefab":"Obstacle_Bar","distance":22,"offset":-1.5,"params":{"length":4,"spin":{"degreesPerSecond":[0,150,0]}}},
                  {"prefab":"Obstacle","distance":40,"offset":-3,"params":{"move":{"to":[3.5,0,0],"duration":1.2}}},
                  {"prefab":"Obstacle_Bar","distance":55,"offset":2.5,"params":{"length":3.5,"rotate":{"axis":"y","angle":90,"duration":0.8}}},
                  {"prefab":"Obstacle_Dropper","distance":75,"offset":-0.5},
                  {"prefab":"Obstacle_Cannon","distance":120,"offset":-1,"yaw":180},
                  {"prefab":"Obstacle_Pane","distance":125,"offset":3,"params":{"width":2.5}}
                ]
                """),
            ["finishWall"] = new JsonObject { ["boxes"] = 20 },
        };
        // A comparison with NaN is false, so the first frame can't count as a strike.
        float last = float.NaN;
        bool struck = false;
        PlayOnlyLevel(level, runner =>
        {
            // Compares each frame with the one before, so a loss is caught even if a pickup makes
            // up for it later: 8, 4, 8 ends level but still sets the flag.
            struck |= runner.m_CurrentStateBarValue < last;
            last = runner.m_CurrentStateBarValue;
        });
        Assert.False(struck, "something struck the hand");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bot_races_the_fifth_level_s_challenge_when_it_watches_adverts_and_declines_it_otherwise(bool adverts)
    {
        string data = NewDataFolder();
        try
        {
            // Starts on level 5, the last of the first group of five, so completing a single level
            // is enough to bring up the race.
            using var session = new AutoplaySession(new AutoplaySessionSettings { DataFolder = data, Seed = 1, StartLevel = 5, WatchAdverts = adverts });
            Assert.Equal(AutoplayStop.LevelsDone, session.Play(1));
            Assert.Equal(AutoplayOutcome.Completed, session.Results[0].Outcome);
            // The first line is the level itself; whatever follows belongs to the race and must
            // carry the same level number.
            var race = session.Results.Skip(1).ToList();
            Assert.All(race, r => Assert.Equal(5, r.Level));
            if (adverts)
            {
                // It races (retrying a loss) until it wins or gives up; each race has its line.
                Assert.NotEmpty(race);
                // Winning isn't required, only that the bot raced: both outcomes are accepted,
                // while a declined race would fail.
                Assert.All(race, r => Assert.Contains(r.Outcome, new[] { AutoplayOutcome.RaceWon, AutoplayOutcome.RaceLost }));
                Assert.Contains(race[^1].OutcomeText, new[] { "race-won", "race-lost" });
            }
            else Assert.Equal(AutoplayOutcome.RaceDeclined, Assert.Single(race).Outcome);
        }
        finally { Delete(data); }
    }

    [Fact]
    public void A_weak_bot_plays_worse_than_a_strong_one_on_the_hardest_level()
    {
        var byskill = new Dictionary<float, List<AutoplayLevelResult>>();
        foreach (float skill in new[] { 0f, 1f })
        {
            byskill[skill] = new List<AutoplayLevelResult>();
            // Two seeds for each skill, so the comparison doesn't hang on one run.
            for (int seed = 1; seed <= 2; seed++)
            {
                string data = NewDataFolder();
                try
                {
                    using var session = new AutoplaySession(new AutoplaySessionSettings { DataFolder = data, Seed = seed, Skill = skill, StartLevel = 10 });
                    // One attempt only, so a weak bot can't make up for a fail by trying again.
                    // The stop reason isn't checked, because a failed run is an expected result
                    // here.
                    session.Play(1, maxAttempts: 1);
                    byskill[skill].Add(session.Results.Single());
                }
                finally { Delete(data); }
            }
        }
        Assert.All(byskill[1f], r => Assert.Equal(AutoplayOutcome.Completed, r.Outcome));
        // One fail in the two weak runs is enough, as a weak bot may get through by luck; the
        // strong one must complete both.
        Assert.Contains(byskill[0f], r => r.Outcome != AutoplayOutcome.Completed);
        Assert.True(byskill[0f].Average(r => r.Coins) < byskill[1f].Average(r => r.Coins));
    }
}
