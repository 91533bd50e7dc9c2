/*
 * Pins down the save format and the life of data.json. Two tests use JsonRecords alone, to fix the
 * text of a default record and the reading of partial ones. The others start a game on a data
 * folder, bring it to the menu or through a level, and then read the files it left.
 */
using Tamsel.Core;
using Tamsel.Infrastructure;
using Tamsel.Managers;

namespace Tamsel.Game.Tests;

public class SaveGameTests
{
    /// <summary>
    /// An item with nothing set. The default record holds it three times, for the slap objects, the
    /// gloves and the pet.
    /// </summary>
    private const string E = "{\"m_Id\":\"\",\"m_CategoryId\":\"\",\"m_PaymentMethod\":0,\"m_UnlockMethod\":0,\"m_PriceCoin\":0,\"m_PriceAds\":0,\"m_UnlockLevel\":0,\"m_ProgressiveUnlock\":false,\"m_SpecialOffer\":false}";

    [Fact]
    public void The_default_record_has_the_exact_keys_order_and_compact_form()
    {
        // Compared as one string, so a renamed, added or reordered field, or any added white
        // space, fails the test.
        string expected = "{\"m_SettingsData\":{\"m_IsSoundON\":true,\"m_IsHapticON\":true,\"m_IsScreenShakeON\":true},\"m_EconomyData\":{\"m_Coin\":0,\"m_Key\":0},"
            + "\"m_HandCustomizationData\":{\"m_SelectedRings\":[],\"m_SelectedNailVisuals\":[],\"m_SelectedSlapObjects\":" + E
            + ",\"m_SelectedGloves\":" + E + ",\"m_SelectedPet\":" + E + "},\"m_ShopItems\":[],"
            + "\"m_CreativeData\":{\"m_GeneralCamIndex\":0,\"m_ScrapedFinishCamIndex\":0},"
            + "\"m_IncrementalData\":{\"m_StickmanLevel\":0,\"m_RewardLevel\":0,\"m_PetLevel\":0},"
            + "\"m_PlayerLevel\":0,\"m_RandomUnlockedItemCount\":0,\"m_HighScoreBoxIndex\":-1}";
        Assert.Equal(expected, JsonRecords.ToJson(new GameData()));
    }

    [Fact]
    public void Missing_keys_keep_their_defaults_and_unknown_keys_are_ignored()
    {
        // m_EconomyData is present but lacks m_Key, so defaults have to fill gaps inside a nested
        // object as well as at the top.
        var data = JsonRecords.FromJson<GameData>("{\"m_EconomyData\":{\"m_Coin\":500},\"m_Future\":{\"x\":1}}");
        Assert.Equal(500, data.m_EconomyData.m_Coin);
        Assert.Equal(0, data.m_EconomyData.m_Key);
        Assert.True(data.m_SettingsData.m_IsSoundON);
        Assert.True(data.m_SettingsData.m_IsHapticON);
        // The default is -1 and not the type's zero, so this shows that a missing key leaves the
        // record's own initial value alone.
        Assert.Equal(-1, data.m_HighScoreBoxIndex);
    }

    [Fact]
    public void A_first_start_has_no_file_until_the_first_advance_writes_it()
    {
        using var g = new TestGame();
        string file = Path.Combine(g.DataFolder, "data.json");
        g.UntilWaitingForPlay();
        // Reaching the menu with no save does not create one.
        Assert.False(File.Exists(file));
        g.StartPlay();
        Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
        g.GM.NextLevel();
        Assert.True(g.Until(() => g.Events.Contains("onNextLevel")));
        Assert.Contains("\"m_PlayerLevel\":1", File.ReadAllText(file));
        // The first write had no earlier file to turn into a backup.
        Assert.False(File.Exists(file + ".bak"));
        Assert.Contains("[DataManager]  Game Data Saved " + file, g.LogMessages);
    }

    [Theory]
    [InlineData("", 0, false)]                         // empty file: a fresh record, written at once
    [InlineData("{\"m_PlayerLevel\":", 2, true)]       // broken file with a good backup: the backup wins
    [InlineData("not json at all", 0, false)]          // broken file, no backup: start fresh
    public void Unreadable_saves_never_hang_start_up(string content, int expectedLevel, bool withBackup)
    {
        using var g = new TestGame(beforeBuild: t =>
        {
            File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), content);
            if (withBackup) File.WriteAllText(Path.Combine(t.DataFolder, "data.json.bak"), "{\"m_PlayerLevel\":2}");
        });
        g.UntilWaitingForPlay();
        Assert.Equal(expectedLevel, g.GM.m_CurrentLevelIndex);
        string saved = File.ReadAllText(Path.Combine(g.DataFolder, "data.json"));
        // Whatever was found at start, data.json is a readable record again before play begins.
        Assert.NotNull(JsonRecords.FromJson<GameData>(saved));
        // An empty file holds nothing worth keeping, so the copy and its warning are expected for
        // the two broken texts alone.
        if (content.Length > 0)
        {
            Assert.Equal(content, File.ReadAllText(Path.Combine(g.DataFolder, "data.json.corrupt")));
            Assert.Contains(g.Host.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("data.json.corrupt"));
        }
    }
}
