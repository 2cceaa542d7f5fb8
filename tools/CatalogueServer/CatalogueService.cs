/*
 * Runs a loopback web server that plays the catalogue service. StartAsync builds the host, maps
 * the routes, starts listening and only then fills in baseAddress, on which host, iconBase and the
 * list answers depend. A client posts its appId, normally gets a list whose URL points back at
 * /icons/, and fetches the icons from there; both handlers look at the current mode to choose
 * between a good and a bad answer. Requests can run in parallel with the code that reads the
 * counters and sets the mode, hence the concurrent dictionaries, Interlocked and the volatile
 * field.
 */
using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Rinkvale.CatalogueServer;

/// <summary>
/// The local more-games service: answers the catalogue request and serves the icons it names. It listens on a
/// loopback address only. The mode can be changed while it runs, so a test can make the next answer a bad one.
/// </summary>
public sealed class CatalogueService : IAsyncDisposable
{
    public const string CataloguePath = "/iApp/AdService/getGameAd.php";
    private const int HugeBytes = 50 * 1024 * 1024;

    private readonly WebApplication _app;
    private readonly ConcurrentDictionary<string, int> _iconRequests = new(StringComparer.Ordinal);
    /// <summary>
    /// Painted on first use. IconBytes hands out the stored array itself, so a caller that changed
    /// it would change what is served.
    /// </summary>
    private readonly ConcurrentDictionary<string, byte[]> _icons = new(StringComparer.Ordinal);
    private int _catalogueRequests;
    private volatile CatalogueMode _mode;

    private CatalogueService(WebApplication app, CatalogueServerOptions options)
    {
        _app = app;
        _mode = options.mode;
        answerDelay = options.answerDelay;
    }

    /// <summary>
    /// Null until StartAsync has set it, after the listener is up: with port 0 the number is not
    /// known sooner.
    /// </summary>
    public Uri baseAddress { get; private set; } = null!;

    /// <summary>"127.0.0.1:port": what the game's catalogue host setting takes.</summary>
    public string host => $"{baseAddress.Host}:{baseAddress.Port}";
    /// <summary>
    /// The closing slash lets an icon's name be appended directly. The path must stay the same as
    /// the icon route in Map.
    /// </summary>
    public string iconBase => new Uri(baseAddress, "icons/").ToString();

    public CatalogueMode mode
    {
        get => _mode;
        set => _mode = value;
    }

    /// <summary>Cancelled when the host is asked to stop (Ctrl+C, SIGTERM).</summary>
    public CancellationToken stopping => _app.Lifetime.ApplicationStopping;

    public TimeSpan answerDelay { get; set; }
    public int catalogueRequests => Volatile.Read(ref _catalogueRequests);
    public int iconRequestsTotal => _iconRequests.Values.Sum();
    public string? lastAppId { get; private set; }
    public string? lastContentType { get; private set; }

    public int IconRequests(string name) => _iconRequests.TryGetValue(name, out var n) ? n : 0;

    /// <summary>The bytes the server serves for an icon in the normal modes.</summary>
    public byte[] IconBytes(string name) => _icons.GetOrAdd(name, IconPainter.PaintPng);

    public static async Task<CatalogueService> StartAsync(CatalogueServerOptions options, ILoggerProvider? log = null)
    {
        if (!IPAddress.IsLoopback(options.bindAddress))
            throw new ArgumentException($"refusing to listen on {options.bindAddress}: loopback addresses only");

        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        if (log != null) builder.Logging.AddProvider(log);
        builder.WebHost.ConfigureKestrel(k =>
        {
            // An explicit endpoint: ASPNETCORE_URLS and --urls cannot widen it.
            k.Listen(options.bindAddress, options.port);
            k.Limits.MinResponseDataRate = null; // the slow mode trickles on purpose
        });
        var app = builder.Build();
        var service = new CatalogueService(app, options);
        service.Map();
        await app.StartAsync();
        // Urls holds the port really bound, which is what turns a requested port 0 into a usable
        // address.
        service.baseAddress = new Uri(app.Urls.First() + "/");
        return service;
    }

    private void Map()
    {
        _app.MapPost(CataloguePath, AnswerCatalogue);
        // The catch-all takes slashes as part of the name, so "sub/dir.png" arrives whole instead
        // of missing the route.
        _app.MapGet("/icons/{**name}", AnswerIcon);
        // Each hop leads to a new number, 0 to 1 to 2, so a client that only looks for a repeated
        // address does not notice the loop. GET and POST are both mapped because clients differ in
        // whether they repeat a POST after a redirect.
        _app.MapMethods("/loop/{n:int}", ["GET", "POST"], (int n) => Results.Redirect($"/loop/{n + 1}"));
        _app.MapGet("/", () => Results.Text($"Rinkvale catalogue server, mode {mode}. POST appId to {CataloguePath}.\n"));
    }

    private async Task AnswerCatalogue(HttpContext c)
    {
        Interlocked.Increment(ref _catalogueRequests);
        lastContentType = c.Request.ContentType;
        // No form gives null and a form without the field gives an empty string; the check further
        // down treats both as missing.
        lastAppId = c.Request.HasFormContentType ? (await c.Request.ReadFormAsync(c.RequestAborted))["appId"].ToString() : null;
        // The empty continuation completes normally even when the delay was cancelled, so a client
        // that hangs up causes no exception here and the next line ends the request.
        if (answerDelay > TimeSpan.Zero) await Task.Delay(answerDelay, c.RequestAborted).ContinueWith(_ => { });
        if (c.RequestAborted.IsCancellationRequested) return;

        // Read once, so a change of mode during the request cannot mix two answers.
        var current = mode;
        switch (current)
        {
            case CatalogueMode.ServerError:
                c.Response.StatusCode = 500;
                await c.Response.WriteAsync("Internal error", c.RequestAborted);
                return;
            case CatalogueMode.RedirectLoop:
                c.Response.Redirect("/loop/0");
                return;
            case CatalogueMode.Slow:
                await Trickle(c, $"{{\"URL\":\"{iconBase}\",\"list\":[");
                return;
            case CatalogueMode.Huge:
                await Flood(c, $"{{\"URL\":\"{iconBase}\",\"list\":[");
                return;
        }
        // Checked after the cases above, so those modes give their bad answer even without an
        // appId.
        if (string.IsNullOrEmpty(lastAppId))
        {
            c.Response.StatusCode = 400;
            await c.Response.WriteAsync("appId missing", c.RequestAborted);
            return;
        }
        c.Response.ContentType = "text/html; charset=UTF-8"; // what a PHP script sends unless told otherwise
        await c.Response.WriteAsync(SampleCatalogue.Answer(current, iconBase), c.RequestAborted);
    }

    private async Task AnswerIcon(HttpContext c, string name)
    {
        // Counted before the mode is looked at, so failed and endless answers count too.
        _iconRequests.AddOrUpdate(name, 1, static (_, n) => n + 1);
        switch (mode)
        {
            case CatalogueMode.ServerError or CatalogueMode.BrokenIcons:
                c.Response.StatusCode = 500;
                return;
            case CatalogueMode.RedirectLoop:
                c.Response.Redirect("/loop/0");
                return;
            case CatalogueMode.Slow:
                await Trickle(c, "");
                return;
            case CatalogueMode.Huge:
                await Flood(c, "");
                return;
        }
        // The remaining modes paint whatever name is asked for, so an unknown icon does not give a
        // 404.
        var bytes = mode switch
        {
            CatalogueMode.NotImage => SampleCatalogue.NotImageBytes(name),
            CatalogueMode.BigIcons => SampleCatalogue.BigIcon,
            _ => IconBytes(name),
        };
        c.Response.ContentType = "image/png";
        await c.Response.Body.WriteAsync(bytes, c.RequestAborted);
    }

    // Never finishes: a byte every 200 ms until the client hangs up.
    private static async Task Trickle(HttpContext c, string start)
    {
        try
        {
            await c.Response.WriteAsync(start, c.RequestAborted);
            while (!c.RequestAborted.IsCancellationRequested)
            {
                await c.Response.WriteAsync(" ", c.RequestAborted);
                await c.Response.Body.FlushAsync(c.RequestAborted);
                await Task.Delay(200, c.RequestAborted);
            }
        }
        catch (OperationCanceledException) { }
        catch (IOException) { }
    }

    private static async Task Flood(HttpContext c, string start)
    {
        // Spaces are legal JSON filler, so after the opening bracket a parser has to keep reading
        // for an entry that never comes.
        var chunk = new byte[64 * 1024];
        Array.Fill(chunk, (byte)' ');
        try
        {
            await c.Response.WriteAsync(start, c.RequestAborted);
            for (var sent = 0; sent < HugeBytes && !c.RequestAborted.IsCancellationRequested; sent += chunk.Length)
                await c.Response.Body.WriteAsync(chunk, c.RequestAborted);
        }
        catch (OperationCanceledException) { }
        catch (IOException) { }
    }

    public async ValueTask DisposeAsync()
    {
        // An open Trickle answer would hold up a graceful stop; after two seconds the host gives
        // up waiting for it.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        await _app.StopAsync(stop.Token);
        await _app.DisposeAsync();
    }
}
