/*
 * Checks the catalogue server's start-up rules and its sample icons. Command-line problems come
 * back from CatalogueServerOptions.Parse as null with a reason in the out parameter, whereas
 * CatalogueService.StartAsync reports a bad address by throwing. Both keep the server on loopback
 * addresses.
 */
using System.Net;
using Rinkvale.CatalogueServer;
using Rinkvale.MoreGames;

namespace Rinkvale.Tests.MoreGames;

public sealed class CatalogueServerTests
{
    /// <summary>
    /// Covers both wildcard addresses, a private network address and a host name.
    /// </summary>
    [Theory]
    [InlineData("0.0.0.0")]
    [InlineData("::")]
    [InlineData("192.168.1.5")]
    [InlineData("example.com")]
    public void It_refuses_to_listen_beyond_this_machine(string address)
    {
        var options = CatalogueServerOptions.Parse(["--bind", address], out var error);

        Assert.Null(options);
        Assert.Contains("refusing", error);
    }

    [Fact]
    public async Task Starting_it_on_another_address_is_refused_too()
    {
        // These options never pass through Parse, so StartAsync has to check the address itself.
        // The call is made outside the assertion, so the exception must arrive through the task.
        var start = CatalogueService.StartAsync(new CatalogueServerOptions { bindAddress = IPAddress.Any, port = 0 });

        await Assert.ThrowsAsync<ArgumentException>(() => start);
    }

    [Theory]
    [InlineData(new[] { "--bind", "::1" }, "::1", 5080, CatalogueMode.Normal)]
    [InlineData(new[] { "--port", "0", "--hostile", "slow" }, "127.0.0.1", 0, CatalogueMode.Slow)]
    [InlineData(new[] { "--mode", "empty-list-spaced", "--bind", "localhost" }, "127.0.0.1", 5080, CatalogueMode.EmptyListSpaced)]
    [InlineData(new[] { "--mode", "WrongTypes" }, "127.0.0.1", 5080, CatalogueMode.WrongTypes)]
    public void Options_are_read(string[] args, string address, int port, CatalogueMode mode)
    {
        var options = CatalogueServerOptions.Parse(args, out var error);

        Assert.Null(error);
        Assert.Equal((IPAddress.Parse(address), port, mode), (options!.bindAddress, options.port, options.mode));
    }

    /// <summary>
    /// 70000 is above the highest port, 65535. "99" is refused because a plain enum parse would
    /// accept a number that names no mode. --help also returns null, so the caller does not go on
    /// to start a server.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--port", "70000" }, "bad value")]
    [InlineData(new[] { "--mode", "sideways" }, "bad value")]
    [InlineData(new[] { "--mode", "99" }, "bad value")]
    [InlineData(new[] { "--port" }, "needs a value")]
    [InlineData(new[] { "--help" }, "")]
    public void Bad_options_stop_it_with_a_reason(string[] args, string error)
    {
        Assert.Null(CatalogueServerOptions.Parse(args, out var reason));
        Assert.Contains(error, reason);
    }

    [Fact]
    public void The_sample_icons_are_whole_pngs_and_differ()
    {
        var icons = SampleCatalogue.Games.Select(g => IconPainter.PaintPng(g.Ic)).ToArray();

        Assert.All(icons, icon => Assert.True(IconBytes.IsPng(icon)));
        // Arrays compare by reference, so the icons are turned into text for Distinct to compare
        // their contents.
        Assert.Equal(icons.Length, icons.Select(Convert.ToBase64String).Distinct().Count());
    }
}
