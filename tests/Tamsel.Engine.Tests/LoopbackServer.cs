/*
 * The constructor binds a listener to a free port and starts a background accept loop, so requests
 * are taken as soon as the object exists. The loop gives each request its own task, which reads
 * the body, records it in Requests and then awaits the handler. Dispose cancels the token that the
 * handlers receive and aborts the listener, which ends the loop. The static helpers build fixed
 * replies and find an unused port.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Tamsel.Engine.Tests;

/// <summary>
/// An HTTP server on 127.0.0.1 and a free port, answering each request with a handler. Handlers that
/// never answer are released when the server is disposed, so no request outlives the test.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener;
    private readonly Func<HttpListenerContext, CancellationToken, Task> _handle;
    private readonly CancellationTokenSource _closing = new();
    private readonly Task _loop;

    public LoopbackServer(Func<HttpListenerContext, CancellationToken, Task> handle)
    {
        _handle = handle;
        // Another process can take the port between FreePort releasing it and Start binding it, so
        // a failed start is tried again with a new port. Attempts 0 to 4 are caught; a failure on
        // attempt 5 passes the filter and reaches the caller.
        for (int attempt = 0; ; attempt++)
        {
            int port = FreePort();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                _listener = listener;
                Url = new Uri($"http://127.0.0.1:{port}/config");
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                listener.Close();
            }
        }
        // Started last, because the loop reads _listener as soon as it runs.
        _loop = Task.Run(AcceptLoopAsync);
    }

    public Uri Url { get; }
    public ConcurrentQueue<ReceivedRequest> Requests { get; } = new();

    /// <summary>A server that answers every request with the given status and body.</summary>
    public static LoopbackServer Answering(int status, string body, bool chunked = false) =>
        new((ctx, ct) => Reply(ctx, status, body, chunked));

    public static async Task Reply(HttpListenerContext ctx, int status, string body, bool chunked = false)
    {
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(body);
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = "application/json";
        // The framing has to be chosen before the first write, which sends the headers. The length
        // counts UTF-8 bytes, not characters.
        if (chunked) ctx.Response.SendChunked = true;
        else ctx.Response.ContentLength64 = bytes.Length;
        await ctx.Response.OutputStream.WriteAsync(bytes);
        ctx.Response.Close();
    }

    /// <summary>A port nothing listens on right now.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task AcceptLoopAsync()
    {
        while (!_closing.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            // Aborting the listener makes the pending wait throw, and that is how the loop
            // normally ends.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Not awaited, so a handler that hangs does not keep later requests from being
            // accepted.
            _ = Task.Run(async () =>
            {
                try
                {
                    using var reader = new StreamReader(ctx.Request.InputStream);
                    string body = await reader.ReadToEndAsync();
                    var headers = ctx.Request.Headers.AllKeys.ToDictionary(k => k, k => ctx.Request.Headers[k], StringComparer.OrdinalIgnoreCase);
                    // Queued before the handler runs, so a test that has its reply can already
                    // find the request here.
                    Requests.Enqueue(new ReceivedRequest(ctx.Request.HttpMethod, ctx.Request.Url?.AbsolutePath, body, headers));
                    await _handle(ctx, _closing.Token);
                }
                catch (Exception)
                {
                    // The client gave up or the server is closing; nothing to answer.
                }
            });
        }
    }

    public void Dispose()
    {
        // Cancelling comes first, so handlers waiting on the token are released and the loop
        // condition turns false before the abort wakes the loop.
        _closing.Cancel();
        try { _listener.Abort(); } catch (ObjectDisposedException) { }
        _loop.Wait(TimeSpan.FromSeconds(2));
    }
}
