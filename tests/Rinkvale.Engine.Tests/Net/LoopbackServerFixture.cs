/*
 * Starts one LoopbackServer for a test class and shuts it down afterwards; xUnit awaits both
 * steps.
 */
namespace Rinkvale.Engine.Tests.Net;

public sealed class LoopbackServerFixture : IAsyncLifetime
{
    public LoopbackServer server { get; private set; } = null!;

    public async Task InitializeAsync() => server = await LoopbackServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();
}
