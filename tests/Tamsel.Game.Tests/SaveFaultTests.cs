/*
 * Starts whole games on data folders prepared with damaged, unreadable or out-of-range saves, and
 * checks what survives in memory, on disk, in the log and on screen. Each fault is planted in the
 * beforeBuild callback, so it is in place before the game first reads its save;
 * UntilWaitingForPlay then brings the game to where the outcome can be checked. A FailingStorage
 * put into the host's services supplies read and write errors, and a test can switch its
 * WriteError on and off while the game runs. The file helpers go to the disk directly, so memory
 * and disk are checked apart.
 */
using Tamsel.Infrastructure;
using Tamsel.Core;
using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsel.Game.Tests;

/// <summary>Saves under the faults a disk and a player's hands bring: damaged files, failed writes, values out of range.</summary>
public class SaveFaultTests
{
    /// <summary>
    /// Level 2 and 40 coins both differ from a fresh record's zeros, so finding them after a start
    /// proves that the backup was read.
    /// </summary>
    private const string GoodBackup = "{\"m_PlayerLevel\":2,\"m_EconomyData\":{\"m_Coin\":40}}";

    private static string DataFile(TestGame g, string name = "data.json") => Path.Combine(g.DataFolder, name);

    /// <summary>
    /// Parses the file on disk instead of asking DataManager, so a check on the result proves that
    /// the save was really written.
    /// </summary>
    private static GameData ReadSave(TestGame g, string name = "data.json") => JsonRecords.FromJson<GameData>(File.ReadAllText(DataFile(g, name)));

    /// <summary>Puts a damaged "data.json" of the given kind into <paramref name="folder"/>.</summary>
    private static void Damage(string folder, string kind)
    {
        string file = Path.Combine(folder, "data.json");
        switch (kind)
        {
            // A directory stands where the file should be, and its child "inside" keeps it from
            // being removed by a plain, non-recursive delete.
            case "folder": Directory.CreateDirectory(Path.Combine(file, "inside")); break;
            // The link itself exists but its target does not, so the name is taken while nothing
            // can be read through it.
            case "dangling link": File.CreateSymbolicLink(file, Path.Combine(folder, "gone.json")); break;
            // The link points at itself, so following it never arrives at a file.
            case "link loop": File.CreateSymbolicLink(file, file); break;
            // The text stops after a key, so the file reads well but fails to parse.
            case "not json": File.WriteAllText(file, "{\"m_PlayerLevel\":"); break;
            // Plants nothing: the backup is the one save file in the folder.
            case "missing": break;
            // Stops a new InlineData kind that has no case here from passing as if it had been
            // planted.
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("dangling link")]
    [InlineData("link loop")]
    [InlineData("not json")]
    [InlineData("missing")]
    public void A_save_that_cannot_be_read_starts_from_the_backup_and_the_backup_survives(string kind)
    {
        using var g = new TestGame(beforeBuild: t =>
        {
            Damage(t.DataFolder, kind);
            File.WriteAllText(Path.Combine(t.DataFolder, "data.json.bak"), GoodBackup);
        });
        g.UntilWaitingForPlay();

        Assert.Equal(2, g.GM.m_CurrentLevelIndex);
        Assert.Equal(40, DataManager.Instance.m_GameData.m_EconomyData.m_Coin);
        // The recovered record is back in place, and the backup still holds it for the next fault.
        Assert.Equal(2, ReadSave(g).m_PlayerLevel);
        // Compared as text and not parsed, so even a rewrite of the backup with equal values in
        // another form would fail.
        Assert.Equal(GoodBackup, File.ReadAllText(DataFile(g, "data.json.bak")));
        // With no file there was nothing to keep aside, so the kept copy and the warning are
        // checked for the other kinds alone.
        if (kind != "missing")
        {
            // LinkTarget covers the two link kinds: it is set for a link even when nothing can be
            // reached through it.
            Assert.True(Path.Exists(DataFile(g, "data.json.corrupt")) || new FileInfo(DataFile(g, "data.json.corrupt")).LinkTarget != null, "the damaged file is kept aside");
            Assert.Contains(g.Host.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("Recovered the save from"));
        }
    }

    [Fact]
    public void A_save_the_program_may_not_read_starts_from_the_backup()
    {
        using var g = new TestGame(beforeBuild: t =>
        {
            // This save is valid and says level 5, so ending at level 2 shows that the failed
            // read, not the content, sent the game to the backup.
            File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), "{\"m_PlayerLevel\":5}");
            File.WriteAllText(Path.Combine(t.DataFolder, "data.json.bak"), GoodBackup);
            t.Host.Services.Storage = new FailingStorage(t.DataFolder) { UnreadableFile = "data.json" };
        });
        g.UntilWaitingForPlay();
        Assert.Equal(2, g.GM.m_CurrentLevelIndex);
        Assert.Equal(GoodBackup, File.ReadAllText(DataFile(g, "data.json.bak")));
        // The level 5 progress is not lost: its text is kept under the other name. File reads it
        // here without passing through the failing storage.
        Assert.Equal("{\"m_PlayerLevel\":5}", File.ReadAllText(DataFile(g, "data.json.corrupt")));
    }

    [Fact]
    public void A_second_corruption_after_a_recovery_still_finds_the_player_s_level()
    {
        string first;
        // The first game stays open around the second one, so its folder is still there to copy
        // from.
        using (var g = new TestGame(beforeBuild: t =>
        {
            File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), "garbage");
            File.WriteAllText(Path.Combine(t.DataFolder, "data.json.bak"), GoodBackup);
        }))
        {
            g.UntilWaitingForPlay();
            first = g.DataFolder;
            // The next start meets the save damaged again before any save was written.
            using var again = new TestGame(beforeBuild: t =>
            {
                // The backup is all that passes from the first run to the second, so level 2 can
                // be reached again only if the first recovery left it usable.
                File.Copy(Path.Combine(first, "data.json.bak"), Path.Combine(t.DataFolder, "data.json.bak"));
                File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), "garbage again");
            });
            again.UntilWaitingForPlay();
            Assert.Equal(2, again.GM.m_CurrentLevelIndex);
        }
    }

    /// <summary>
    /// Takes one storage through a streak of failures, a recovery and a second streak. The player
    /// is told at the first failure of a streak, so two failed writes give one event and one log
    /// line, and the later streak adds a second event.
    /// </summary>
    [Fact]
    public void A_save_that_cannot_be_written_keeps_the_files_tells_once_and_is_retried_at_the_next_save_point()
    {
        FailingStorage storage = null;
        using var g = new TestGame(beforeBuild: t =>
        {
            File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), "{\"m_PlayerLevel\":0}");
            // The extra m_HighScoreBoxIndex makes the backup differ from the save, so a copy of
            // one over the other would show below.
            File.WriteAllText(Path.Combine(t.DataFolder, "data.json.bak"), "{\"m_PlayerLevel\":0,\"m_HighScoreBoxIndex\":3}");
            t.Host.Services.Storage = storage = new FailingStorage(t.DataFolder) { WriteError = FailingStorage.DiskFull };
        });
        var failures = new List<(string Folder, string Reason)>();
        DataManager.Instance.onSaveFailed += (folder, reason) => failures.Add((folder, reason));
        g.UntilWaitingForPlay();

        DataManager.Instance.SaveGameData();
        DataManager.Instance.SaveGameData();

        // These are the two explicit calls: loading the valid save wrote nothing, and the second
        // call tried the disk again although the first had failed.
        Assert.Equal(2, storage.FailedWrites);
        Assert.Equal(new[] { (storage.DataFolder, "the disk is full") }, failures);
        Assert.True(DataManager.Instance.SaveFailing);
        var told = g.Host.Log.Entries.Where(e => e.Message.Contains("Could not save the game")).ToList();
        Assert.Single(told);
        Assert.Contains(storage.DataFolder, told[0].Message);
        Assert.Contains("the disk is full", told[0].Message);
        Assert.Equal("{\"m_PlayerLevel\":0}", File.ReadAllText(DataFile(g)));
        Assert.Equal("{\"m_PlayerLevel\":0,\"m_HighScoreBoxIndex\":3}", File.ReadAllText(DataFile(g, "data.json.bak")));

        // Space again: the next save point (advancing) writes the progress kept in memory.
        storage.WriteError = null;
        bool recovered = false;
        DataManager.Instance.onSaveRecovered += () => recovered = true;
        g.StartPlay();
        Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
        g.GM.NextLevel();
        Assert.True(g.Until(() => g.Events.Contains("onNextLevel")));
        Assert.True(recovered);
        Assert.False(DataManager.Instance.SaveFailing);
        // The save began at level 0 and one level was completed, so the file now holds 1.
        Assert.Equal(1, ReadSave(g).m_PlayerLevel);

        // A new streak of failures is told again.
        storage.WriteError = new IOException("Read-only file system", 30);
        DataManager.Instance.SaveGameData();
        // Listeners get a phrase of the game's own, not the exception's message "Read-only file
        // system".
        Assert.Equal("the disk is read-only", failures[^1].Reason);
        Assert.Equal(2, failures.Count);
    }

    /// <summary>
    /// In plain int arithmetic 2147483647 + 25 wraps to -2147483624. The sum has to stop at the top
    /// both in memory and in the written file.
    /// </summary>
    [Fact]
    public void Banked_diamonds_stop_at_the_largest_count_instead_of_wrapping()
    {
        using var g = new TestGame(beforeBuild: t =>
            File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), "{\"m_EconomyData\":{\"m_Coin\":2147483647}}"));
        g.UntilWaitingForPlay();
        g.StartPlay();
        g.GM.IncreaseInGameCoin(25);
        Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
        g.GM.NextLevel();
        Assert.True(g.Until(() => g.Events.Contains("onNextLevel")));
        Assert.Equal(int.MaxValue, DataManager.Instance.m_GameData.m_EconomyData.m_Coin);
        Assert.Equal(int.MaxValue, ReadSave(g).m_EconomyData.m_Coin);
    }

    /// <summary>
    /// Each row gives the save, the key the warning must name and the value left after clamping.
    /// Keys are held to 0 to 3, so 4 is the first value too many; negative counts become 0.
    /// </summary>
    [Theory]
    [InlineData("{\"m_EconomyData\":{\"m_Key\":4}}", "m_EconomyData.m_Key", 3)]
    [InlineData("{\"m_EconomyData\":{\"m_Key\":2147483647}}", "m_EconomyData.m_Key", 3)]
    [InlineData("{\"m_EconomyData\":{\"m_Key\":-2}}", "m_EconomyData.m_Key", 0)]
    [InlineData("{\"m_EconomyData\":{\"m_Coin\":-50}}", "m_EconomyData.m_Coin", 0)]
    [InlineData("{\"m_PlayerLevel\":2147483647}", "m_PlayerLevel", GameDataLimits.MaxPlayerLevel)]
    public void Save_values_out_of_range_are_clamped_with_a_warning_and_the_game_plays(string save, string key, int expected)
    {
        using var g = new TestGame(beforeBuild: t => File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), save));
        g.UntilWaitingForPlay();

        var data = DataManager.Instance.m_GameData;
        // The last arm takes every key not named above it, so a row for a further field needs an
        // arm of its own.
        int value = key switch
        {
            "m_EconomyData.m_Key" => data.m_EconomyData.m_Key,
            "m_EconomyData.m_Coin" => data.m_EconomyData.m_Coin,
            _ => data.m_PlayerLevel,
        };
        Assert.Equal(expected, value);
        Assert.Contains(g.Host.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains(key) && e.Message.Contains("out of range"));

        g.StartPlay();
        // Failing the level also counts as playing it; what matters is that the level comes to an
        // end.
        Assert.True(g.Until(() => g.Events.Contains("onLevelComplete") || g.Events.Contains("onLevelFail")));
        if (g.Events.Contains("onLevelComplete"))
        {
            g.GM.NextLevel();
            Assert.True(g.Until(() => g.Events.Contains("onNextLevel")));
            // The + 1 matters for the highest level: an index of int.MaxValue would pass the first
            // test but turn negative when one is added.
            Assert.True(g.GM.m_CurrentLevelIndex >= 0 && g.GM.m_CurrentLevelIndex + 1 > 0, "the level number stays a number");
        }
    }

    /// <summary>
    /// Calls Clamp directly on a parsed record, without a game. Clamp corrects the record in place
    /// and warns once per field: state 7 becomes Locked, progress -3 becomes 0 and slot -9 becomes
    /// -1, which makes three warnings.
    /// </summary>
    [Fact]
    public void An_item_state_that_is_no_state_reads_as_locked()
    {
        var data = JsonRecords.FromJson<GameData>("{\"m_ShopItems\":[{\"m_Id\":\"a\",\"m_State\":7,\"m_PurchaseProgress\":-3,\"m_Slot\":-9}]}");
        var warnings = new List<string>();
        GameDataLimits.Clamp(data, warnings.Add);
        Assert.Equal((ShopItemState.Locked, 0, -1), (data.m_ShopItems[0].m_State, data.m_ShopItems[0].m_PurchaseProgress, data.m_ShopItems[0].m_Slot));
        Assert.Equal(3, warnings.Count);
    }

    [Fact]
    public void The_player_is_told_on_screen_once_per_run_of_failed_saves()
    {
        FailingStorage storage = null;
        using var g = new TestGame(beforeBuild: t =>
        {
            // An empty save is replaced by a fresh record at once: the first save fails before the screens are up.
            File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), "");
            t.Host.Services.Storage = storage = new FailingStorage(t.DataFolder) { WriteError = FailingStorage.DiskFull };
        });
        g.UntilWaitingForPlay();
        var notice = g.Host.Scene.FindObjectOfType<SaveFailedNotice>();
        Assert.True(notice.IsShown);
        Assert.Equal("Progress not saved\nThe disk is full. The game tries again at the next save.", notice.MessageText.Value);
        // A height above zero shows that the notice is laid out on the screen and not merely
        // flagged as shown.
        Assert.True(notice.Container.GetComponent<RectTransform>().GetScreenRect().Height > 0);

        g.Host.RunFor(notice.ShowSeconds + 0.5f);
        Assert.False(notice.IsShown);
        // This save fails too but belongs to the same streak, so the notice stays away.
        DataManager.Instance.SaveGameData();
        Assert.False(notice.IsShown);

        storage.WriteError = null;
        // One successful save ends the streak; without it the next failure would pass silently.
        DataManager.Instance.SaveGameData();
        storage.WriteError = new IOException("Read-only file system", 30);
        DataManager.Instance.SaveGameData();
        Assert.True(notice.IsShown);
        Assert.Contains("The disk is read-only.", notice.MessageText.Value);
    }
}
