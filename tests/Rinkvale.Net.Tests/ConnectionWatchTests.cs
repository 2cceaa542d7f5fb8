/*
 * Drives ConnectionWatch through scripted timelines and checks the health, message and frozen flag
 * it reports after every step. One theory runs all the rows, each with a new watch and a new
 * FakeLink, so what the watch remembers carries from step to step but not from row to row. Time is
 * passed in as plain numbers, so twenty seconds of silence take no real time.
 */
namespace Rinkvale.Net.Tests;

public class ConnectionWatchTests
{
    // Each row: seconds since the start, the link's state, seconds since it last heard, and what the match must show.
    public static TheoryData<string, (double At, LinkState State, double Quiet, LinkHealth Health, string? Message)[]> Timelines() => new()
    {
        { "a short gap is nothing", [(0, LinkState.Connected, 0, LinkHealth.Live, null), (1.9, LinkState.Connected, 1.9, LinkHealth.Live, null)] },
        {
            "silent two seconds, back in ten",
            [(0, LinkState.Connected, 0, LinkHealth.Live, null), (2, LinkState.Silent, 2, LinkHealth.Waiting, OnlineTexts.ConnectionLost),
             (12, LinkState.Silent, 12, LinkHealth.Waiting, OnlineTexts.ConnectionLost), (12.1, LinkState.Connected, 0.05, LinkHealth.Live, null)]
        },
        {
            "gone twenty seconds after the freeze",
            [(0, LinkState.Connected, 0, LinkHealth.Live, null), (2, LinkState.Silent, 2, LinkHealth.Waiting, OnlineTexts.ConnectionLost),
             (21.9, LinkState.Silent, 21.9, LinkHealth.Waiting, OnlineTexts.ConnectionLost), (22, LinkState.Silent, 22, LinkHealth.Over, OnlineTexts.OpponentLeft),
             (23, LinkState.Connected, 0, LinkHealth.Over, OnlineTexts.OpponentLeft)]
        },
        {
            "the other side leaves",
            [(0, LinkState.Connected, 0, LinkHealth.Live, null), (5, LinkState.Closed, 0, LinkHealth.Over, "The host closed the game.")]
        },
        {
            "a link that still says connected but has heard nothing",
            [(0, LinkState.Connecting, 0, LinkHealth.Connecting, null), (1, LinkState.Connected, 0, LinkHealth.Live, null),
             (4, LinkState.Connected, 3, LinkHealth.Waiting, OnlineTexts.ConnectionLost)]
        },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void Freezes_resumes_and_gives_up_as_both_ends_agree(string what, (double At, LinkState State, double Quiet, LinkHealth Health, string? Message)[] timeline)
    {
        var watch = new ConnectionWatch();
        var link = new FakeLink();
        foreach (var (at, state, quiet, health, message) in timeline)
        {
            // The closing goes through Close because that is what sets CloseReason, and this text
            // must match the message the closing row expects.
            if (state == LinkState.Closed) link.Close("The host closed the game.");
            else link.State = state;
            // Set apart from the state, so a row can pair Connected with 3 seconds of quiet and
            // still expect Waiting.
            link.SinceLastHeard = TimeSpan.FromSeconds(quiet);
            watch.Update(link, TimeSpan.FromSeconds(at));
            Assert.True((health, message) == (watch.Health, watch.Message), $"{what} at {at} s: {watch.Health} \"{watch.Message}\"");
            // Frozen is expected for everything but Live, so also while Connecting and once Over.
            Assert.Equal(health != LinkHealth.Live, watch.Frozen);
        }
    }
}
