using System.Text.Json.Nodes;
using Tamsel.Content.Levels;
using Tamsel.Controllers;
using Tamsel.Core;
using Tamsel.Managers;
using Tamsel.Playtest.Autoplay;
using Tamsel.Playtest.Levels;

namespace Tamsel.Game.Tests;

public class AutoplayTests
{
    private static string NewDataFolder() => Path.Combine(Path.GetTempPath(), "tamsel-autoplay-" + Guid.NewGuid().ToString("N"));

    private static void Delete(string folder)
    {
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
            Assert.Equal(10, levels);
            Assert.Equal(AutoplayStop.LevelsDone, session.Play(levels));

            // Without adverts the bot declines the races after levels 5 and 10.
            Assert.Equal(new[] { 5, 10 }, session.Results.Where(r => r.Outcome == AutoplayOutcome.RaceDeclined).Select(r => r.Level));
            var played = session.Results.Where(r => r.Outcome != AutoplayOutcome.RaceDeclined).ToList();
            Assert.Equal(Enumerable.Range(1, levels), played.Select(r => r.Level));
            Assert.All(played, r =>
            {
                Assert.Equal(AutoplayOutcome.Completed, r.Outcome);
                Assert.True(r.Box > LevelCheckLimits.Shipped(AppPaths.FindAssetsFolder()).FailBoxes, $"level {r.Level} stopped on box {r.Box}");
                Assert.True(r.Coins > 0 && r.Banked >= r.Coins, $"level {r.Level}: {r.Coins} diamonds, {r.Banked} banked");
            });
            // It got there by pressing the buttons: play and "no, thanks" on every level.
            Assert.True(session.Bot.m_Taps >= 2 * levels);
            Assert.Equal(levels, DataManager.Instance.m_GameData.m_PlayerLevel);
            Assert.Equal(session.Results.Sum(r => r.Banked), DataManager.Instance.m_GameData.m_EconomyData.m_Coin);
        }
        finally { Delete(data); }
    }

    [Fact]
    public void The_bot_steers_over_pickups_off_the_centre_line_and_through_the_one_gap_in_a_line_of_obstacles()
    {
        using var assets = new TestAssets();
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
        assets.Write(Path.Combine(LevelContent.FolderName, "Level_Gap.json"), level.ToJsonString());
        assets.Write(Path.Combine("Data", "LevelDB.json"),
            """{"$type":"LevelDB","m_List":[{"m_Theme":"Meadow","m_ChallengeTheme":"","m_Platform":"Level_Gap","m_ChallengePlatform":""}]}""");
        Assert.Empty(LevelCheck.CheckFolder(Path.Combine(assets.Folder, LevelContent.FolderName), LevelCheckLimits.Shipped(assets.Folder)));

        string data = NewDataFolder();
        try
        {
            using var session = new AutoplaySession(new AutoplaySessionSettings { DataFolder = data, AssetsFolder = assets.Folder, Skill = 1f });
            PlayerController runner = null;
            Assert.True(session.Host.RunUntil(() => (runner = GameManager.Instance.m_LevelController?.m_PlayerController) is { m_isActive: true }, 30));
            float start = runner.m_CurrentStateBarValue;
            var offsets = new List<float>();
            Assert.True(session.Host.RunUntil(() =>
            {
                offsets.Add(runner.m_SplineFollower.MotionOffset.X);
                return runner.m_isFinish;
            }, 30), "the hand never reached the wall");

            // Six pickups of 4 and not one obstacle.
            Assert.Equal(start + 6 * RemoteConfigManager.Instance.m_RemoteParameters.m_CollectableIncreaseValue, runner.m_CurrentStateBarValue);
            Assert.InRange(offsets.Max(), 1.5f, 4.5f);
            Assert.InRange(offsets.Min(), -4.5f, -1.5f);
            Assert.Equal(AutoplayStop.LevelsDone, session.Play(1));
            Assert.Equal(AutoplayOutcome.Completed, session.Results.Single().Outcome);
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
            for (int seed = 1; seed <= 2; seed++)
            {
                string data = NewDataFolder();
                try
                {
                    using var session = new AutoplaySession(new AutoplaySessionSettings { DataFolder = data, Seed = seed, Skill = skill, StartLevel = 10 });
                    session.Play(1, _maxAttempts: 1);
                    byskill[skill].Add(session.Results.Single());
                }
                finally { Delete(data); }
            }
        }
        Assert.All(byskill[1f], r => Assert.Equal(AutoplayOutcome.Completed, r.Outcome));
        Assert.Contains(byskill[0f], r => r.Outcome != AutoplayOutcome.Completed);
        Assert.True(byskill[0f].Average(r => r.Coins) < byskill[1f].Average(r => r.Coins));
    }
}
