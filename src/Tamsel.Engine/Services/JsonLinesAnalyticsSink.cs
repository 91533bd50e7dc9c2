using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;

namespace Tamsel.Engine;

/// <summary>
/// The analytics sink and attribution service of the desktop game: each event becomes one JSON object
/// on its own line of "analytics.jsonl" in the data folder, written whole by one write of the line. When
/// <see cref="UrlSetting"/> is set, each line is also POSTed to that collector from a background worker
/// through a small bounded queue (lines are dropped when it is full), so the frame never waits on the
/// network and no failure reaches the game. The account's game id and secret travel only in request
/// headers; they are never written to the file or to a warning.
/// </summary>
/// <remarks>
/// Line fields: "time" (UTC, ISO-8601, from the wall clock: the file is a record for people), "kind"
/// (level_started, level_completed, level_failed, custom, transaction, attribution), "name", then as the
/// kind needs: "level", "params" (custom), "amount", "finalAmount", "source" (transaction), "token"
/// (attribution).
/// </remarks>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink, IAttribution, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const string UrlSetting = "TAMSEL_ANALYTICS_URL";
    public const string GameIdSetting = "TAMSEL_ANALYTICS_GAME_ID";
    public const string SecretSetting = "TAMSEL_ANALYTICS_SECRET";
    public const string GameIdHeader = "X-Game-Id";
    public const string SecretHeader = "X-Game-Secret";

    /// <summary>Lines waiting for the collector beyond this many are dropped.</summary>
    public const int QueueCapacity = 256;
    public static readonly TimeSpan PostTimeout = TimeSpan.FromSeconds(3);
    public static readonly TimeSpan DrainTime = TimeSpan.FromSeconds(1);

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _fileLock = new();
    private readonly Action<string> _warn;
    private readonly Channel<string> _queue;
    private readonly CancellationTokenSource _stop = new();
    private readonly HttpClient _client;
    private readonly Task _worker;
    private FileStream _file;
    private bool _fileFailed;
    private bool _disposed;
    private int _posted, _postFailures, _dropped;

    /// <param name="dataFolder">Where "analytics.jsonl" is appended to; created on the first event.</param>
    /// <param name="settings">Collector URL, game id and secret; null for the file only.</param>
    /// <param name="warn">Told about problems, on the calling thread, without secrets.</param>
    public JsonLinesAnalyticsSink(string dataFolder, AppSettings settings = null, Action<string> warn = null)
    {
        if (string.IsNullOrWhiteSpace(dataFolder)) throw new ArgumentException("A data folder is required.", nameof(dataFolder));
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        _warn = warn;

        string url = settings?.Get(UrlSetting) ?? "";
        if (url.Length == 0) return;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !HttpRemoteConfigSource.IsHttpUrl(uri))
        {
            warn?.Invoke($"{UrlSetting} is not an http or https URL; analytics go to {FileName} only");
            return;
        }
        CollectorUrl = uri;
        _client = new HttpClient { Timeout = PostTimeout };
        string gameId = settings.Get(GameIdSetting);
        string secret = settings.Get(SecretSetting);
        if (gameId.Length > 0) _client.DefaultRequestHeaders.TryAddWithoutValidation(GameIdHeader, gameId);
        if (secret.Length > 0) _client.DefaultRequestHeaders.TryAddWithoutValidation(SecretHeader, secret);
        _queue = Channel.CreateBounded<string>(new BoundedChannelOptions(QueueCapacity) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
        _worker = Task.Run(PostLoopAsync);
    }

    public string FilePath { get; }

    /// <summary>The collector lines are POSTed to, or null when there is none.</summary>
    public Uri CollectorUrl { get; }

    /// <summary>The wall clock for the "time" field; tests may fix it.</summary>
    public Func<DateTime> WallClock { get; set; } = () => DateTime.UtcNow;

    public int Posted => Volatile.Read(ref _posted);
    public int PostFailures => Volatile.Read(ref _postFailures);
    public int Dropped => Volatile.Read(ref _dropped);

    public void LevelStarted(int level) => Write("level_started", "level_started", level);
    public void LevelCompleted(int level) => Write("level_completed", "level_completed", level);
    public void LevelFailed(int level) => Write("level_failed", "level_failed", level);

    public void CustomEvent(string name, int level, AnalyticsParameters parameters = null) =>
        Write("custom", name, level, w =>
        {
            w.WriteStartObject("params");
            if (parameters != null)
                foreach (var kv in parameters) WriteValue(w, kv.Key, kv.Value);
            w.WriteEndObject();
        });

    public void Transaction(string type, int level, int amount, int finalAmount, string source) =>
        Write("transaction", type, level, w =>
        {
            w.WriteNumber("amount", amount);
            w.WriteNumber("finalAmount", finalAmount);
            w.WriteString("source", source);
        });

    public void TrackEvent(string token) =>
        Write("attribution", "attribution", null, w => w.WriteString("token", token));

    private void Write(string kind, string name, int? level, Action<Utf8JsonWriter> extra = null)
    {
        if (_disposed) return;
        string line = Format(kind, name, level, extra);
        AppendLine(line);
        if (_queue != null && !_queue.Writer.TryWrite(line)) Interlocked.Increment(ref _dropped);
    }

    private string Format(string kind, string name, int? level, Action<Utf8JsonWriter> extra)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", WallClock().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("kind", kind);
            w.WriteString("name", name);
            if (level.HasValue) w.WriteNumber("level", level.Value);
            extra?.Invoke(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void WriteValue(Utf8JsonWriter w, string key, object value)
    {
        switch (value)
        {
            case null: w.WriteNull(key); break;
            case int i: w.WriteNumber(key, i); break;
            case long l: w.WriteNumber(key, l); break;
            case float f: w.WriteNumber(key, f); break;
            case double d: w.WriteNumber(key, d); break;
            case bool b: w.WriteBoolean(key, b); break;
            default: w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    private void AppendLine(string line)
    {
        lock (_fileLock)
        {
            try
            {
                if (_file == null)
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(FilePath));
                    // Unbuffered: each line below is one write to the end of the file, never a part of one.
                    _file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
                }
                _file.Write(Utf8NoBom.GetBytes(line + "\n"));
                _fileFailed = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // One warning per run of failures: a full disk must not flood the log every frame.
                if (!_fileFailed) _warn?.Invoke($"Analytics: could not write {FilePath}: {e.Message}");
                _fileFailed = true;
                _file?.Dispose();
                _file = null;
            }
        }
    }

    private async Task PostLoopAsync()
    {
        try
        {
            await foreach (string line in _queue.Reader.ReadAllAsync(_stop.Token).ConfigureAwait(false))
            {
                try
                {
                    using var content = new StringContent(line, Utf8NoBom, "application/json");
                    using var response = await _client.PostAsync(CollectorUrl, content, _stop.Token).ConfigureAwait(false);
                    if (response.IsSuccessStatusCode) Interlocked.Increment(ref _posted);
                    else Interlocked.Increment(ref _postFailures);
                }
                catch (Exception)
                {
                    // Refused, timed out, closed under us on shutdown: the file keeps the record either way.
                    if (_stop.IsCancellationRequested) return;
                    Interlocked.Increment(ref _postFailures);
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>Gives queued lines up to <see cref="DrainTime"/> to reach the collector, then closes the file.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_worker != null)
        {
            _queue.Writer.TryComplete();
            if (!_worker.Wait(DrainTime)) _stop.Cancel();
            _worker.Wait(TimeSpan.FromMilliseconds(200));
            int left = _queue.Reader.Count;
            if (PostFailures > 0 || Dropped > 0 || left > 0)
                _warn?.Invoke($"Analytics collector {HttpRemoteConfigSource.Describe(CollectorUrl)}: {Posted} sent, {PostFailures} failed, {Dropped + left} dropped");
            _client.Dispose();
        }
        lock (_fileLock)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
