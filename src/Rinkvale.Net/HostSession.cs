using System.Numerics;

namespace Rinkvale.Net;

/// <summary>
/// The host's side of an online match. The host's match runs as it does offline and asks this for the guest's target
/// each step; after each step slot (once the step's physics has run) it hands over the frame, which goes to the guest
/// as a snapshot at once, 60 a second. The host's table goes first, reliably, as soon as a guest is connected (and
/// again every half second until the guest's first input comes); goals,
/// serves and the end are announced as reliable events; pauses from either player go through here. A guest that
/// takes a lost one's place starts afresh: the table, its inputs, the events' numbers, and the score and pause as
/// they stand.
/// </summary>
public sealed class HostSession : MatchSession
{
    private readonly PauseControl _pause = new();
    private uint _step;
    private uint _events;
    private int _joins;
    private TimeSpan? _nextTable = TimeSpan.Zero;
    private MatchFrame _frame;

    public HostSession(IMatchLink link, HostTable table, Vector2 guestStart, Action<string>? log = null) : base(link, log)
    {
        Table = table;
        Inputs = new HostInputBuffer(guestStart);
    }

    /// <summary>The table this match is played on, which the guest builds too.</summary>
    public HostTable Table { get; }

    /// <summary>
    /// How often the table goes again until the guest's first input shows it has started on it: an end handed its
    /// link by a match server drops what comes before it takes the link, reliable or not.
    /// </summary>
    public static readonly TimeSpan TableRepeat = TimeSpan.FromSeconds(0.5);

    public HostInputBuffer Inputs { get; private set; }

    /// <summary>Step slots published so far: the step the guest will see as the newest.</summary>
    public uint Step => _step;

    public Side PausedBy => _pause.PausedBy;

    /// <summary>Whether the match must not step: paused by someone, or the connection is not live.</summary>
    public bool Frozen => _pause.Paused || Connection.Frozen;

    /// <summary>What to show the host over the match, if anything.</summary>
    public string? Message => Connection.Message ?? _pause.MessageFor(Side.Host);

    /// <summary>The guest's finger target for the physics step about to run.</summary>
    public Vector2 GuestTarget() => Inputs.Take();

    /// <summary>
    /// Once per physics step slot, frozen or not, with the match as it stands: the guest's clock follows the step
    /// count, so it must run on through a pause.
    /// </summary>
    public void Publish(in MatchFrame frame)
    {
        _frame = frame;
        _step++;
        var snapshot = new Snapshot(_step, Inputs.LastApplied, _pause.PausedBy, frame);
        Send(snapshot.Write, Delivery.Unreliable);
    }

    /// <summary>Tells the guest that something happened at this step, with the score after it.</summary>
    public void Announce(MatchEventKind kind, Side side, int hostScore, int guestScore)
    {
        var e = new MatchEvent(++_events, _step, kind, side, hostScore, guestScore);
        Send(e.Write, Delivery.Reliable);
    }

    /// <summary>The host player pauses or goes on; false when the rules do not allow it.</summary>
    public bool SetPaused(bool pause) => SetPaused(Side.Host, pause);

    private bool SetPaused(Side who, bool pause)
    {
        if (!(pause ? _pause.TryPause(who) : _pause.TryResume(who))) return false;
        Announce(pause ? MatchEventKind.Paused : MatchEventKind.Unpaused, who, _frame.HostScore, _frame.GuestScore);
        return true;
    }

    private protected override void Updated(TimeSpan now)
    {
        if (Link is IHostedLink { Joins: var joins } && joins != _joins)
        {
            var rejoined = _joins > 0;
            _joins = joins;
            if (rejoined) Rejoined();
        }
        if (_nextTable is { } due && now >= due && Link.State == LinkState.Connected)
        {
            _nextTable = now + TableRepeat;
            Send(Table.Write, Delivery.Reliable);
        }
    }

    /// <summary>
    /// The new guest builds the table afresh; its clock starts at its own first step, and its events at the first
    /// number.
    /// </summary>
    private void Rejoined()
    {
        _nextTable = TimeSpan.Zero;
        Inputs = new HostInputBuffer(Inputs.Held);
        _events = 0;
        // A pause the lost guest made is nobody's to lift any more.
        _pause.TryResume(Side.Guest);
        Announce(MatchEventKind.Rejoined, Side.Guest, _frame.HostScore, _frame.GuestScore);
        if (_pause.Paused) Announce(MatchEventKind.Paused, _pause.PausedBy, _frame.HostScore, _frame.GuestScore);
    }

    private protected override bool Read(MessageType type, ReadOnlySpan<byte> data, TimeSpan now, out DropReason why)
    {
        switch (type)
        {
            case MessageType.GuestInput:
                if (!GuestInput.TryRead(data, out var input, out why) || !Inputs.TryAdd(input!, _step, out why)) return false;
                _nextTable = null; // the guest plays: it has the table
                return true;
            case MessageType.PauseRequest:
                if (!PauseRequest.TryRead(data, out var request, out why)) return false;
                SetPaused(Side.Guest, request.Pause); // a request the rules refuse is an answer, not a bad message
                return true;
            default:
                why = DropReason.WrongDirection;
                return false;
        }
    }
}
