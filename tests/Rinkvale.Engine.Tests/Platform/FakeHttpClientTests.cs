/*
 * Checks the fake HTTP client's two modes: answering at once from replies registered per address,
 * and holding requests until ReleaseHeld. Failures come back as a result carrying an error instead
 * of an exception, so the tests simply await each call and inspect it.
 */
namespace Rinkvale.Engine.Tests.Platform;

public sealed class FakeHttpClientTests
{
    private static readonly Uri Catalogue = new("http://127.0.0.1:8080/games");
    private static readonly Uri Icon = new("http://127.0.0.1:8080/icons/a.png");

    [Fact]
    public async Task Answers_are_canned_per_address_and_requests_are_recorded_as_made()
    {
        var http = new FakeHttpClient();
        http.AnswerText(Catalogue.ToString(), "{\"games\":[]} ✓");
        http.AnswerBytes(Icon.ToString(), new byte[] { 1, 2, 3 });
        http.Fail("http://127.0.0.1:8080/down", "timed out");
        var fields = new Dictionary<string, string> { ["appId"] = "rinkvale" };

        var post = await http.PostFormAsync(Catalogue, fields);
        // Changing the dictionary after the post shows that the recorded request keeps the fields
        // as they were when sent.
        fields["appId"] = "changed later";
        var bytes = await http.GetBytesAsync(Icon);
        var down = await http.GetBytesAsync(new Uri("http://127.0.0.1:8080/down"));
        // No answer was registered for this address, so the result is not ok, yet the request is
        // still recorded.
        var unknown = await http.PostFormAsync(new Uri("http://127.0.0.1:8080/other"), fields);

        Assert.Equal("{\"games\":[]} ✓", post.value);
        Assert.Equal(new byte[] { 1, 2, 3 }, bytes.value);
        Assert.Equal("timed out", down.error);
        Assert.False(unknown.ok);
        Assert.Equal(4, http.requests.Count);
        Assert.Equal("rinkvale", http.requests[0].fields!["appId"]);
        Assert.Equal(("GET", Icon), (http.requests[1].method, http.requests[1].uri));
    }

    [Fact]
    public async Task Held_requests_take_the_answer_set_by_release_time_and_a_cancelled_one_fails()
    {
        var http = new FakeHttpClient { holdAnswers = true };
        using var cancel = new CancellationTokenSource();
        var first = http.GetBytesAsync(Icon);
        var second = http.GetBytesAsync(Icon, cancel.Token);
        Assert.False(first.IsCompleted);
        Assert.Equal(2, http.heldCount);

        cancel.Cancel();
        // Cancelling finishes the held call without waiting for a release.
        Assert.Equal("cancelled", (await second).error);
        // Set after both requests were made, so the first can only receive it if answers are
        // looked up on release.
        http.AnswerBytes(Icon.ToString(), new byte[] { 9 });
        // The cancelled request still counts among the two released, but its result stays
        // cancelled.
        Assert.Equal(2, http.ReleaseHeld());

        Assert.Equal(new byte[] { 9 }, (await first).value);
        Assert.Equal("cancelled", (await second).error);
    }
}
