/*
 * Checks where the game's remote configuration comes from when it is built: a document from the
 * remote source, else its local copy, else defaults, decided separately for each document. Tests
 * prepare the remote source or the local files in beforeBuild, since loading is over once the
 * TestGame is constructed, and then read the outcome from RemoteConfigManager.Instance. Some go on
 * to the waiting state or play a level to see the values reach the game. Values that parse but are
 * out of range are replaced one by one and reported as warnings.
 */
using Tamsel.Infrastructure;
using Tamsel.Core;
using Tamsel.Managers;

namespace Tamsel.Game.Tests;

public class RemoteConfigTests
{
    /// <summary>
    /// Both the names and their order matter: the list is compared as a sequence with the first
    /// five writes.
    /// </summary>
    private static readonly string[] LocalFiles =
        { "remoteParameters.json", "remotShopData.json", "remoteRandomUnlock.json", "remoteIncremental.json", "remoteLevel.json" };

    [Fact]
    public void Remote_documents_are_used_and_copied_to_the_five_local_files_parameters_first()
    {
        // The storage is created inside the callback because it needs the data folder of the game
        // under construction, and it has to be in place before the manager writes its copies. It
        // is declared out here so that its Writes can be read afterwards.
        RecordingStorage storage = null;
        using var g = new TestGame(beforeBuild: t =>
        {
            storage = new RecordingStorage(t.DataFolder);
            t.Host.Services.Storage = storage;
            TestGame.RemoteParameters(t, new { m_ForwardSpeed = 21.5, m_FinishFailBoxText = "Nope" });
            t.Remote.Set("ShopData", "{\"m_ShopItems\":[]}");
            t.Remote.Set("RandomUnlockData", "{\"m_RandomUnlockCost\":250}");
            t.Remote.Set("IncrementalData", "{\"m_HandIncrement\":[{\"m_Level\":1,\"m_Cost\":100,\"m_Value\":5}]}");
            t.Remote.Set("LevelData", "{\"m_Levels\":[{\"m_Id\":\"a\",\"m_IsKeyActive\":true}]}");
        });
        var rc = RemoteConfigManager.Instance;
        Assert.Equal(RemoteConfigManager.LoadState.Remote, rc.m_LoadState);
        Assert.Equal(21.5f, rc.m_RemoteParameters.m_ForwardSpeed);
        // The remote document does not mention m_StartLevel, so the field keeps its default of 1.
        Assert.Equal(1, rc.m_RemoteParameters.m_StartLevel);
        // Only the first five writes are compared, so whatever the game saves later does not
        // disturb the check.
        Assert.Equal(LocalFiles, storage.Writes.Take(5));
        Assert.Equal(250, JsonRecords.FromJson<RemoteConfigManager.RemoteRandomUnlockData>(File.ReadAllText(Path.Combine(g.DataFolder, "remoteRandomUnlock.json"))).m_RandomUnlockCost);
        Assert.Contains("Parameters Saved : " + Path.Combine(g.DataFolder, "remoteParameters.json"), g.LogMessages);

        g.UntilWaitingForPlay();
        // The flag set on the first entry of m_Levels has to reach the controller of the level
        // being played.
        Assert.True(g.GM.m_LevelController.m_KeyActive);
    }

    [Fact]
    public void Without_remote_documents_the_local_copies_are_used_and_missing_ones_fall_back_to_defaults()
    {
        using var g = new TestGame(beforeBuild: t =>
        {
            // Only two of the five local files exist, so one start shows both cases: these two are
            // read, and the rest become defaults.
            File.WriteAllText(Path.Combine(t.DataFolder, "remoteParameters.json"), "{\"m_ForwardSpeed\":22}");
            File.WriteAllText(Path.Combine(t.DataFolder, "remoteLevel.json"), "{\"m_Levels\":[{\"m_IsKeyActive\":false},{\"m_IsKeyActive\":true}]}");
        });
        var rc = RemoteConfigManager.Instance;
        Assert.Equal(RemoteConfigManager.LoadState.Local, rc.m_LoadState);
        Assert.Equal(22f, rc.m_RemoteParameters.m_ForwardSpeed);
        Assert.Equal(2, rc.m_RemoteLevelData.m_Levels.Count);
        Assert.Empty(rc.m_RemoteIncrementalData.m_HandIncrement);
        // A missing document still has JSON text: its defaults written out with empty lists, not
        // null.
        Assert.Equal("{\"m_HandIncrement\":[],\"m_RewardIncrement\":[]}", rc.m_JsonIncrementalData);
        g.UntilWaitingForPlay();
        // The first entry is false and the second true, so a false here shows that the first level
        // takes the first entry.
        Assert.False(g.GM.m_LevelController.m_KeyActive);
    }

    [Fact]
    public void A_first_start_offline_runs_on_defaults()
    {
        using var g = new TestGame();
        var rc = RemoteConfigManager.Instance;
        Assert.Equal("{\"m_Levels\":[]}", rc.m_JsonLevelData);
        Assert.Equal(15f, rc.m_RemoteParameters.m_ForwardSpeed);
        Assert.Equal(" INVITES/nYOU TO CHALLENGE", rc.m_RemoteParameters.m_InviteChallengePrefix);
        g.UntilWaitingForPlay();
        Assert.False(g.GM.m_LevelController.m_KeyActive);
        // Defaults live in memory only. Writing them out would make a later start take them for a
        // real local copy.
        Assert.False(File.Exists(Path.Combine(g.DataFolder, "remoteParameters.json")));
    }

    [Fact]
    public void A_remote_document_that_does_not_parse_counts_as_absent_with_a_warning_naming_it()
    {
        using var g = new TestGame(beforeBuild: t =>
        {
            // A valid Parameters document goes beside the broken one to show that one bad document
            // does not discard the others.
            TestGame.RemoteParameters(t, new { m_ForwardSpeed = 30 });
            t.Remote.Set("IncrementalData", "{\"m_HandIncrement\":[{\"m_Cost\":\"lots\"}]}");
        });
        var rc = RemoteConfigManager.Instance;
        Assert.Equal(30f, rc.m_RemoteParameters.m_ForwardSpeed);
        // With no local copy to keep, the absent document is the defaults, and no copy is written for it.
        Assert.Empty(rc.m_RemoteIncrementalData.m_HandIncrement);
        Assert.False(File.Exists(Path.Combine(g.DataFolder, "remoteIncremental.json")));
        Assert.Contains(g.Host.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("\"IncrementalData\""));
    }

    /// <summary>
    /// The null row leaves the document unset and the other sets one whose cost is not a number;
    /// both must end the same way.
    /// </summary>
    [Theory]
    [InlineData(null)]                                           // absent from the answer
    [InlineData("{\"m_HandIncrement\":[{\"m_Cost\":\"lots\"}]}")]  // unreadable
    public void A_document_the_remote_did_not_supply_keeps_its_local_copy_for_this_start_and_the_next(string answer)
    {
        const string tables = "{\"m_HandIncrement\":[{\"m_Level\":1,\"m_Cost\":120,\"m_Value\":4}],\"m_RewardIncrement\":[{\"m_Level\":1,\"m_Cost\":90,\"m_Value\":2}]}";
        using var g = new TestGame(beforeBuild: t =>
        {
            File.WriteAllText(Path.Combine(t.DataFolder, "remoteIncremental.json"), tables);
            TestGame.RemoteParameters(t, new { m_ForwardSpeed = 30 });
            if (answer != null) t.Remote.Set("IncrementalData", answer);
        });
        var rc = RemoteConfigManager.Instance;
        // The state is Remote although the incremental tables came from disk, because the remote
        // did supply Parameters.
        Assert.Equal(RemoteConfigManager.LoadState.Remote, rc.m_LoadState);
        Assert.Equal(120, rc.m_RemoteIncrementalData.m_HandIncrement.Single().m_Cost);
        // The JSON text and the file are compared character for character, so the local copy must
        // be neither reformatted nor merged with defaults.
        Assert.Equal(tables, rc.m_JsonIncrementalData);
        Assert.Equal(tables, File.ReadAllText(Path.Combine(g.DataFolder, "remoteIncremental.json")));
        // In the same start, the document that was supplied does get its local copy.
        Assert.Equal(30f, JsonRecords.FromJson<RemoteConfigManager.RemoteParameters>(File.ReadAllText(Path.Combine(g.DataFolder, "remoteParameters.json"))).m_ForwardSpeed);
    }

    /// <summary>
    /// The rows cover negative, zero and hugely oversized values. The result is the field's default
    /// and not the nearest limit: a speed of 2e9 gives 15, just as -15 does.
    /// </summary>
    [Theory]
    [InlineData("m_ForwardSpeed", -15, 15f)]
    [InlineData("m_ForwardSpeed", 0, 15f)]
    [InlineData("m_ForwardSpeed", 2e9, 15f)]
    [InlineData("m_ScrapedFinishSpeed", -17, 17f)]
    [InlineData("m_DelayOnLevelComplete", -1, 1f)]
    [InlineData("m_DelayOnLevelFail", 1e30, 1f)]
    public void Tuning_values_out_of_range_fall_back_to_their_defaults_with_a_warning_and_the_level_ends(string key, double value, float expected)
    {
        // Invariant formatting keeps the number valid JSON in any locale; 1e30 becomes 1E+30,
        // which JSON accepts.
        using var g = new TestGame(beforeBuild: t => t.Remote.Set("Parameters", $"{{\"{key}\":{value.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}"));
        var p = RemoteConfigManager.Instance.m_RemoteParameters;
        // The field is looked up by the row's key, so renaming a field means changing the rows
        // too. The unboxing cast needs the field to be exactly a float.
        float actual = (float)typeof(RemoteConfigManager.RemoteParameters).GetField(key).GetValue(p);
        Assert.Equal(expected, actual);
        Assert.Contains(g.Host.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("\"Parameters\"") && e.Message.Contains(key));

        // Playing on shows that the replaced speeds and delays let a level run to its end, whether
        // it is won or lost.
        g.UntilWaitingForPlay();
        g.StartPlay();
        Assert.True(g.Until(() => g.Events.Contains("onLevelComplete") || g.Events.Contains("onLevelFail"), 60), "the level ended");
    }

    [Fact]
    public void Counts_and_prices_below_zero_in_the_other_documents_fall_back_with_a_warning_naming_the_document()
    {
        // One bad value is planted in each of four documents, or two where a second field is
        // checked, so that each document must produce its own warning.
        using var g = new TestGame(beforeBuild: t =>
        {
            TestGame.RemoteParameters(t, new { m_FinishFailBoxCount = -3 });
            t.Remote.Set("RandomUnlockData", "{\"m_RandomizeCount\":-4,\"m_DelayOfNextItemSelect\":-0.5}");
            t.Remote.Set("IncrementalData", "{\"m_HandIncrement\":[{\"m_Level\":1,\"m_Cost\":-100,\"m_Value\":5}]}");
            t.Remote.Set("ShopData", "{\"m_ShopItems\":[{\"m_Id\":\"x\",\"m_PriceCoin\":-1,\"m_PaymentMethod\":9}]}");
        });
        var rc = RemoteConfigManager.Instance;
        Assert.Equal(2, rc.m_RemoteParameters.m_FinishFailBoxCount);
        Assert.Equal((0, 0f), (rc.m_RemoteRandomUnlockData.m_RandomizeCount, rc.m_RemoteRandomUnlockData.m_DelayOfNextItemSelect));
        // Only the bad field is replaced and its record survives: the cost of -100 becomes 0 while
        // level 1 and value 5 stay. In the shop record, likewise, a payment method of 9 becomes
        // Coin.
        Assert.Equal((1, 0, 5f), (rc.m_RemoteIncrementalData.m_HandIncrement[0].m_Level, rc.m_RemoteIncrementalData.m_HandIncrement[0].m_Cost, rc.m_RemoteIncrementalData.m_HandIncrement[0].m_Value));
        Assert.Equal((0, ShopPaymentMethod.Coin), (rc.m_RemoteShopData.m_ShopItems[0].m_PriceCoin, rc.m_RemoteShopData.m_ShopItems[0].m_PaymentMethod));
        foreach (string doc in new[] { "Parameters", "RandomUnlockData", "IncrementalData", "ShopData" })
            Assert.Contains(g.Host.Log.Entries, e => e.Type == LogType.Warning && e.Message.StartsWith($"Remote configuration \"{doc}\":"));
    }

    [Fact]
    public void The_shipped_remote_documents_are_served_from_the_assets_by_default()
    {
        // Replaces the test game's remote source with one that reads the "remote" folder of the
        // assets, so these checks depend on the shipped content.
        using var g = new TestGame(beforeBuild: t => t.Host.Services.RemoteConfig = new FolderRemoteConfigSource(Path.Combine(t.Host.Paths.AssetsFolder, "remote")));
        var rc = RemoteConfigManager.Instance;
        Assert.Equal(RemoteConfigManager.LoadState.Remote, rc.m_LoadState);
        // The table sizes are lower bounds so that content can grow, whereas the interstitial
        // start level is checked exactly.
        Assert.True(rc.m_RemoteIncrementalData.m_HandIncrement.Count >= 20);
        Assert.True(rc.m_RemoteIncrementalData.m_RewardIncrement.Count >= 20);
        Assert.Equal(3, rc.m_RemoteParameters.m_InterstitialStartLevel);
        Assert.True(rc.m_RemoteLevelData.m_Levels.Count >= 40);
    }
}
