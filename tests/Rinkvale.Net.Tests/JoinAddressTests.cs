/*
 * Checks that `JoinAddress.TryParse` splits typed text into room code, host and port, or refuses
 * it with an error naming the faulty part. It also checks that codes from `RoomCode.NewCode` pass
 * `RoomCode.TryParse`.
 */
namespace Rinkvale.Net.Tests;

public class JoinAddressTests
{
    /// <summary>
    /// Letter case and outer spaces are forgiven, a missing host gives null, and a missing port
    /// gives the default.
    /// </summary>
    [Theory]
    [InlineData("abc234", "ABC234", null, JoinAddress.DefaultPort)]
    [InlineData(" KQ7ZXM ", "KQ7ZXM", null, JoinAddress.DefaultPort)]
    [InlineData("KQ7ZXM@192.168.1.20:40000", "KQ7ZXM", "192.168.1.20", 40000)]
    [InlineData("KQ7ZXM@rink.example.org", "KQ7ZXM", "rink.example.org", JoinAddress.DefaultPort)]
    [InlineData("KQ7ZXM@[::1]:5000", "KQ7ZXM", "::1", 5000)]
    public void Reads_a_code_with_or_without_the_hosts_address(string text, string code, string? host, int port)
    {
        Assert.True(JoinAddress.TryParse(text, out var address, out var error), error);
        Assert.Equal((code, host, port), (address.Code.Value, address.Host, address.Port));
        // Writing the address out and reading it back must lose nothing; for `::1` that means the
        // brackets return, or its colons would be confused with the port's.
        Assert.True(JoinAddress.TryParse(address.ToString(), out var again, out _));
        Assert.Equal(address, again);
    }

    [Theory]
    [InlineData("", "No room code")]
    [InlineData("ABC12", "not a room code")]      // too short
    [InlineData("ABCI23", "not a room code")]     // I is left out of the alphabet
    [InlineData("ABC234@", "not a host")]
    [InlineData("ABC234@host:0", "not a port")]
    [InlineData("ABC234@host:70000", "not a port")]
    [InlineData("ABC234@host:12ab", "not a port")]
    [InlineData("ABC234@[::1", "closing")]
    [InlineData("ABC234@bad host", "not a host")]
    public void Refuses_what_is_not_a_join_address_and_says_why(string text, string why)
    {
        Assert.False(JoinAddress.TryParse(text, out _, out var error));
        Assert.Contains(why, error);
    }

    [Fact]
    public void Fresh_codes_are_on_the_alphabet_and_differ()
    {
        var codes = Enumerable.Range(0, 200).Select(_ => RoomCode.NewCode().Value).ToHashSet();
        // Codes are random, so a few repeats among 200 are tolerated rather than letting chance
        // fail the test.
        Assert.True(codes.Count > 195);
        Assert.All(codes, c => Assert.True(RoomCode.TryParse(c, out _)));
    }
}
