using Tamsel.Managers;

namespace Tamsel.Game.Tests;

public class RemoteConfigTests
{
    private static readonly string[] LocalFiles =
        { "remoteParameters.json", "remotShopData.json", "remoteRandomUnlock.json", "remoteIncremental.json", "remoteLevel.json" };

    [Fact]
    public void Remote_documents_are_used_and_copied_to_the_five_local_files_parameters_first()
    {
        RecordingStorage storage = null;
        using var g = new TestGame(beforeBuild: t =>
        {
            storage = new RecordingStorage(t.DataFolder);
            t.Host.Services.Storage = storage;
            TestGame.RemoteParameters(t, new { m_ForwardSpeed = 21.5, m_FinishFailBoxText = "Nope" });
            t.Remote.Set("LevelData", "{\"m_Levels\":[{\"m_Id\":\"a\",\"m_IsKeyActive\":true}]}");
        });
        var rc = RemoteConfigManager.Instance;
        Assert.Equal(RemoteConfigManager.LoadState.Remote, rc.m_LoadState);
        Assert.Equal(21.5f, rc.m_RemoteParameters.m_ForwardSpeed);
        Assert.Equal(1, rc.m_RemoteParameters.m_StartLevel);
        Assert.Equal(LocalFiles, storage.Writes.Take(5));
        Assert.Equal("", File.ReadAllText(Path.Combine(g.DataFolder, "remoteIncremental.json")));
        Assert.Contains("Parameters Saved : " + Path.Combine(g.DataFolder, "remoteParameters.json"), g.LogMessages);

        g.UntilWaitingForPlay();
        Assert.True(g.GM.m_LevelController.m_KeyActive);
    }

    [Fact]
    public void Without_remote_documents_the_local_copies_are_used_and_missing_ones_fall_back_to_defaults()
    {
        using var g = new TestGame(beforeBuild: t =>
        {
            File.WriteAllText(Path.Combine(t.DataFolder, "remoteParameters.json"), "{\"m_ForwardSpeed\":22}");
            File.WriteAllText(Path.Combine(t.DataFolder, "remoteLevel.json"), "{\"m_Levels\":[{\"m_IsKeyActive\":false},{\"m_IsKeyActive\":true}]}");
        });
        var rc = RemoteConfigManager.Instance;
        Assert.Equal(RemoteConfigManager.LoadState.Local, rc.m_LoadState);
        Assert.Equal(22f, rc.m_RemoteParameters.m_ForwardSpeed);
        Assert.Equal(2, rc.m_RemoteLevelData.m_Levels.Count);
        Assert.Empty(rc.m_RemoteIncrementalData.m_HandIncrement);
        Assert.Equal("{\"m_HandIncrement\":[],\"m_RewardIncrement\":[]}", rc.m_JsonIncrementalData);
        g.UntilWaitingForPlay();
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
        Assert.False(File.Exists(Path.Combine(g.DataFolder, "remoteParameters.json")));
    }

    [Fact]
    public void A_remote_document_that_does_not_parse_counts_as_absent_with_a_warning_naming_it()
    {
        using var g = new TestGame(beforeBuild: t =>
        {
            TestGame.RemoteParameters(t, new { m_ForwardSpeed = 30 });
            t.Remote.Set("IncrementalData", "{\"m_HandIncrement\":[{\"m_Cost\":\"lots\"}]}");
        });
        var rc = RemoteConfigManager.Instance;
        Assert.Equal(30f, rc.m_RemoteParameters.m_ForwardSpeed);
        Assert.Null(rc.m_RemoteIncrementalData);
        Assert.Contains(g.Host.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("\"IncrementalData\""));
    }

    [Fact]
    public void The_shipped_remote_documents_are_served_from_the_assets_by_default()
    {
        using var g = new TestGame(beforeBuild: t => t.Host.Services.RemoteConfig = new FolderRemoteConfigSource(Path.Combine(t.Host.Paths.AssetsFolder, "remote")));
        var rc = RemoteConfigManager.Instance;
        Assert.Equal(RemoteConfigManager.LoadState.Remote, rc.m_LoadState);
        Assert.True(rc.m_RemoteIncrementalData.m_HandIncrement.Count >= 20);
        Assert.True(rc.m_RemoteIncrementalData.m_RewardIncrement.Count >= 20);
        Assert.Equal(3, rc.m_RemoteParameters.m_InterstitialStartLevel);
        Assert.True(rc.m_RemoteLevelData.m_Levels.Count >= 40);
    }
}
