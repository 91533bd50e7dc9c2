/*
 * Checks the ground the game stands on: the on-screen logger, singletons, small utilities, delayed
 * calls and the asset files. The early tests need only a bare headless host, while the last two
 * build whole games. Singletons and assets belong to the current host, so these tests depend on
 * when a host is created, made current and disposed.
 */
using Tamsel.Core;
using Tamsel.Infrastructure;
using Tamsel.Managers;

namespace Tamsel.Game.Tests;

public class CoreTests
{
    [Fact]
    public void Logger_writes_tagged_lines_to_the_log_and_the_screen_with_colour_tags_for_warnings()
    {
        using var host = new HeadlessHost(new HostOptions { WriteLogFile = false });
        var go = new GameObject("Logger");
        var text = new GameObject("Log Text").AddComponent<Text>();
        var logger = go.AddComponent<Logger>();
        logger.logText = text;
        logger.enableTextColor = true;
        logger.warningColor = new Color(1, 1, 0, 1);

        Logger.Log("Game Manager", "On App Start");
        Logger.LogWarning("Shop", "low");
        Assert.Contains("[Game Manager] On App Start", host.Log.Messages);
        // Lines are appended, each after a line break, and the warning alone is wrapped in a
        // colour tag. The tag is written as red, green, blue and alpha in hex, so (1, 1, 0, 1)
        // becomes FFFF00FF.
        Assert.Equal("\n[Game Manager] On App Start\n<color=#FFFF00FF>[Shop] low</color>", text.Value);

        // A second logger reports an error but does not take over: Instance stays with the first.
        new GameObject("Second").AddComponent<Logger>();
        Assert.Contains(host.Log.Entries, e => e.Type == LogType.Error && e.Message == "[Logger] There is more than one Logger in the scene.");
        Assert.Same(logger, Logger.Instance);

        // Goes through Debug and not through Logger, yet it must reach the on-screen text too.
        Debug.LogException(new InvalidOperationException("boom"));
        Assert.Contains("InvalidOperationException: boom", text.Value);
    }

    [Fact]
    public void A_second_singleton_is_refused_with_a_warning_and_a_new_host_starts_clean()
    {
        // The first host is disposed at the end of this block, before the second is created.
        // Otherwise its singleton would still be alive in the check below.
        using (var host = new HeadlessHost(new HostOptions { WriteLogFile = false }))
        {
            var a = new GameObject("a").AddComponent<TutorialLikeManager>();
            new GameObject("b").AddComponent<TutorialLikeManager>();
            Assert.Same(a, TutorialLikeManager.Instance);
            Assert.Contains(host.Log.Entries, e => e.Type == LogType.Warning &&
                e.Message == "[SingletonComponent] Instance already set for type " + typeof(TutorialLikeManager).FullName);
        }
        using (new HeadlessHost(new HostOptions { WriteLogFile = false }))
        {
            Assert.False(TutorialLikeManager.Exists());
            Assert.Null(TutorialLikeManager.Instance);
            var found = new GameObject("later").AddComponent<TutorialLikeManager>();
            Assert.Same(found, TutorialLikeManager.Instance);
        }
    }

    /// <summary>
    /// A singleton type of the tests' own, so that no manager of the game can already hold the
    /// instance.
    /// </summary>
    private sealed class TutorialLikeManager : SingletonComponent<TutorialLikeManager> { }

    [Theory]
    [InlineData(350f, 350f)]
    [InlineData(30f, 20f)]
    [InlineData(330f, 340f)]
    [InlineData(-5f, -1f)]
    public void EulerAngleClamp_treats_angles_above_180_as_negative(float angle, float expected)
    {
        // With limits of 20 either way, 350 counts as -10, lies inside and comes back as 350. 330
        // counts as -30, is held at -20 and comes back as 340. 30 is simply cut to 20.
        var r = Utilities.EulerAngleClamp(new Vector3(angle, 0, 0), new Vector3(-20, -20, -20), new Vector3(20, 20, 20));
        Assert.Equal(expected, r.X, 3);
    }

    [Fact]
    public void List_neighbours_and_random_draws_with_exclusions()
    {
        // The fixed seed makes the random draws the same on each run.
        using var host = new HeadlessHost(new HostOptions { WriteLogFile = false, Seed = 3 });
        var list = new List<string> { "a", "b", "c" };
        Assert.Equal("b", Utilities.GetNext(list, "a"));
        // The list does not wrap round: the last item has no next, the first has no previous, and
        // an unknown item has no neighbour, each giving null.
        Assert.Null(Utilities.GetNext(list, "c"));
        Assert.Null(Utilities.GetPrevious(list, "a"));
        Assert.Null(Utilities.GetNext(list, "x"));
        Assert.Equal("b", Utilities.GetPrevious(list, "c"));
        // One draw could avoid the excluded item by luck, so it is repeated 50 times. With two of
        // three items excluded, just one answer is left.
        for (int i = 0; i < 50; i++)
        {
            Assert.NotEqual("a", Utilities.GetRandomItemFromList(list, "a"));
            Assert.Equal("c", Utilities.GetRandomItemFromArray(list.ToArray(), new[] { "a", "b" }));
        }
        Utilities.AddIfNotExists(list, "a");
        Assert.Equal(3, list.Count);
        Assert.Equal(new Vector3(1, 9, 3), Utilities.EditAxis(new Vector3(1, 2, 3), Utilities.Axis.y, 9));
        Assert.Equal(25f, Utilities.GetPercent(1, 4));
    }

    [Fact]
    public void DelayedCall_runs_after_its_delay_and_removes_its_host_object()
    {
        using var host = new HeadlessHost(new HostOptions { WriteLogFile = false });
        int calls = 0;
        Utilities.DelayedCall(0.5f, () => calls++);
        Assert.NotNull(GameObject.Find("routine"));
        // Half a second is 30 frames at 60 a second: nothing happens after 29, and the call comes
        // on the thirtieth.
        host.StepFrames(29);
        Assert.Equal(0, calls);
        host.StepFrames(1);
        Assert.Equal(1, calls);
        // The helper object outlives its call by a frame, so one more step is needed before it is
        // gone.
        host.StepFrames(1);
        Assert.Null(GameObject.Find("routine"));
    }

    [Fact]
    public void Asset_singletons_load_from_the_data_folder_and_a_bad_file_names_itself_and_the_entry()
    {
        using var assets = new TestAssets();
        using (new HeadlessHost(new HostOptions { WriteLogFile = false, AssetsFolder = assets.Folder }))
        {
            Assert.Equal(14, LevelDB.Instance.m_List.Count);
            Assert.Equal("Meadow", ThemeDB.Instance.m_List[0].m_Id);
            Assert.Equal(Color.FromBytes(0x9F, 0xD4, 0xF0), ThemeDB.Instance.m_List[0].m_BGColor);
        }

        // The colour is the one bad value here, so the error has to name its exact path inside the
        // file as well as the file.
        assets.Write("Data/ThemeDB.json", "{\"$type\":\"ThemeDB\",\"m_List\":[{\"m_Id\":\"X\",\"m_FogColor\":\"red\"}]}");
        var e = Assert.Throws<AssetLoadException>(() => AssetDatabase.LoadFile(Path.Combine(assets.DataFolder, "ThemeDB.json")));
        Assert.EndsWith("ThemeDB.json", e.File);
        Assert.Equal("$.m_List[0].m_FogColor", e.Entry);

        assets.Write("Data/Odd.json", "{\"$type\":\"NoSuchAsset\"}");
        e = Assert.Throws<AssetLoadException>(() => AssetDatabase.LoadFile(Path.Combine(assets.DataFolder, "Odd.json")));
        Assert.Contains("unknown asset type 'NoSuchAsset'", e.Message);
    }

    [Fact]
    public void A_game_that_changes_an_asset_leaves_the_next_game_the_asset_as_shipped()
    {
        using (new TestGame())
        {
            // Changes the loaded asset itself, which the first game sees at once. The next game
            // must load its own and find the shop switched on.
            ProjectSettings.Instance.m_Shop = false;
            Assert.False(ProjectSettings.Instance.m_Shop);
        }
        using (new TestGame())
            Assert.True(ProjectSettings.Instance.m_Shop);
    }

    [Fact]
    public void Two_games_in_one_process_each_keep_their_own_assets()
    {
        using var first = new TestGame();
        var firstSettings = ProjectSettings.Instance;
        firstSettings.m_Shop = false;
        using var second = new TestGame();
        // Instance follows the current host, which is the newest one after a build, so the same
        // property now gives a different object.
        Assert.NotSame(firstSettings, ProjectSettings.Instance);
        Assert.True(ProjectSettings.Instance.m_Shop);
        // Asks for the first game's assets by host, without making that host current.
        Assert.NotSame(LevelDB.Instance, AssetDatabase.Of(first.Host).First<LevelDB>());

        // Making the first host current again brings back its own settings, including the change
        // made earlier.
        first.Host.MakeCurrent();
        Assert.Same(firstSettings, ProjectSettings.Instance);
        Assert.False(ProjectSettings.Instance.m_Shop);
    }
}
