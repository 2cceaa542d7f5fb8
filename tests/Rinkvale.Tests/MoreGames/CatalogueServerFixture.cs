using Rinkvale.CatalogueServer;
using Rinkvale.Engine;

namespace Rinkvale.Tests.MoreGames;

/// <summary>
/// What the more-games tests against a served catalogue start from: a catalogue server of their own on a free
/// loopback port, started before each test and stopped after it, an HTTP client with the given timeout and a fresh
/// data directory for the icons.
/// </summary>
public abstract class CatalogueServerFixture(double httpTimeoutSeconds = 2) : IAsyncLifetime
{
    private protected TempDataDirectory dir { get; } = new();
    private protected SafeHttpClient http { get; } = new(new SafeHttpOptions { timeout = TimeSpan.FromSeconds(httpTimeoutSeconds) });
    private protected CatalogueService server { get; private set; } = null!;

    public async Task InitializeAsync() => server = await CatalogueService.StartAsync(new CatalogueServerOptions { port = 0 });

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        http.Dispose();
        dir.Dispose();
    }
}
