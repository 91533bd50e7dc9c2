/*
 * Starts the real game on damaged saves and configuration texts, one case at a time, and reports
 * the faults as figures. Run loads the good texts, makes a good save once, then draws damaged
 * copies of each document and hands every case to a watchdog thread. That thread prepares a
 * temporary folder, starts the game, works out where its save came from and lets a bot play on.
 * Cases must not overlap, since the game's data is reached through the static
 * DataManager.Instance. One random generator feeds the mutations in order, so the same seed and
 * case count draw the same inputs.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tamsel.Core;
using Tamsel.Infrastructure;
using Tamsel.Managers;
using Tamsel.Playtest.Autoplay;
using Tamsel.Testing;

namespace Tamsel.Bench;

/// <summary>
/// Feeds damaged copies of the save file and of the five configuration documents (as the remote
/// service's answer and as the local copies) to a real start-up, and checks that every start reaches
/// the play button without an exception, on the recovered data or on defaults, and that the level
/// after it plays through to the next one.
/// </summary>
public sealed class FuzzRun
{
    /// <summary>
    /// A null RemoteKey marks the save file, which has no remote counterpart; the case set-up and
    /// the outcome both branch on it.
    /// </summary>
    private sealed record Document(string Name, string LocalFile, string RemoteKey, string Seed);

    /// <summary>
    /// Channel is "file" for the save and "remote" or "local" for a configuration document. Backup
    /// is "none", "good" or "damaged:" followed by the damaged text itself, so the prefix has to be
    /// cut off before that text is written.
    /// </summary>
    private sealed record Case(Document Doc, string Channel, string Text, string Note, string Backup);

    private readonly int _casesPerDocument;
    private readonly int _seed;
    private readonly string _failureFolder;
    private readonly Dictionary<string, string> _remote = new();

    public FuzzRun(int casesPerDocument, int seed, string failureFolder)
    {
        _casesPerDocument = casesPerDocument;
        _seed = seed;
        _failureFolder = failureFolder;
    }

    /// <summary>
    /// Differs from the 12 that SeedSave writes, so the two saves can be told apart by level.
    /// </summary>
    private const int BackupLevel = 7;
    private const float StartUpLimitSeconds = 60f;
    private const float PlaySeconds = 90f;
    /// <summary>
    /// Wall time for a whole case, start-up and play together, whereas the start-up limit above
    /// counts game time.
    /// </summary>
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(60);

    public int Run()
    {
        var figures = new Figures("fuzz");
        string assets = new AppPaths(null, null).AssetsFolder;
        foreach (string key in RemoteConfigManager.Keys)
            _remote[key] = File.ReadAllText(Path.Combine(assets, "remote", key + ".json"));

        // SeedSave starts a game of its own, so calling it here caches the result before any case
        // thread asks for it.
        var docs = new List<Document> { new("data.json", "data.json", null, SeedSave()) };
        string[] locals = { "remoteParameters.json", "remotShopData.json", "remoteRandomUnlock.json", "remoteIncremental.json", "remoteLevel.json" };
        // File names and RemoteConfigManager.Keys are paired by position, here and in
        // PrepareFolder, so both lists must follow the order of the keys.
        for (int i = 0; i < locals.Length; i++)
            docs.Add(new(locals[i], locals[i], RemoteConfigManager.Keys[i], _remote[RemoteConfigManager.Keys[i]]));

        var random = new Random(_seed);
        var mutator = new JsonMutator(random);
        int total = 0, failed = 0;
        var outcomes = new SortedDictionary<string, int>();
        var wall = Stopwatch.StartNew();
        foreach (var doc in docs)
        {
            int docFailures = 0;
            for (int i = 0; i < _casesPerDocument; i++)
            {
                var (text, note) = mutator.Mutate(doc.Seed);
                string channel = doc.RemoteKey == null ? "file" : (i % 2 == 0 ? "remote" : "local");
                // Save cases cycle through the backups: cases 0, 1 and 2 get none, good and
                // damaged, and case 3 starts over with none.
                string backup = doc.RemoteKey != null ? "none" : (i % 3) switch { 0 => "none", 1 => "good", _ => "damaged" };
                if (backup == "damaged") backup = "damaged:" + mutator.Mutate(doc.Seed).Text;
                var c = new Case(doc, channel, text, note, backup);
                var (problem, outcome) = RunWithWatchdog(c);
                total++;
                if (outcome != null) outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
                if (outcome != null && outcome.EndsWith("still going", StringComparison.Ordinal))
                    Console.WriteLine($"note {doc.Name} [{channel}] {note}: the level had not ended after {PlaySeconds} s");
                if (problem == null) continue;
                failed++;
                docFailures++;
                // The total has already been raised, so the first case is kept under 0001 and the
                // numbers run on across documents without clashing.
                string saved = SaveFailure(c, total);
                Console.WriteLine($"FAULT {doc.Name} [{channel}, backup {Short(backup)}] {note}: {problem}\n      input kept in {saved}");
                if (problem.StartsWith("hang", StringComparison.Ordinal))
                {
                    // A hung start-up keeps its thread; nothing sound can follow it in this process.
                    figures.Check("fuzz.no hang", false, $"{doc.Name}: {note}");
                    return figures.Print();
                }
            }
            figures.Add($"fuzz.{doc.Name}", $"{_casesPerDocument} cases, {docFailures} faults");
            Console.WriteLine($"{doc.Name}: {_casesPerDocument} cases, {docFailures} faults");
        }
        foreach (var (name, count) in outcomes) figures.Add("fuzz.outcome." + name, count);
        figures.Add("fuzz.cases", total);
        figures.Add("fuzz.seed", _seed);
        figures.Add("fuzz.wall time", wall.Elapsed.TotalSeconds, "s", 1);
        figures.Check("fuzz.every start-up reached the play button without an exception", failed == 0, $"{failed} of {total} failed");
        return figures.Print();
    }

    private static string Short(string backup) => backup.StartsWith("damaged", StringComparison.Ordinal) ? "damaged" : backup;

    /// <summary>Runs a case on its own thread so a start-up that never ends is reported instead of stalling the run.</summary>
    private (string Problem, string Outcome) RunWithWatchdog(Case c)
    {
        (string, string) result = ("hang: did not finish", null);
        // The large stack leaves room for deep recursion, since a stack overflow would end the
        // whole process and cannot be caught. Being a background thread, a hung case does not keep
        // the process alive.
        var thread = new Thread(() => result = RunCase(c), 256 * 1024 * 1024) { IsBackground = true };
        thread.Start();
        // After a successful Join the thread's write to the result is visible here; after a
        // timeout the result is left unread, because the thread may still be running.
        if (!thread.Join(HangLimit)) return ($"hang: still running after {HangLimit.TotalSeconds:F0} s of wall time", null);
        return result;
    }

    private (string Problem, string Outcome) RunCase(Case c)
    {
        using var data = new TempFolder("tamsel-fuzz", create: true);
        string folder = data.Path;
        PrepareFolder(c, folder);
        var scripted = new ScriptedRemoteConfigSource();
        // On the local channel the scripted source is given no answers. For a save case RemoteKey
        // is null and matches no key, so the good texts are served throughout.
        if (c.Channel != "local")
            foreach (var (key, text) in _remote) scripted.Set(key, key == c.Doc.RemoteKey ? c.Text : text);
        TestGame game;
        try
        {
            game = BenchGame.Start(folder, ports: s =>
            {
                // Goes first so that the two assignments after it stand, and so that Attribution
                // takes the Analytics port as it is by then.
                BenchGame.QuietPorts(s);
                s.RemoteConfig = scripted;
                s.Attribution = (IAttribution)s.Analytics;
            });
        }
        catch (Exception e) { return ("building the scene threw " + Describe(e), null); }
        using (game)
        {
            try
            {
                if (!game.TryUntilWaitingForPlay((int)(StartUpLimitSeconds * 60)))
                    return ($"start-up did not reach the play button in {StartUpLimitSeconds} s of game time (state {game.GM?.m_State})", null);
            }
            catch (Exception e) { return ("start-up threw " + Describe(e), null); }
            // The host also collects exceptions, so a start that returned normally still has to be
            // checked here.
            if (game.Host.Exceptions.Count > 0) return ("start-up threw " + Describe(game.Host.Exceptions[0]), null);

            // Read before the bot plays, because advancing would change the level that is compared
            // with the backup's.
            string outcome = Outcome(c, game, out string dataProblem);
            if (dataProblem != null) return (dataProblem, outcome);
            // Then the bot plays the level through to the next one, so the damaged values meet the run, the
            // finish wall, the screens after it and the save on advancing.
            try
            {
                AutoplayBot.Attach(game.Host, 1f);
                game.Host.RunUntil(() => game.Count("onNextLevel") + game.Count("onRestartLevel") > 0, PlaySeconds);
            }
            catch (Exception e) { return ("the level after start-up threw " + Describe(e), outcome); }
            if (game.Host.Exceptions.Count > 0) return ("the level after start-up threw " + Describe(game.Host.Exceptions[0]), outcome);
            // Run recognises an unfinished level by the end of this text, so "still going" must
            // remain its last words.
            return (null, outcome + (game.Count("onNextLevel") > 0 ? ", level played and advanced" : game.Count("onRestartLevel") > 0 ? ", level played and failed" : ", level still going"));
        }
    }

    private void PrepareFolder(Case c, string folder)
    {
        if (c.Doc.RemoteKey == null)
        {
            File.WriteAllText(Path.Combine(folder, "data.json"), c.Text);
            if (c.Backup == "good") File.WriteAllText(Path.Combine(folder, "data.json.bak"), "{\"m_PlayerLevel\":" + BackupLevel + "}");
            else if (c.Backup.StartsWith("damaged:", StringComparison.Ordinal)) File.WriteAllText(Path.Combine(folder, "data.json.bak"), c.Backup["damaged:".Length..]);
            return;
        }
        File.WriteAllText(Path.Combine(folder, "data.json"), SeedSave());
        // The remote channel writes no local copies, so the damaged document can come only from
        // the scripted answer. On the local channel all five files are written, with one of them
        // damaged.
        if (c.Channel != "local") return;
        string[] locals = { "remoteParameters.json", "remotShopData.json", "remoteRandomUnlock.json", "remoteIncremental.json", "remoteLevel.json" };
        for (int i = 0; i < locals.Length; i++)
        {
            string key = RemoteConfigManager.Keys[i];
            File.WriteAllText(Path.Combine(folder, locals[i]), key == c.Doc.RemoteKey ? c.Text : _remote[key]);
        }
    }

    /// <summary>Where the save came from, and a problem when a good backup was passed over for defaults.</summary>
    private static string Outcome(Case c, TestGame game, out string problem)
    {
        problem = null;
        if (c.Doc.RemoteKey != null) return "config started";
        bool parses;
        // Read back as the game reads it (a byte-order mark is not part of the text).
        string onDisk = c.Text.TrimStart('\uFEFF');
        // Judged from the text alone, apart from what the game did with it; a null result counts
        // as unparsed, just as a JsonException does.
        try { parses = JsonRecords.FromJson<GameData>(onDisk) != null; }
        catch (JsonException) { parses = false; }
        int level = DataManager.Instance.m_GameData.m_PlayerLevel;
        if (parses) return "save read as it was";
        if (c.Backup == "good")
        {
            // The message shows levels one higher than they are stored, so the backup's 7 reads as
            // level 8.
            if (level != BackupLevel) problem = $"the save did not parse and a good backup at level {BackupLevel + 1} was there, but play started at level {level + 1}";
            return "save recovered from the backup";
        }
        return "save started fresh";
    }

    /// <summary>
    /// Peels off nested "A component threw" wrappers and then one EngineCallbackException, so the
    /// type, message and frame belong to the inner cause. The first wrapper is known by its
    /// message, so rewording that text elsewhere would stop the peeling.
    /// </summary>
    private static string Describe(Exception e)
    {
        while (e is InvalidOperationException && e.InnerException != null && e.Message.StartsWith("A component threw", StringComparison.Ordinal)) e = e.InnerException;
        if (e is EngineCallbackException && e.InnerException != null) e = e.InnerException;
        // Takes the first frame inside a Tamsel namespace, which skips library frames above it;
        // with none, the location is left out.
        var frame = new StackTrace(e, true).GetFrames().FirstOrDefault(f => f.GetMethod()?.DeclaringType?.Namespace?.StartsWith("Tamsel", StringComparison.Ordinal) == true);
        string at = frame == null ? "" : $" at {frame.GetMethod().DeclaringType.Name}.{frame.GetMethod().Name}";
        return $"{e.GetType().Name}: {e.Message}{at}";
    }

    private string SaveFailure(Case c, int index)
    {
        Directory.CreateDirectory(_failureFolder);
        string path = Path.Combine(_failureFolder, $"{index:D4}-{c.Doc.Name}-{c.Channel}.txt");
        File.WriteAllText(path, c.Text);
        if (c.Backup.StartsWith("damaged:", StringComparison.Ordinal)) File.WriteAllText(path + ".bak", c.Backup["damaged:".Length..]);
        return path;
    }

    private static string _seedSave;

    /// <summary>A save as a player who has played a while has it: coins, keys, upgrades, items bought and worn.</summary>
    private static string SeedSave()
    {
        if (_seedSave != null) return _seedSave;
        using var game = BenchGame.Start(ports: BenchGame.QuietPorts);
        game.TryUntilWaitingForPlay(60 * 60);
        var data = DataManager.Instance;
        data.m_GameData.m_PlayerLevel = 12;
        data.m_GameData.m_EconomyData.m_Coin = 1234;
        data.m_GameData.m_EconomyData.m_Key = 2;
        data.m_GameData.m_HighScoreBoxIndex = 5;
        data.m_GameData.m_IncrementalData.m_StickmanLevel = 3;
        data.m_GameData.m_IncrementalData.m_RewardLevel = 2;
        data.SaveGameData();
        // The game writes the save itself, and the file is then edited as raw JSON nodes to mark
        // shop items.
        var root = JsonNode.Parse(File.ReadAllText(data.FilePath));
        var items = root["m_ShopItems"].AsArray();
        // Every third item gets state 2 and every sixth is selected too: of items 0, 3, 6 and 9,
        // all change state and 0 and 6 are selected.
        for (int i = 0; i < items.Count; i += 3)
        {
            items[i]["m_State"] = 2;
            if (i % 2 == 0) items[i]["m_Selected"] = true;
        }
        _seedSave = root.ToJsonString();
        return _seedSave;
    }
}
