/*
 * Serves the good, slow, oversized and redirecting answers that the HTTP client tests ask for.
 * StartAsync builds the app, maps the routes, starts it and then reads the chosen port into
 * baseAddress; Url turns a path into a full address on it. The endless and huge answers watch
 * RequestAborted, so they end when the client hangs up. DisposeAsync stops the server.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Logging;

namespace Rinkvale.Engine.Tests.Net;

/// <summary>A Kestrel server on 127.0.0.1 and an ephemeral port, with the answers the client tests need.</summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    /// <summary>
    /// Written by request handlers and read by tests on other threads, hence the Interlocked
    /// access.
    /// </summary>
    private long _hugeBytesSent;

    /// <summary>
    /// Private, because an instance is of use only once StartAsync has filled in baseAddress.
    /// </summary>
    private LoopbackServer(WebApplication app) => _app = app;

    public Uri baseAddress { get; private set; } = null!;

    /// <summary>How many bytes the last huge answer got out before the client hung up.</summary>
    public long hugeBytesSent => Interlocked.Read(ref _hugeBytesSent);

    public Uri Url(string path) => new(baseAddress, path);

    public static async Task<LoopbackServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k =>
        {
            // Port 0 lets the system pick a free one, so test runs in parallel do not collide.
            k.Listen(IPAddress.Loopback, 0);
            // Turns off Kestrel's minimum rate, which would otherwise let the server drop a client
            // that reads slowly.
            k.Limits.MinResponseDataRate = null;
        });
        var app = builder.Build();
        var server = new LoopbackServer(app);
        server.Map(app);
        await app.StartAsync();
        // Has to follow app.StartAsync: the real port is not known before the server listens.
        server.baseAddress = new Uri(app.Urls.First() + "/");
        return server;
    }

    private void Map(WebApplication app)
    {
        app.MapGet("/ok", () => "fine");
        // Without the header the answer is just "agent:", so a missing user agent can be told from
        // a sent one.
        app.MapPost("/agent", (HttpRequest r) => "agent:" + r.Headers.UserAgent);
        // Returns the content type and the decoded fields, so a test sees both how the form was
        // sent and what arrived.
        app.MapPost("/echo", async (HttpRequest r) =>
        {
            var form = await r.ReadFormAsync();
            return $"{r.ContentType}|{string.Join("&", form.Select(f => f.Key + "=" + f.Value))}";
        });
        app.MapGet("/status/{code:int}", (int code) => Results.Text("nope", statusCode: code));
        app.MapGet("/bytes/{count:int}", (int count) => Results.Bytes(new byte[count], "application/octet-stream"));
        app.MapGet("/slow", async (HttpContext c) =>
        {
            // Never ends: one byte every 100 ms until the client gives up.
            await c.Response.StartAsync();
            try
            {
                while (!c.RequestAborted.IsCancellationRequested)
                {
                    await c.Response.Body.WriteAsync(" "u8.ToArray(), c.RequestAborted);
                    await c.Response.Body.FlushAsync(c.RequestAborted);
                    await Task.Delay(100, c.RequestAborted);
                }
            }
            catch (OperationCanceledException) { }
        });
        // Sends no headers at all, whereas /slow sends them at once and then drips the body; a
        // time limit must cover both.
        app.MapGet("/slow-headers", async (HttpContext c) =>
        {
            try { await Task.Delay(Timeout.Infinite, c.RequestAborted); }
            catch (OperationCanceledException) { }
        });
        // Same body twice: without a declared length the client has to count while reading, with
        // one it can refuse from the header.
        app.MapGet("/huge", (HttpContext c) => WriteHuge(c, declareLength: false));
        app.MapGet("/huge-declared", (HttpContext c) => WriteHuge(c, declareLength: true));
        // Counts up, so the redirects never end. /chain counts down instead: /chain/3 takes three
        // redirects to reach "arrived".
        app.MapMethods("/loop/{n:int}", ["GET", "POST"], (int n) => Results.Redirect($"/loop/{n + 1}"));
        app.MapMethods("/chain/{n:int}", ["GET", "POST"], (int n) => n <= 0 ? Results.Text("arrived") : Results.Redirect($"/chain/{n - 1}"));
        // Answers 302, whatever the path says. /ok is mapped for GET alone, so a client that
        // repeated the POST there would fail.
        app.MapPost("/see-other", () => Results.Redirect("/ok"));
        app.MapGet("/to-ftp", () => Results.Redirect("ftp://127.0.0.1/file"));
        app.MapGet("/to-remote-plain", () => Results.Redirect("http://example.com/icon.png"));
        // Sets the status by hand because Results.Redirect would add the Location header that has
        // to be missing.
        app.MapGet("/redirect-nowhere", (HttpContext c) => { c.Response.StatusCode = 302; return Task.CompletedTask; });
    }

    private async Task WriteHuge(HttpContext c, bool declareLength)
    {
        // 50 MiB is exactly 800 chunks of 64 KiB. Keep it a multiple of the chunk, or the body
        // would exceed the declared length.
        const int total = 50 * 1024 * 1024;
        // Starts again from zero, so the count covers the latest huge request.
        Interlocked.Exchange(ref _hugeBytesSent, 0);
        if (declareLength) c.Response.ContentLength = total;
        var chunk = new byte[64 * 1024];
        try
        {
            // Once the client hangs up, Kestrel quietly drops further writes; stop counting there.
            for (var sent = 0; sent < total && !c.RequestAborted.IsCancellationRequested; sent += chunk.Length)
            {
                await c.Response.Body.WriteAsync(chunk, c.RequestAborted);
                Interlocked.Add(ref _hugeBytesSent, chunk.Length);
            }
        }
        catch (OperationCanceledException) { }
        catch (IOException) { }
    }

    public async ValueTask DisposeAsync()
    {
        // A request such as /slow may still be open; after two seconds the stop no longer waits
        // for it.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        await _app.StopAsync(stop.Token);
        await _app.DisposeAsync();
    }
}
