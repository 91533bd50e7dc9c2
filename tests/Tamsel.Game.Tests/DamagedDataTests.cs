/*
 * Starts a game over a damaged data.json or damaged remote parameters and checks that it still
 * reaches the wait for play with usable values. The damage goes in through the beforeBuild
 * callback, so it is in place before the game first loads its data, and the outcome is read back
 * through the game and its manager singletons. The last test needs no game: it hands the JSON
 * reader one string full of nulls.
 */
using Tamsel.Core;
using Tamsel.Infrastructure;
using Tamsel.Managers;

namespace Tamsel.Game.Tests;

/// <summary>Saves and configuration documents damaged the ways the fuzz run damages them.</summary>
public class DamagedDataTests
{
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    public void A_save_that_holds_no_record_falls_back_to_a_good_backup(string content)
    {
        using var g = new TestGame(beforeBuild: t =>
        {
            File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), content);
            // The 40 coins differ from the default of 0, so finding them later proves that the
            // backup was read and not replaced by a new record.
            File.WriteAllText(Path.Combine(t.DataFolder, "data.json.bak"), "{\"m_PlayerLevel\":2,\"m_EconomyData\":{\"m_Coin\":40}}");
        });
        g.UntilWaitingForPlay();
        Assert.Equal(2, g.GM.m_CurrentLevelIndex);
        Assert.Equal(40, DataManager.Instance.m_GameData.m_EconomyData.m_Coin);
        // Read from disk again: the recovered record must also have been written back over the bad
        // data.json, not only held in memory.
        Assert.Equal(2, JsonRecords.FromJson<GameData>(File.ReadAllText(Path.Combine(g.DataFolder, "data.json"))).m_PlayerLevel);
    }

    [Theory]
    [InlineData("{\"m_ForwardSpeed\":\"NaN\"}")]
    [InlineData("{\"m_ForwardSpeed\":\"-Infinity\"}")]
    [InlineData("{\"m_ForwardSpeed\":1e308}")]
    public void Tuning_values_that_are_not_finite_numbers_read_as_their_defaults(string parameters)
    {
        // The value 1e308 is a valid double but lies far above the float limit of about 3.4e38, so
        // as a float it would be infinite.
        using var g = new TestGame(beforeBuild: t => t.Remote.Set("Parameters", parameters));
        Assert.Equal(15f, RemoteConfigManager.Instance.m_RemoteParameters.m_ForwardSpeed);
        g.UntilWaitingForPlay();
        g.StartPlay();
        g.Host.RunFor(2f);
        // A speed that is not finite would spread into the position, and a runner that stood still
        // would not pass 1 on Z.
        var body = g.GM.m_LevelController.m_PlayerController.Transform.Position;
        Assert.True(float.IsFinite(body.Z) && body.Z > 1f, $"the runner is at {body}");
    }

    [Theory]
    [InlineData("{\"m_EconomyData\":null,\"m_PlayerLevel\":1}")]
    [InlineData("{\"m_SettingsData\":null,\"m_PlayerLevel\":1}")]
    public void A_save_with_a_null_record_starts_and_plays_on_that_record_s_defaults(string save)
    {
        using var g = new TestGame(beforeBuild: t => File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), save));
        g.UntilWaitingForPlay();
        Assert.Equal(1, g.GM.m_CurrentLevelIndex);
        Assert.True(DataManager.Instance.m_GameData.m_SettingsData.m_IsSoundON);
        g.StartPlay();
        g.Host.RunFor(2f);
    }

    [Fact]
    public void Nulls_in_a_save_read_as_missing_keys()
    {
        var data = JsonRecords.FromJson<GameData>(
            "{\"m_EconomyData\":null,\"m_ShopItems\":[null,{\"m_Id\":null,\"m_State\":2}],\"m_HandCustomizationData\":{\"m_SelectedRings\":null,\"m_SelectedPet\":null},\"m_PlayerLevel\":3}");
        Assert.Equal(0, data.m_EconomyData.m_Coin);
        // A null element becomes a default item instead of being dropped, so the items after it
        // keep their index.
        Assert.Equal(2, data.m_ShopItems.Count);
        Assert.Equal(("", 0), (data.m_ShopItems[0].m_Id, (int)data.m_ShopItems[0].m_State));
        Assert.Equal(("", 2), (data.m_ShopItems[1].m_Id, (int)data.m_ShopItems[1].m_State));
        Assert.Empty(data.m_HandCustomizationData.m_SelectedRings);
        Assert.Equal("", data.m_HandCustomizationData.m_SelectedPet.m_Id);
        Assert.Equal(3, data.m_PlayerLevel);
        Assert.NotSame(new GameData().m_EconomyData, data.m_EconomyData);
    }
}
