/*
 * Checks the analytics sink that writes events as JSON lines to a file and can also post them to a
 * collector. LogOneOfEach supplies the same six events to several tests, which then compare the
 * file, the requests seen by a loopback server and the warnings. Further tests use a collector
 * that is unreachable or never answers, where the file must still hold each event. The sink is
 * disposed before requests or warnings are checked, since posting goes through a queue.
 */
using System.Text.Json;

namespace Tamsel.Engine.Tests;

public sealed class AnalyticsSinkTests : IDisposable
{
    private const string GameId = "game-id-7f3a91";
    private const string Secret = "secret-c0ffee42";

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the folder and the warnings are
    /// not shared between tests.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly List<string> _warnings = new();

    public void Dispose() => _folder.Dispose();

    private AppSettings CollectorSettings(Uri url) => new(new Dictionary<string, string>
    {
        [JsonLinesAnalyticsSink.UrlSetting] = url.ToString(),
        [JsonLinesAnalyticsSink.GameIdSetting] = GameId,
        [JsonLinesAnalyticsSink.SecretSetting] = Secret,
    });

    private static void LogOneOfEach(JsonLinesAnalyticsSink sink)
    {
        sink.LevelStarted(3);
        sink.LevelCompleted(3);
        sink.LevelFailed(4);
        sink.CustomEvent("shop_opened", 4, new AnalyticsParameters().Add("tab", "hands").Add("coins", 120));
        sink.Transaction("coins", 4, -50, 70, "shop");
        sink.TrackEvent("tok123");
    }

    private string[] FileLines() => File.ReadAllLines(_folder.File(JsonLinesAnalyticsSink.FileName));

    [Fact]
    public void EachEventIsOneJsonLineWithItsFields()
    {
        using (var sink = new JsonLinesAnalyticsSink(_folder.Path, null, _warnings.Add))
        {
            // A fixed clock makes the time field predictable, down to its three digits of
            // milliseconds.
            sink.WallClock = () => new DateTime(2030, 5, 6, 7, 8, 9, 250, DateTimeKind.Utc);
            LogOneOfEach(sink);
            // Flushed per line: readable while the sink is still open.
            Assert.Equal(6, FileLines().Length);
        }

        var lines = FileLines().Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.All(lines, l => Assert.Equal("2030-05-06T07:08:09.250Z", l.GetProperty("time").GetString()));
        Assert.Equal(new[] { "level_started", "level_completed", "level_failed", "custom", "transaction", "attribution" },
            lines.Select(l => l.GetProperty("kind").GetString()));
        // Only the first five are read for a level; the sixth comes from TrackEvent, which is
        // given a token and no level.
        Assert.Equal(new[] { 3, 3, 4, 4, 4 }, lines.Take(5).Select(l => l.GetProperty("level").GetInt32()));

        var custom = lines[3];
        Assert.Equal("shop_opened", custom.GetProperty("name").GetString());
        Assert.Equal("hands", custom.GetProperty("params").GetProperty("tab").GetString());
        Assert.Equal(120, custom.GetProperty("params").GetProperty("coins").GetInt32());

        var transaction = lines[4];
        Assert.Equal("coins", transaction.GetProperty("name").GetString());
        Assert.Equal(-50, transaction.GetProperty("amount").GetInt32());
        Assert.Equal(70, transaction.GetProperty("finalAmount").GetInt32());
        Assert.Equal("shop", transaction.GetProperty("source").GetString());

        Assert.Equal("tok123", lines[5].GetProperty("token").GetString());
        Assert.Empty(_warnings);

        // A later run appends to the same record.
        using (var again = new JsonLinesAnalyticsSink(_folder.Path)) again.LevelStarted(5);
        // Six lines from the first sink and one from the second: opening the file again must not
        // truncate it.
        Assert.Equal(7, FileLines().Length);
    }

    [Fact]
    public void TheCollectorGetsEachLineWithTheAccountInHeadersOnly()
    {
        using var server = LoopbackServer.Answering(204, "");

        // Leaving this block disposes the sink, which must have delivered the queued lines by then
        // for the comparison below to hold.
        using (var sink = new JsonLinesAnalyticsSink(_folder.Path, CollectorSettings(server.Url), _warnings.Add))
        {
            LogOneOfEach(sink);
        }

        string[] lines = FileLines();
        var requests = server.Requests.ToArray();
        // Both sides are sorted, so the test requires the same set of lines but not the same order
        // of arrival.
        Assert.Equal(lines.Order(), requests.Select(r => r.Body).Order());
        Assert.All(requests, r =>
        {
            Assert.Equal("POST", r.Method);
            Assert.Equal(GameId, r.Headers[JsonLinesAnalyticsSink.GameIdHeader]);
            Assert.Equal(Secret, r.Headers[JsonLinesAnalyticsSink.SecretHeader]);
        });
        string file = File.ReadAllText(_folder.File(JsonLinesAnalyticsSink.FileName));
        // The account belongs in the request headers alone; the file must show neither value.
        Assert.DoesNotContain(Secret, file);
        Assert.DoesNotContain(GameId, file);
        Assert.Empty(_warnings);
    }

    [Fact]
    public void AnUnreachableCollectorNeverReachesTheGame()
    {
        // A port that was just free should have no listener, so the posts fail.
        var url = new Uri($"http://127.0.0.1:{LoopbackServer.FreePort()}/collect");

        using (var sink = new JsonLinesAnalyticsSink(_folder.Path, CollectorSettings(url), _warnings.Add))
        {
            LogOneOfEach(sink);
        }

        Assert.Equal(6, FileLines().Length);
        // Six events fail to post, yet one warning is expected, and it must not quote the account.
        string warning = Assert.Single(_warnings);
        Assert.Contains("failed", warning);
        Assert.DoesNotContain(Secret, warning);
        Assert.DoesNotContain(GameId, warning);
    }

    [Fact]
    public void ACollectorThatNeverAnswersFillsTheQueueAndLaterLinesAreDropped()
    {
        // The handler waits until its token is cancelled, so no request is ever answered.
        using var server = new LoopbackServer((ctx, ct) => Task.Delay(Timeout.Infinite, ct));
        var sink = new JsonLinesAnalyticsSink(_folder.Path, CollectorSettings(server.Url), _warnings.Add);

        int events = JsonLinesAnalyticsSink.QueueCapacity + 50;
        for (int i = 0; i < events; i++) sink.LevelStarted(i);
        sink.Dispose();

        Assert.Equal(events, FileLines().Length);
        // The queue can hold QueueCapacity lines and one more may be with the sender, so of
        // QueueCapacity + 50 events at least 49 must be dropped.
        Assert.True(sink.Dropped >= events - JsonLinesAnalyticsSink.QueueCapacity - 1, $"dropped {sink.Dropped}");
        Assert.Equal(0, sink.Posted);
        Assert.Contains("dropped", Assert.Single(_warnings));
    }
}
