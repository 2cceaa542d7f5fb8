/*
 * Runs SafeHttpClient against a local server to check its limits on size, time, redirects and
 * addresses. The fixture's server is shared by the tests of the class, while _client is made anew
 * for each test, with a one-second limit and a 1000-byte cap. The client reports failure through
 * its result, so the tests read ok, value and error instead of catching exceptions. Tests that
 * need other limits make a client of their own.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Xunit.Abstractions;

namespace Rinkvale.Engine.Tests.Net;

public sealed class SafeHttpClientTests(LoopbackServerFixture fixture, ITestOutputHelper output) : IClassFixture<LoopbackServerFixture>, IDisposable
{
    /// <summary>
    /// Can be read here because xUnit awaits the fixture's InitializeAsync before it creates the
    /// test class.
    /// </summary>
    private readonly LoopbackServer _server = fixture.server;
    private readonly SafeHttpClient _client = new(new SafeHttpOptions { timeout = TimeSpan.FromSeconds(1), maxBinaryBytes = 1000 });

    public void Dispose() => _client.Dispose();

    [Fact]
    public async Task Posts_the_fields_form_encoded_and_returns_the_text()
    {
        var fields = new Dictionary<string, string> { ["appId"] = "com.example.game", ["note"] = "a b&c=d" };

        var result = await _client.PostFormAsync(_server.Url("echo"), fields);

        Assert.True(result.ok, result.error);
        // The server echoes decoded fields, so the space, & and = in the note prove that they were
        // escaped on the way.
        Assert.Equal("application/x-www-form-urlencoded|appId=com.example.game&note=a b&c=d", result.value);
    }

    [Theory]
    [InlineData("Rinkvale/1.0", "agent:Rinkvale/1.0")]
    [InlineData("Other-Game/2.5.1", "agent:Other-Game/2.5.1")]
    [InlineData(null, "agent:")]
    public async Task Every_request_carries_the_host_given_user_agent_and_none_without_one(string? userAgent, string seen)
    {
        // Five seconds instead of the shared client's one, since time is not what is tested here.
        using var client = new SafeHttpClient(new SafeHttpOptions { timeout = TimeSpan.FromSeconds(5), userAgent = userAgent });

        var result = await client.PostFormAsync(_server.Url("agent"), new Dictionary<string, string>());

        Assert.True(result.ok, result.error);
        Assert.Equal(seen, result.value);
    }

    /// <summary>
    /// The cap is inclusive: 1000 bytes pass, 1001 fail. An empty body is a success with an empty
    /// array.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1000, true)]
    [InlineData(1001, false)]
    public async Task Binary_answers_are_capped_to_the_byte(int size, bool accepted)
    {
        var result = await _client.GetBytesAsync(_server.Url($"bytes/{size}"));

        Assert.Equal(accepted, result.ok);
        if (accepted) Assert.Equal(size, result.value!.Length);
        else Assert.Contains("limit", result.error);
    }

    [Theory]
    [InlineData("huge")]
    [InlineData("huge-declared")]
    public async Task A_50_MB_answer_is_refused(string path)
    {
        // Uses the default options, so this also shows that their cap lies below 50 MB.
        using var client = new SafeHttpClient();
        var clock = Stopwatch.StartNew();

        var result = await client.GetBytesAsync(_server.Url(path));

        // Taken before the delay below, so that the wait does not count towards the time limit.
        var elapsed = clock.ElapsedMilliseconds;
        Assert.False(result.ok);
        Assert.Contains("limit", result.error);
        Assert.True(elapsed < 5000, $"took {elapsed} ms");
        // What the server managed to send is only reported: once the client hangs up, Kestrel's writes go nowhere
        // and how soon it notices depends on the machine's load.
        await Task.Delay(200);
        output.WriteLine($"{path}: refused after {elapsed} ms; server got {_server.hugeBytesSent} bytes out");
    }

    /// <summary>
    /// "slow" keeps sending a byte every 100 ms, so a limit on silence, or on the headers alone,
    /// would never end it. The limit has to cover the whole answer.
    /// </summary>
    [Theory]
    [InlineData("slow")]
    [InlineData("slow-headers")]
    public async Task A_never_ending_answer_times_out(string path)
    {
        var clock = Stopwatch.StartNew();

        var result = await _client.GetBytesAsync(_server.Url(path));

        Assert.False(result.ok);
        Assert.Contains("timed out", result.error);
        output.WriteLine($"{path}: failed after {clock.ElapsedMilliseconds} ms");
        // The client's limit is one second: the lower bound shows that it did not give up early,
        // the upper one leaves room for a busy machine.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.9, 3.0);
    }

    [Theory]
    [InlineData(500)]
    [InlineData(404)]
    [InlineData(403)]
    public async Task An_error_status_is_a_failure(int code)
    {
        var result = await _client.GetBytesAsync(_server.Url($"status/{code}"));

        Assert.False(result.ok);
        // The error holds just the status code; the server's text "nope" is not part of it.
        Assert.Equal($"HTTP {code}", result.error);
    }

    /// <summary>
    /// Three redirects are followed and a fourth is not: chain/3 arrives with a null error, chain/4
    /// fails. A refused target carries the prefix "redirect: " before the same message a direct
    /// request would get.
    /// </summary>
    [Theory]
    [InlineData("chain/3", null)]
    [InlineData("chain/4", "more than 3 redirects")]
    [InlineData("loop/0", "more than 3 redirects")]
    [InlineData("to-ftp", "redirect: scheme 'ftp' refused")]
    [InlineData("to-remote-plain", "redirect: plain http refused for a non-loopback host")]
    [InlineData("redirect-nowhere", "HTTP 302 without a location")]
    public async Task Redirects_are_few_and_pass_the_address_rules(string path, string? error)
    {
        var result = await _client.GetBytesAsync(_server.Url(path));

        Assert.Equal(error, result.error);
    }

    [Fact]
    public async Task A_post_redirected_with_302_continues_as_a_get()
    {
        var result = await _client.PostFormAsync(_server.Url("see-other"), new Dictionary<string, string>());

        // "fine" comes from /ok, which answers GET only, so the method must have changed on the
        // way.
        Assert.Equal("fine", result.value);
    }

    [Theory]
    [InlineData("http://example.com/getGameAd.php", "plain http refused for a non-loopback host")]
    [InlineData("http://10.255.255.1/x", "plain http refused for a non-loopback host")] // would hang if contacted
    [InlineData("ftp://127.0.0.1/x", "scheme 'ftp' refused")]
    [InlineData("file:///etc/passwd", "scheme 'file' refused")]
    public async Task Forbidden_addresses_are_refused_before_connecting(string address, string error)
    {
        var clock = Stopwatch.StartNew();

        // Form posts and downloads are both tried, as either could miss the check.
        var post = await _client.PostFormAsync(new Uri(address), new Dictionary<string, string>());
        var get = await _client.GetBytesAsync(new Uri(address));

        Assert.Equal(error, post.error);
        Assert.Equal(error, get.error);
        // A contacted address would have ended in the client's time-out message instead; the time is a loose second
        // check, loose enough for a machine busy with other work.
        Assert.True(clock.ElapsedMilliseconds < 3000, $"took {clock.ElapsedMilliseconds} ms");
    }

    [Fact]
    public async Task A_relative_address_is_refused()
    {
        // A relative Uri throws when its Scheme is read, so the client has to test for an absolute
        // address first.
        var result = await _client.GetBytesAsync(new Uri("/icons/a.png", UriKind.Relative));

        Assert.Equal("not an absolute address", result.error);
    }

    [Fact]
    public async Task Localhost_by_name_may_use_plain_http()
    {
        // Its own, patient client: the name is looked up first, which a busy machine can make slower than the
        // shared client's one-second limit.
        using var client = new SafeHttpClient(new SafeHttpOptions { timeout = TimeSpan.FromSeconds(10) });
        var result = await client.GetBytesAsync(new Uri($"http://localhost:{_server.baseAddress.Port}/ok"));

        Assert.True(result.ok, result.error);
    }

    [Fact]
    public async Task A_closed_port_is_no_connection()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // Read while the listener is still active; after Stop, LocalEndpoint gives back the
        // requested port 0.
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // Frees the port again, which leaves an address where nothing is listening.
        listener.Stop();

        var result = await _client.GetBytesAsync(new Uri($"http://127.0.0.1:{port}/"));

        Assert.StartsWith("no connection", result.error);
    }

    [Fact]
    public async Task The_caller_can_cancel()
    {
        // Fires well before the client's own one-second limit, so "cancelled" cannot be mistaken
        // for a time-out.
        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(200));

        var result = await _client.GetBytesAsync(_server.Url("slow"), cancel.Token);

        Assert.Equal("cancelled", result.error);
    }

    [Theory]
    [InlineData("127.0.0.1:5080", true)]
    [InlineData("127.4.5.6", true)]
    [InlineData("localhost", true)]
    [InlineData("[::1]:8080", true)]
    [InlineData("games.example.com", false)]
    [InlineData("localhost.example.com", false)]
    [InlineData("10.0.0.1", false)]
    [InlineData("", false)]
    public void Loopback_hosts_are_told_apart(string host, bool loopback) =>
        Assert.Equal(loopback, UriPolicy.IsLoopbackHost(host));
}
