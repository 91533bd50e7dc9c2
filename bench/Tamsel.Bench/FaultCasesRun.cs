/*
 * Starts the built game as separate processes on folders prepared with one fault each, and judges
 * it by its exit status, its error output and the files it leaves behind. Run makes the work
 * folder and sends each check method through Case, which turns the returned Verdict, a skip reason
 * or a build error into a FaultCase in _cases; the table and the exit status come from that list.
 * The check methods take their folders from NewFolder, which needs the _work that Run sets, so
 * they work only while Run is active. Cases that alter assets do so in a copy of the game, because
 * the other cases share _game.
 */
using System.Diagnostics;
using System.Text.Json;
using Tamsel.Core;
using Tamsel.Infrastructure;
using Tamsel.Testing;

namespace Tamsel.Bench;

/// <summary>
/// The faults a player's machine brings, each built from the outside against the built program: damaged
/// and unreadable saves, two games on one folder, a full, read-only or unwritable disk, a data folder that
/// is a file, broken level files and assets, configuration out of range, adverts that do not fill and
/// restarts at a milestone. Every case checks how the program ended (status, one line, no stack trace)
/// and that no progress was lost. Cases that need root (mounts, another user) skip with a message
/// where the run is not root. Prints a table of the cases and their results.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
[System.Runtime.Versioning.SupportedOSPlatform("macos")]
public sealed class FaultCasesRun
{
    /// <summary>
    /// The level index counts from 0, so 2 is the level 3 of the case names, and finishing that
    /// level saves 3. Checks compare files with this exact text, and DamagedSave searches for the
    /// m_PlayerLevel part without spaces, so a change of value or spacing has to be carried through
    /// them.
    /// </summary>
    private const string GoodBackup = "{\"m_PlayerLevel\":2,\"m_EconomyData\":{\"m_Coin\":40}}";

    private readonly GameProcess _game;
    private readonly int _trials;
    private readonly List<FaultCase> _cases = new();
    /// <summary>
    /// Set by Run and disposed when Run returns; NewFolder must not be called outside that time.
    /// </summary>
    private TempFolder _work;
    private int _folders;

    /// <param name="programFolder">The program to run; null for the one built beside the bench.</param>
    /// <param name="trials">How many times two games are started side by side on one folder.</param>
    public FaultCasesRun(string programFolder, int trials)
    {
        _game = programFolder == null ? GameProcess.Beside() : new GameProcess(programFolder);
        _trials = trials;
    }

    /// <summary>
    /// On Linux and macOS this is true when the effective user is root, which decides both what can
    /// be mounted and whether file modes hold the game back.
    /// </summary>
    private static bool IsRoot => Environment.IsPrivilegedProcess;

    public int Run()
    {
        // The local variable and the field hold the same folder: the local disposes it at the end
        // of the run, the field lets the check methods reach it.
        using var work = _work = new TempFolder("tamsel-fault-cases", create: true);
        Console.WriteLine($"# fault cases against {_game.Program}" + (IsRoot ? "" : " (not root: the cases that need root are skipped)"));

        // Of these five kinds, only "unreadable" rests on file permissions, which do not stop
        // root, so it alone may need a second user and can be skipped.
        foreach (string kind in new[] { "a folder", "a link to itself", "a link to nothing", "not JSON", "unreadable" })
            Case($"data.json is {kind}, data.json.bak holds level 3", "status 0; play goes on from level 3; the backup is untouched; the damaged file is kept aside",
                () => DamagedSave(kind), skip: kind == "unreadable" ? NeedsLesserUser : null);
        Case("data.json broken twice in a row, backup good", "both starts go on from the backup's level 3; the backup survives the first recovery", BrokenTwice);
        Case($"two games on one folder at once ({_trials} trials)", "one plays, the other says in one line that the folder is in use and exits 2; the save holds every level; analytics.jsonl lines whole", TwoGames);
        Case("remote answer without IncrementalData", "the local copy remoteIncremental.json is kept as it was", () => MissingRemoteDocument(unreadable: false));
        Case("remote IncrementalData unreadable", "the local copy remoteIncremental.json is kept as it was", () => MissingRemoteDocument(unreadable: true));
        Case("m_Key 4 in the save (the key bar holds 3)", "status 0; a warning names m_EconomyData.m_Key; the level plays and saves with 3 keys at most", KeysOutOfRange);
        Case("m_Coin 2147483647 and a level's earnings", "status 0; the saved diamonds stay at 2147483647", CoinsSaturate);
        Case("data folder on a full disk", "status 0; one line: the disk is full; data.json untouched; the next start with space saves again", FullDisk, skip: NeedsRoot);
        Case("data folder on a read-only file system", "status 0; one line: the disk is read-only; data.json untouched", ReadOnlyDisk, skip: NeedsRoot);
        Case("data folder not writable", "status 0; one line: the folder is not writable; data.json untouched", UnwritableFolder, skip: NeedsLesserUser);
        Case("--data-dir names a file", "one line, status 2", () => FolderIsAFile(viaEnvironment: false));
        Case("TAMSEL_DATA_DIR names a file", "one line, status 2", () => FolderIsAFile(viaEnvironment: true));
        Case("--data-dir \"\"", "one line, status 2", EmptyFolderName);
        foreach (var (kind, text) in BrokenLevels)
            Case($"Level_02.json: {kind}", "status 0; the log names the file and the entry once; the other levels play", () => BrokenLevel(text));
        Case("every level file broken", "one line: no level could be loaded; status 1", NoLevels);
        Case("LevelDB.json broken (an error nothing handles)", "one line, status 1; the full trace in player.log", UnexpectedError);
        Case("m_ForwardSpeed -15 and m_DelayOnLevelComplete -1 in Parameters", "status 0; warnings name Parameters and the keys; the levels end", NegativeTuning);
        Case("advert fill rate 0.5, the bot takes every advert offer", "adverts keep coming after one did not fill: coins multiplied on half the levels or more, and late in the run", AdvertsRecover);
        Case("restarting at the level-10 milestone", "the milestone's attribution event is sent once over two starts", MilestoneOnce);

        PrintTable();
        // Skipped cases do not fail the run: without root and with everything else in order, the
        // status is still 0.
        return _cases.Any(c => c.Failed) ? 1 : 0;
    }

    // ---- the cases -------------------------------------------------------------------------------

    private Verdict DamagedSave(string kind)
    {
        // Puts the good backup beside a data.json damaged in the given way and plays one level.
        // The saved index must then be 3, the backup's 2 plus the level played; going on from the
        // 7 written in two of the damaged files would not give that number.
        string data = NewFolder("damaged");
        string file = Path.Combine(data, "data.json");
        File.WriteAllText(file + ".bak", GoodBackup);
        string user = null;
        switch (kind)
        {
            // The inner folder keeps data.json from being empty, so it can neither be read as a
            // file nor be removed by a non-recursive delete.
            case "a folder": Directory.CreateDirectory(Path.Combine(file, "inside")); break;
            // The link's target is its own path, so opening it fails with a link loop and not with
            // a missing file.
            case "a link to itself": File.CreateSymbolicLink(file, file); break;
            // The target gone.json is not created here, so the directory has an entry named
            // data.json but opening it finds no file.
            case "a link to nothing": File.CreateSymbolicLink(file, Path.Combine(data, "gone.json")); break;
            case "not JSON": File.WriteAllText(file, "{\"m_PlayerLevel\":7,"); break;
            case "unreadable":
                File.WriteAllText(file, "{\"m_PlayerLevel\":7}");
                File.SetUnixFileMode(file, UnixFileMode.None);
                // Mode None shuts out the owner but not root. As root, the folder is therefore
                // handed to the lesser user, who then owns the file and still cannot read it; this
                // comes after the files are made so that the hand-over covers them too.
                if (IsRoot) { user = GameProcess.LesserUser; GiveTo(data, user); }
                break;
        }
        var run = _game.Run(Autoplay(data, levels: 1), asUser: user);
        var v = new Verdict().Ended(run, 0);
        v.Expect(SavedLevel(data) == 3, $"the save holds level index {SavedLevel(data)}, not 3 (level 3 played from the backup's 2)");
        v.Expect(File.ReadAllText(file + ".bak").Contains("\"m_PlayerLevel\":2", StringComparison.Ordinal), "the backup no longer holds level 2");
        // Looks at all directory entries and not only at files, because what was set aside may be
        // a folder or a link.
        v.Expect(Directory.EnumerateFileSystemEntries(data, "data.json.corrupt*").Any(), "the damaged file was not kept aside");
        return v;
    }

    private Verdict BrokenTwice()
    {
        // The first start runs for 60 frames to recover from the backup, then data.json is broken
        // again and the second start plays one level. The second can reach index 3 only if the
        // backup still held 2 after the first recovery.
        string data = NewFolder("twice");
        File.WriteAllText(Path.Combine(data, "data.json"), "garbage");
        File.WriteAllText(Path.Combine(data, "data.json.bak"), GoodBackup);
        var first = _game.Run(Frames(data, 60));
        // Read between the two starts, so the comparison below shows what the first recovery did,
        // whatever the second start writes later.
        string backup = File.ReadAllText(Path.Combine(data, "data.json.bak"));
        File.WriteAllText(Path.Combine(data, "data.json"), "garbage again");
        var second = _game.Run(Autoplay(data, levels: 1));
        var v = new Verdict().Ended(first, 0).Ended(second, 0);
        v.Expect(backup == GoodBackup, "the first recovery changed the backup");
        v.Expect(SavedLevel(data) == 3, $"the second start went on from level index {SavedLevel(data) - 1}, not 2");
        return v;
    }

    private Verdict TwoGames()
    {
        // Each trial starts two games with different seeds on one new folder. Either of them may
        // get the folder first, so the checks ask for one status 0 and one status 2 without saying
        // which game has which.
        var v = new Verdict();
        int refused = 0, brokenLines = 0, lines = 0;
        for (int trial = 0; trial < _trials; trial++)
        {
            string data = NewFolder("two");
            using var a = _game.Start(Autoplay(data, levels: 3, seed: 1 + trial));
            using var b = _game.Start(Autoplay(data, levels: 3, seed: 100 + trial));
            // All four output streams are drained while the games run; a game whose redirected
            // pipe filled up would block on writing and never reach its end.
            var errA = a.StandardError.ReadToEndAsync();
            var errB = b.StandardError.ReadToEndAsync();
            _ = a.StandardOutput.ReadToEndAsync();
            _ = b.StandardOutput.ReadToEndAsync();
            // The single & waits for the second game even if the first ran out of time, so a trial
            // can take up to 360 seconds; && would leave b unwaited and its state unknown.
            bool done = a.WaitForExit(180_000) & b.WaitForExit(180_000);
            v.Expect(done, $"trial {trial + 1}: a game did not end");
            // Reading ExitCode of a process that is still running throws, so the trial ends here
            // after both process trees are killed.
            if (!done) { a.Kill(true); b.Kill(true); continue; }
            // Sorting makes the order of the two games irrelevant: statuses 2 and 0 become 0 and
            // 2. The refusal text is then taken from whichever game exited with 2.
            var codes = new[] { a.ExitCode, b.ExitCode }.Order().ToArray();
            string refusal = a.ExitCode == 2 ? errA.Result : errB.Result;
            bool oneRefused = codes[0] == 0 && codes[1] == 2 && refusal.Trim().Split('\n').Length == 1 && refusal.Contains("is in use by another instance", StringComparison.Ordinal);
            if (oneRefused) refused++;
            v.Expect(oneRefused, $"trial {trial + 1}: statuses {codes[0]} and {codes[1]}, said \"{refusal.Trim()}\"");
            // The game that got the folder starts without a save and plays three levels, so the
            // index goes from 0 to 3.
            v.Expect(SavedLevel(data) == 3, $"trial {trial + 1}: the save holds level index {SavedLevel(data)}, not 3");
            foreach (string line in File.ReadLines(Path.Combine(data, "analytics.jsonl")))
            {
                lines++;
                // Only whether the line parses matters. Two games writing into each other's lines
                // would show up here, and a blank line counts as broken too; the totals run over
                // all trials and are checked once at the end.
                try { using var _ = JsonDocument.Parse(line); }
                catch (JsonException) { brokenLines++; }
            }
        }
        v.Expect(brokenLines == 0, $"{brokenLines} of {lines} analytics lines broken");
        Console.WriteLine($"  two games: {refused} of {_trials} trials refused the second game; {lines - brokenLines} of {lines} analytics lines whole");
        return v;
    }

    private Verdict MissingRemoteDocument(bool unreadable)
    {
        // The remote documents are part of the assets, so the case removes or damages one in a
        // copy of the game and leaves the shared program as it is.
        var game = CopyOfGame("remote");
        string remote = Path.Combine(game.Assets, "remote", "IncrementalData.json");
        if (unreadable) File.WriteAllText(remote, "{\"m_HandIncrement\":[{\"m_Cost\":");
        else File.Delete(remote);
        string data = NewFolder("remote");
        const string tables = "{\"m_HandIncrement\":[{\"m_Level\":1,\"m_Cost\":120,\"m_Value\":4}],\"m_RewardIncrement\":[{\"m_Level\":1,\"m_Cost\":90,\"m_Value\":2}]}";
        string local = Path.Combine(data, "remoteIncremental.json");
        // The local copy is written before the start and compared as exact text afterwards, so
        // even rewriting the same tables in another layout fails the check.
        File.WriteAllText(local, tables);
        var run = game.Run(Frames(data, 60));
        var v = new Verdict().Ended(run, 0);
        v.Expect(File.ReadAllText(local) == tables, $"remoteIncremental.json now holds \"{Shorten(File.ReadAllText(local))}\"");
        // Shows that the remote answer was handled at all; without this, an unchanged local copy
        // could simply mean that nothing was fetched.
        v.Expect(File.Exists(Path.Combine(data, "remoteParameters.json")), "the parameters that did come were not copied");
        return v;
    }

    private Verdict KeysOutOfRange()
    {
        string data = NewFolder("keys");
        File.WriteAllText(Path.Combine(data, "data.json"), "{\"m_EconomyData\":{\"m_Coin\":5,\"m_Key\":4},\"m_PlayerLevel\":1}");
        var run = _game.Run(Autoplay(data, levels: 1));
        var save = ReadSave(data);
        var v = new Verdict().Ended(run, 0);
        v.Expect(Log(data).Contains("m_EconomyData.m_Key 4 is out of range", StringComparison.Ordinal), "no warning names m_EconomyData.m_Key");
        v.Expect(save?.m_PlayerLevel == 2, $"the save holds level index {save?.m_PlayerLevel}, not 2");
        // A null from an unreadable save does not match the range pattern, so a missing save fails
        // here and does not pass as zero keys.
        v.Expect(save?.m_EconomyData.m_Key is >= 0 and <= 3, $"the save holds {save?.m_EconomyData.m_Key} keys");
        return v;
    }

    private Verdict CoinsSaturate()
    {
        string data = NewFolder("coins");
        // The coin count is already int.MaxValue, where an unchecked addition of 1 would wrap to
        // -2147483648. The save must hold exactly the maximum after a level's earnings are added.
        File.WriteAllText(Path.Combine(data, "data.json"), "{\"m_EconomyData\":{\"m_Coin\":2147483647}}");
        var run = _game.Run(Autoplay(data, levels: 1));
        var v = new Verdict().Ended(run, 0);
        v.Expect(ReadSave(data)?.m_EconomyData.m_Coin == int.MaxValue, $"the save holds {ReadSave(data)?.m_EconomyData.m_Coin} diamonds");
        return v;
    }

    private Verdict FullDisk()
    {
        using var disk = Tmpfs.Mount(NewFolder("full-disk"), "256k");
        // The good save has to be in place before Fill takes the remaining space.
        string data = GoodSaveIn(Path.Combine(disk.Path, "data"));
        disk.Fill();
        var run = _game.Run(Autoplay(data, levels: 2));
        // The save is compared here, before the second start writes its own. That start then goes
        // on from the untouched index 2 and reaches 3 with one level.
        var v = KeptTheSave(run, data, "the disk is full");
        disk.Unfill();
        var again = _game.Run(Autoplay(data, levels: 1));
        v.Ended(again, 0).Expect(SavedLevel(data) == 3, $"with space again the save holds level index {SavedLevel(data)}, not 3");
        return v;
    }

    private Verdict ReadOnlyDisk()
    {
        using var disk = Tmpfs.Mount(NewFolder("read-only"), "1m");
        // Written while the mount still takes writes; after MakeReadOnly this would fail and the
        // case could not be built.
        string data = GoodSaveIn(Path.Combine(disk.Path, "data"));
        disk.MakeReadOnly();
        return KeptTheSave(_game.Run(Autoplay(data, levels: 1)), data, "the disk is read-only");
    }

    private Verdict UnwritableFolder()
    {
        string data = GoodSaveIn(NewFolder("unwritable"));
        // There are two ways to the same fault: root keeps the folder for itself and runs the game
        // as the lesser user, while any other user takes the write permission off its own folder.
        string user = null;
        if (IsRoot) user = GameProcess.LesserUser;
        else File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var run = _game.Run(Autoplay(data, levels: 1), asUser: user);
        // Deleting entries from a folder needs write permission on it, so the mode is given back
        // as soon as the game has ended.
        if (!IsRoot) File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return KeptTheSave(run, data, "not writable");
    }

    /// <summary>Puts a good save in the folder <paramref name="data"/> (made if need be) and gives the folder back.</summary>
    private static string GoodSaveIn(string data)
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "data.json"), GoodBackup);
        return data;
    }

    /// <summary>A run that could not write its save: it ended well, said so in one line naming <paramref name="why"/>, and left the good save as it was.</summary>
    private static Verdict KeptTheSave(GameProcess.Outcome run, string data, string why) =>
        new Verdict().Ended(run, 0).SaidOneLine(run, why)
            .Expect(File.ReadAllText(Path.Combine(data, "data.json")) == GoodBackup, "data.json changed");

    private Verdict FolderIsAFile(bool viaEnvironment)
    {
        string file = Path.Combine(NewFolder("file"), "data");
        File.WriteAllText(file, "not a folder");
        // The environment run passes no --data-dir, so the variable is the only thing that names
        // the folder.
        var run = viaEnvironment
            ? _game.Run(new[] { "--frames", "5" }, new Dictionary<string, string> { ["TAMSEL_DATA_DIR"] = file })
            : _game.Run(new[] { "--headless", "--frames", "5", "--data-dir", file });
        var v = new Verdict().Ended(run, 2);
        // The length is tested first because ErrLines[0] would throw on silent output. A second
        // line is allowed, but the reason must stand in the first.
        v.Expect(run.ErrLines.Length is >= 1 and <= 2 && run.ErrLines[0].Contains("is a file", StringComparison.Ordinal), $"said \"{run.Err.Trim()}\"");
        v.Expect(File.ReadAllText(file) == "not a folder", "the file changed");
        return v;
    }

    private Verdict EmptyFolderName()
    {
        var run = _game.Run(new[] { "--headless", "--frames", "5", "--data-dir", "" });
        var v = new Verdict().Ended(run, 2);
        return v.Expect(run.ErrLines.Length is >= 1 and <= 2 && run.ErrLines[0].Contains("--data-dir needs a folder", StringComparison.Ordinal), $"said \"{run.Err.Trim()}\"");
    }

    /// <summary>
    /// A null text tells BrokenLevel to damage the shipped level; any other text replaces the whole
    /// file. The NaN stands in quotes because JSON has no such number.
    /// </summary>
    private static readonly (string Kind, string Text)[] BrokenLevels =
    {
        ("an unknown prefab", null),
        ("a NaN", "{\"path\":{\"points\":[[0,0,0],[0,0,\"NaN\"]],\"width\":10},\"finishWall\":{}}"),
        ("cut short", "{\"path\":{\"points\":[[0,0,0],"),
        ("empty", ""),
    };

    private Verdict BrokenLevel(string text)
    {
        var game = CopyOfGame("level");
        string file = Path.Combine(game.Assets, "levels", "Level_02.json");
        // For null, the shipped level stays intact except for its misspelt Diamond prefabs. The
        // search text includes the space after the colon, so it depends on the layout of the
        // asset: if nothing matched, the file would stay valid and the count of rejections below
        // would be 0.
        File.WriteAllText(file, text ?? File.ReadAllText(file).Replace("\"prefab\": \"Diamond\"", "\"prefab\": \"Diamnd\"", StringComparison.Ordinal));
        string data = NewFolder("level");
        var run = game.Run(Autoplay(data, levels: 3));
        var v = new Verdict().Ended(run, 0);
        var rejected = File.ReadLines(Path.Combine(data, "player.log")).Where(l => l.Contains("Level file rejected", StringComparison.Ordinal)).ToList();
        // All is true for an empty list, so this count is what catches a missing report; it also
        // catches a report repeated for each level played.
        v.Expect(rejected.Count == 1, $"the log reports the file {rejected.Count} times");
        v.Expect(rejected.All(l => l.Contains(file + ": ", StringComparison.Ordinal)), "the report does not name the file and an entry");
        v.Expect(SavedLevel(data) == 3, $"the save holds level index {SavedLevel(data)}, not 3");
        return v;
    }

    private Verdict NoLevels()
    {
        var game = CopyOfGame("no-levels");
        // Each level file becomes a lone opening brace, so no valid level is left to fall back on.
        foreach (string file in Directory.GetFiles(Path.Combine(game.Assets, "levels"), "*.json")) File.WriteAllText(file, "{");
        var run = game.Run(Autoplay(NewFolder("no-levels"), levels: 1));
        return new Verdict().Ended(run, 1).SaidOneLine(run, "no level could be loaded");
    }

    private Verdict UnexpectedError()
    {
        var game = CopyOfGame("assets");
        // The JSON stops inside the list, so the level database cannot be parsed.
        File.WriteAllText(Path.Combine(game.Assets, "Data", "LevelDB.json"), "{\"$type\":\"LevelDB\",\"m_List\":[");
        string data = NewFolder("assets");
        var run = game.Run(Frames(data, 10));
        var v = new Verdict().Ended(run, 1).SaidOneLine(run, "the game stopped on an unexpected error");
        string log = Log(data);
        // The error output must stay at one line, so the details have to be in the log: the text "
        // at " is how .NET begins each frame of a stack trace.
        return v.Expect(log.Contains("Exception: the game stopped", StringComparison.Ordinal) && log.Contains("   at ", StringComparison.Ordinal), "player.log lacks the trace");
    }

    private Verdict NegativeTuning()
    {
        var game = CopyOfGame("tuning");
        string parameters = Path.Combine(game.Assets, "remote", "Parameters.json");
        // The document is edited as a tree so that the other parameters keep their shipped values
        // and only the two negative ones can cause warnings.
        var doc = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(parameters)).AsObject();
        doc["m_ForwardSpeed"] = -15;
        doc["m_DelayOnLevelComplete"] = -1;
        File.WriteAllText(parameters, doc.ToJsonString());
        string data = NewFolder("tuning");
        // A negative speed or delay, if it were used, could keep a level from ending, so the run
        // has a time limit of its own.
        var run = game.Run(Autoplay(data, levels: 2), timeoutSeconds: 120);
        var v = new Verdict().Ended(run, 0);
        string log = Log(data);
        foreach (string key in new[] { "m_ForwardSpeed", "m_DelayOnLevelComplete" })
            v.Expect(log.Contains($"Remote configuration \"Parameters\": {key} -", StringComparison.Ordinal), $"no warning names {key}");
        return v.Expect(SavedLevel(data) == 2, $"the save holds level index {SavedLevel(data)}, not 2");
    }

    private Verdict AdvertsRecover()
    {
        const int levels = 8;
        string data = NewFolder("adverts");
        var run = _game.Run(Autoplay(data, levels: levels, seed: 3).Append("--watch-adverts"), new Dictionary<string, string> { ["TAMSEL_AD_FILL_RATE"] = "0.5" });
        var v = new Verdict().Ended(run, 0);
        // The levels whose coins the bot multiplied with an advert.
        var watched = File.ReadLines(Path.Combine(data, "analytics.jsonl"))
            .Where(l => l.Contains("\"name\":\"rw_multiplymoney_succes\"", StringComparison.Ordinal))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("level").GetInt32()).Distinct().Order().ToList();
        Console.WriteLine($"  adverts: coins multiplied on levels {string.Join(", ", watched)} of 1 to {levels}");
        // With 8 levels this asks for at least 4. Levels are counted once each, however many
        // adverts were watched on them.
        v.Expect(watched.Count >= levels / 2, $"coins multiplied with an advert on only {watched.Count} of {levels} levels");
        // 8 * 3 / 4 is 6, so an advert on level 7 or 8 is needed; adverts that stopped after an
        // early failure to fill would not pass.
        return v.Expect(watched.Any(l => l > levels * 3 / 4), "no advert in the last levels of the run");
    }

    private Verdict MilestoneOnce()
    {
        string data = NewFolder("milestone");
        // Index 9 is level 10 counted from 0, so both starts begin at the milestone without
        // playing up to it.
        File.WriteAllText(Path.Combine(data, "data.json"), "{\"m_PlayerLevel\":9}");
        var token = new Dictionary<string, string> { ["TAMSEL_ATTRIBUTION_TOKEN_10"] = "abc123" };
        var first = _game.Run(Frames(data, 120), token);
        var second = _game.Run(Frames(data, 120), token);
        // Both starts share the folder, and exactly one event is wanted: 0 means it never went
        // out, 2 that the second start sent it again.
        int sent = File.ReadLines(Path.Combine(data, "analytics.jsonl")).Count(l => l.Contains("\"kind\":\"attribution\"", StringComparison.Ordinal));
        return new Verdict().Ended(first, 0).Ended(second, 0).Expect(sent == 1, $"sent {sent} times");
    }

    // ---- helpers -----------------------------------------------------------------------------------

    /// <summary>Why a case that mounts a file system cannot run here, or null.</summary>
    private static string NeedsRoot => IsRoot ? null : "needs root to mount a file system";

    /// <summary>Root reads and writes everything, so it runs the game as a lesser user to meet a file it may not use.</summary>
    private static string NeedsLesserUser => !IsRoot || CanSwitchUser() ? null : "needs setpriv to run the game as another user";

    /// <summary>
    /// Runs one check and records its result. A skip reason wins, and the check is then not called.
    /// The detail holds the time for a passed case, the problems for a failed one and the reason
    /// for a skipped one.
    /// </summary>
    private void Case(string name, string expected, Func<Verdict> check, string skip = null)
    {
        FaultCase result;
        if (skip != null) result = new FaultCase(name, expected, "skipped", skip);
        else
        {
            var clock = Stopwatch.StartNew();
            try
            {
                var v = check();
                result = new FaultCase(name, expected, v.Passed ? "ok" : "FAILED", v.Passed ? $"{clock.Elapsed.TotalSeconds:F1} s" : OneLine(v.Problems));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                // Besides a failed mount or start, a file the game should have left behind lands
                // here, since FileNotFoundException is an IOException. The run goes on with the
                // next case; exceptions of other types end it.
                result = new FaultCase(name, expected, "FAILED", "the case could not be built: " + e.Message);
            }
        }
        _cases.Add(result);
        Console.WriteLine($"{result.Result,-7} {name}{(result.Failed ? ": " + result.Detail : "")}");
    }

    private void PrintTable()
    {
        Console.WriteLine();
        Console.WriteLine("== fault cases ==");
        Console.WriteLine("| Case | Expected | Result |");
        Console.WriteLine("| --- | --- | --- |");
        foreach (var c in _cases)
            Console.WriteLine($"| {c.Name} | {c.Expected} | {c.Result}{(c.Result == "ok" ? "" : " (" + c.Detail + ")")} |");
        // The ok count is what remains: 26 cases of which 2 are skipped and none failed print as
        // 24 ok.
        int failed = _cases.Count(c => c.Failed), skipped = _cases.Count(c => c.Result == "skipped");
        Console.WriteLine($"cases: {_cases.Count - failed - skipped} ok, {failed} failed, {skipped} skipped");
    }

    private string NewFolder(string name)
    {
        // The running number keeps folders of the same name apart, such as the "two" folder of
        // each trial, and sorts them in the order they were made.
        string path = Path.Combine(_work.Path, $"{++_folders:D2}-{name}");
        Directory.CreateDirectory(path);
        return path;
    }

    private GameProcess CopyOfGame(string name) => _game.CopyTo(NewFolder("game-" + name));

    /// <summary>
    /// Checks rely on each finished level raising the saved index by one: a save at 2 played with
    /// levels 1 must end at 3.
    /// </summary>
    private static string[] Autoplay(string data, int levels, int seed = 1) =>
        new[] { "--headless", "--autoplay", "--levels", levels.ToString(), "--seed", seed.ToString(), "--data-dir", data };

    private static string[] Frames(string data, int frames) => new[] { "--headless", "--frames", frames.ToString(), "--seed", "1", "--data-dir", data };

    private static GameData ReadSave(string data)
    {
        // A missing, locked or broken save becomes null, so it shows up as a failed expectation
        // with its own message and the remaining checks of the case still run.
        try { return JsonRecords.FromJson<GameData>(File.ReadAllText(Path.Combine(data, "data.json"))); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { return null; }
    }

    /// <summary>
    /// Returns -1 for a save that cannot be read, which equals none of the expected indexes.
    /// </summary>
    private static int SavedLevel(string data) => ReadSave(data)?.m_PlayerLevel ?? -1;

    private static string Log(string data)
    {
        // A missing log reads as empty, so searches in it fail as ordinary expectations and do not
        // abort the case.
        try { return File.ReadAllText(Path.Combine(data, "player.log")); }
        catch (IOException) { return ""; }
    }

    /// <summary>The log cut at each level's start, one piece per level played.</summary>
    private static List<string> SplitByLevel(string[] log)
    {
        var levels = new List<string>();
        var current = new System.Text.StringBuilder();
        foreach (string line in log)
        {
            if (line == "[Game Manager] Level Loop Started" && current.Length > 0) { levels.Add(current.ToString()); current.Clear(); }
            current.AppendLine(line);
        }
        if (current.Length > 0) levels.Add(current.ToString());
        return levels;
    }

    private static string Shorten(string text) => text.Length <= 60 ? text : text[..60] + "...";

    /// <summary>A problem on one line of the table, cut to a readable length.</summary>
    private static string OneLine(string text)
    {
        // Line breaks would end the table row and a vertical bar would start a new cell, so the
        // lines are joined with spaces and bars become slashes.
        string line = string.Join(" ", text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)).Replace("|", "/");
        return line.Length <= 400 ? line : line[..400] + "...";
    }

    /// <summary>
    /// Looks in two fixed places and not along PATH; a setpriv anywhere else counts as missing and,
    /// for root, skips the cases that need it.
    /// </summary>
    private static bool CanSwitchUser() => File.Exists("/usr/bin/setpriv") || File.Exists("/bin/setpriv");

    /// <summary>Hands <paramref name="folder"/> and what is in it to <paramref name="user"/>, keeping every file's mode.</summary>
    private static void GiveTo(string folder, string user) => Shell.Run("chown", "-R", $"{user}:{(user == GameProcess.LesserUser ? "nogroup" : user)}", folder);
}
