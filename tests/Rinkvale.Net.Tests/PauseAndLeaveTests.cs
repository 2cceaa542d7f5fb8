/*
 * Runs a HostSession and a GuestSession against each other over two fake links, to check who may
 * pause, who may resume and what each end is told. The constructor builds both and runs one
 * Exchange, so a test starts with the two ends already in touch. A test then acts on one session,
 * calls Exchange to carry the messages across, and compares both ends. Time is the field _now,
 * which moves only inside Exchange, so nothing depends on the wall clock.
 */
using System.Numerics;

namespace Rinkvale.Net.Tests;

public class PauseAndLeaveTests
{
    /// <summary>
    /// Each link is named for where its messages go: the guest session sends on _toHost, the host
    /// session on _toGuest.
    /// </summary>
    private readonly FakeLink _toHost = new(), _toGuest = new();
    private readonly HostSession _host;
    private readonly GuestSession _guest;
    private TimeSpan _now = TimeSpan.FromSeconds(1);

    public PauseAndLeaveTests()
    {
        _toGuest.Joins = 1;
        _host = new HostSession(_toGuest, Tables.Phone, Vector2.Zero);
        _guest = new GuestSession(_toHost, (_, t) => t, Vector2.Zero);
        Exchange();
    }

    [Fact]
    public void The_guest_pauses_the_host_sees_that_and_cannot_go_on_only_the_guest_can()
    {
        _guest.RequestPause(true);
        Exchange();
        Assert.Equal((Side.Guest, OnlineTexts.OpponentPaused, true), (_host.PausedBy, _host.Message, _host.Frozen));
        Assert.Equal((Side.Guest, (string?)null, true, true), (_guest.PausedBy, _guest.Message, _guest.CanResume, _guest.Frozen));
        // The refusal shows twice: SetPaused returns false at once, and after another Exchange the
        // guest still sees its own pause.
        Assert.False(_host.SetPaused(false));
        Exchange();
        Assert.Equal(Side.Guest, _guest.PausedBy);

        _guest.RequestPause(false);
        Exchange();
        Assert.Equal((Side.None, Side.None, false, false), (_host.PausedBy, _guest.PausedBy, _host.Frozen, _guest.Frozen));
    }

    [Fact]
    public void The_host_pauses_the_guest_sees_that_and_its_request_to_go_on_is_refused()
    {
        Assert.True(_host.SetPaused(true));
        Exchange();
        Assert.Equal((Side.Host, OnlineTexts.OpponentPaused, false), (_guest.PausedBy, _guest.Message, _guest.CanResume));
        Assert.Null(_host.Message);
        _guest.RequestPause(false);
        _guest.RequestPause(true); // nor may it pause over the host's pause
        Exchange();
        Assert.Equal((Side.Host, Side.Host), (_host.PausedBy, _guest.PausedBy));
        Assert.Equal(0, _host.Drops.Total); // a refused request is no bad message
        Assert.True(_host.SetPaused(false));
        Exchange();
        Assert.Equal(Side.None, _guest.PausedBy);
    }

    [Fact]
    public void Leaving_ends_the_match_on_both_ends_with_a_clear_message()
    {
        _guest.Leave();
        Assert.Equal((LinkHealth.Over, OnlineTexts.YouLeft), (_guest.Connection.Health, _guest.Message));
        // The guest's close reason is passed on by hand, so the host can report that the opponent
        // left.
        _toGuest.Close(_toHost.CloseReason!); // the host's end of the link hears the goodbye
        Exchange();
        Assert.Equal((LinkHealth.Over, OnlineTexts.OpponentLeft, true), (_host.Connection.Health, _host.Message, _host.Frozen));
    }

    [Theory]
    [InlineData(Side.Guest, Side.None)] // the lost guest's pause is nobody's to lift: the one in its place plays on
    [InlineData(Side.Host, Side.Host)]  // the host's pause stands, and the one in the lost guest's place hears of it
    public void A_guest_in_a_lost_ones_place_hears_the_score_and_the_hosts_pause_but_not_the_lost_ones(Side pausedBy, Side after)
    {
        // A score of 2 to 1 gives the newcomer something other than zeros to learn.
        _host.Publish(new MatchFrame(Vector2.Zero, true, Vector2.Zero, Vector2.Zero, 2, 1));
        if (pausedBy == Side.Host) _host.SetPaused(true);
        else _guest.RequestPause(true);
        Exchange();
        Assert.Equal(pausedBy, _host.PausedBy);

        var again = new FakeLink();
        var fresh = new GuestSession(again, (_, t) => t, Vector2.Zero);
        // Raising Joins from 1 to 2 tells the host that another guest has come. The host must
        // update before the delivery, and the new guest after it, or there is nothing to read.
        _toGuest.Joins = 2;
        _host.Update(_now);
        _toGuest.DeliverTo(again);
        fresh.Update(_now);
        Assert.Equal(0, fresh.Drops.Total);
        Assert.Equal(Tables.Phone, fresh.Table);
        Assert.Equal((2, 1, after), (fresh.HostScore, fresh.GuestScore, fresh.PausedBy));
        Assert.Equal((after, after != Side.None), (_host.PausedBy, _host.Frozen));
    }

    /// <summary>
    /// Two rounds are needed for a request and its answer: the first brings a guest's pause request
    /// to the host, the second brings the host's resulting state back. Both rounds share one time,
    /// 20 ms after the last.
    /// </summary>
    private void Exchange()
    {
        _toHost.DeliverTo(_toGuest);
        _toGuest.DeliverTo(_toHost);
        _now += TimeSpan.FromMilliseconds(20);
        _host.Update(_now);
        _guest.Update(_now);
        _toHost.DeliverTo(_toGuest);
        _toGuest.DeliverTo(_toHost);
        _host.Update(_now);
        _guest.Update(_now);
    }
}
