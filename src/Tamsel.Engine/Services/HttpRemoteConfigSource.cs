using System.Net;
using System.Text.Json;

namespace Tamsel.Engine;

/// <summary>
/// Remote configuration from one HTTP(S) GET: the response is a JSON object whose properties are the
/// keys and whose values are the documents, either as JSON strings holding the text or as objects.
/// It runs once at start-up on the main thread, so it is synchronous but bounded by a short timeout
/// and a size limit; any failure gives an empty result and a warning, never an exception, so the game
/// falls back to its built-in defaults.
/// </summary>
public sealed class HttpRemoteConfigSource : IRemoteConfigSource
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(3);
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly Action<string> _warn;

    public HttpRemoteConfigSource(Uri url, Action<string> warn = null)
        : this(url, DefaultTimeout, DefaultMaxBytes, warn) { }

    /// <exception cref="ArgumentException">The URL is not an absolute http or https address, or a limit is not positive.</exception>
    public HttpRemoteConfigSource(Uri url, TimeSpan timeout, long maxBytes, Action<string> warn = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!IsHttpUrl(url)) throw new ArgumentException($"Remote configuration needs an http or https URL, not '{Describe(url)}'.", nameof(url));
        if (timeout <= TimeSpan.Zero) throw new ArgumentException("The timeout must be positive.", nameof(timeout));
        if (maxBytes <= 0) throw new ArgumentException("The size limit must be positive.", nameof(maxBytes));
        Url = url;
        Timeout = timeout;
        MaxBytes = maxBytes;
        _warn = warn;
    }

    public Uri Url { get; }
    public TimeSpan Timeout { get; }
    public long MaxBytes { get; }

    public static bool IsHttpUrl(Uri url) =>
        url != null && url.IsAbsoluteUri && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps);

    /// <summary>The address without its query or user part, which may carry an access key.</summary>
    public static string Describe(Uri url) =>
        url == null ? "" : url.IsAbsoluteUri ? url.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped) : url.OriginalString.Split('?')[0];

    public IReadOnlyDictionary<string, string> FetchAll(IReadOnlyList<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var empty = new Dictionary<string, string>(StringComparer.Ordinal);
        byte[] body;
        try
        {
            // Task.Run keeps the wait free of any synchronisation context the caller may have.
            body = Task.Run(DownloadAsync).GetAwaiter().GetResult();
        }
        catch (OperationCanceledException)
        {
            return Fail(empty, $"no answer within {Timeout.TotalMilliseconds:0} ms");
        }
        catch (Exception e)
        {
            // Whatever went wrong on the wire, the game starts with its defaults.
            return Fail(empty, e.Message);
        }

        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return Fail(empty, $"expected a JSON object of documents, got {doc.RootElement.ValueKind}");
            var result = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (string key in keys)
            {
                if (!doc.RootElement.TryGetProperty(key, out var value)) continue;
                switch (value.ValueKind)
                {
                    case JsonValueKind.String: result[key] = value.GetString(); break;
                    case JsonValueKind.Object or JsonValueKind.Array: result[key] = value.GetRawText(); break;
                    case JsonValueKind.Null: break;
                    default: _warn?.Invoke($"Remote configuration from {Describe(Url)}: '{key}' is a {value.ValueKind}, not a document; ignored"); break;
                }
            }
            return result;
        }
        catch (JsonException e)
        {
            return Fail(empty, "not JSON: " + e.Message);
        }
    }

    private async Task<byte[]> DownloadAsync()
    {
        using var cts = new CancellationTokenSource(Timeout);
        using var handler = new SocketsHttpHandler { MaxAutomaticRedirections = 3, ConnectTimeout = Timeout };
        using var client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        using var request = new HttpRequestMessage(HttpMethod.Get, Url);
        request.Headers.Accept.ParseAdd("application/json");
        using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            throw new FetchFailed($"HTTP {(int)response.StatusCode} {response.StatusCode}");
        if (response.Content.Headers.ContentLength > MaxBytes)
            throw new FetchFailed($"the document is {response.Content.Headers.ContentLength} bytes, over the limit of {MaxBytes}");

        // The declared length may be missing or wrong, so the limit is enforced on what actually arrives.
        await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cts.Token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxBytes)
                throw new FetchFailed($"the document is over the limit of {MaxBytes} bytes");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private Dictionary<string, string> Fail(Dictionary<string, string> empty, string reason)
    {
        _warn?.Invoke($"Remote configuration from {Describe(Url)} failed: {reason}; using the built-in defaults");
        return empty;
    }

    private sealed class FetchFailed(string message) : Exception(message);
}
