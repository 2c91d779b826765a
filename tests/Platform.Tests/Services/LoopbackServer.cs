/*
 * Serves HTTP on loopback for tests that need real answers. The constructor finds a port and
 * starts Serve, which accepts requests until Dispose and hands each to its own task. That task
 * reads Hang, Handler and Location while answering, so they can be changed between requests, and
 * Handler runs on pool threads.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace RampTitans.Platform.Tests.Services;

/// <summary>A small HTTP server on 127.0.0.1 with an ephemeral port; answers with the handler's (status, body).</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private int _requests;

    public string Url { get; }
    public int Requests => _requests;
    public Func<(int Status, string Body)> Handler;
    /// <summary>When set, requests are held until the server is disposed (a hanging server).</summary>
    public bool Hang;
    /// <summary>When set, every answer carries this Location header (with a 3xx status: a redirect).</summary>
    public string? Location;

    public LoopbackServer(Func<(int, string)> handler)
    {
        Handler = handler;
        for (int attempt = 0; ; attempt++)
        {
            // HttpListener needs a port number in its prefix, so a TcpListener on port 0 has the
            // system pick a free one. Another process can take it between Stop and Start, hence
            // the retries: attempts 0 to 9 go round again, and a failure at attempt 10 is thrown.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            var l = new HttpListener();
            l.Prefixes.Add($"http://127.0.0.1:{port}/");
            try { l.Start(); }
            catch (HttpListenerException) when (attempt < 10) { continue; }
            _listener = l;
            Url = $"http://127.0.0.1:{port}/";
            break;
        }
        _ = Task.Run(Serve);
    }

    /// <summary>An address on loopback where nothing listens.</summary>
    public static string ClosedUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes this call throw, which is how Dispose ends the wait.
            try { ctx = await _listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception) { return; }
            Interlocked.Increment(ref _requests);
            // Not awaited, so a held request does not keep later ones from being accepted.
            _ = Task.Run(async () =>
            {
                try
                {
                    // Cancelling _stop throws here, so a held request gets no answer and is
                    // aborted in the catch.
                    if (Hang) await Task.Delay(Timeout.Infinite, _stop.Token).ConfigureAwait(false);
                    var (status, body) = Handler();
                    ctx.Response.StatusCode = status;
                    if (Location != null) ctx.Response.RedirectLocation = Location;
                    var bytes = Encoding.UTF8.GetBytes(body);
                    // The length counts UTF-8 bytes, not characters, and must be set before the
                    // body is written.
                    ctx.Response.ContentLength64 = bytes.Length;
                    await ctx.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
                    ctx.Response.Close();
                }
                catch (Exception) { try { ctx.Response.Abort(); } catch (Exception) { } }
            });
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch (Exception) { }
    }
}
