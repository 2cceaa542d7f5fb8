using System.Numerics;

namespace Rinkvale.Net;

/// <summary>
/// The guest's side of an online match. Its own mallet moves at once with its input and is reconciled with the
/// host's word; the puck and the opponent come from the interpolation buffer, corrections melted in; goals, the
/// score, pauses and the end are the host's events, released when the shown moment reaches them.
/// </summary>
public sealed class GuestSession : MatchSession
{
    private readonly OwnMalletPredictor _own;
    private readonly InterpolationBuffer _buffer = new();
    private readonly SmoothedView _view;
    private readonly Queue<MatchEvent> _pending = new();
    private readonly List<MatchEvent> _due = [];
    private readonly Vector2[] _recent = new Vector2[Protocol.InputsPerMessage];
    private uint _lastEvent;
    private uint _lastEventStep;
    private uint? _lastApplied;

    public GuestSession(IMatchLink link, MalletStep move, Vector2 ownStart, Action<string>? log = null) : base(link, log)
    {
        _own = new OwnMalletPredictor(move, ownStart);
        _view = new SmoothedView(_buffer);
    }

    public InterpolationBuffer Buffer => _buffer;

    /// <summary>The host's table once it has said which; the match starts on it, not on this end's own.</summary>
    public HostTable? Table { get; private set; }

    /// <summary>Where to draw this player's mallet.</summary>
    public Vector2 OwnMallet => _own.Shown;

    public int HostScore { get; private set; }

    public int GuestScore { get; private set; }

    public Side PausedBy { get; private set; }

    /// <summary>The winner once the host has said the match is over.</summary>
    public Side Winner { get; private set; }

    public bool Frozen => PausedBy != Side.None || Connection.Frozen;

    /// <summary>Only the player who paused may go on.</summary>
    public bool CanResume => PausedBy == Side.Guest;

    public string? Message => Connection.Message ?? (PausedBy == Side.Host ? OnlineTexts.OpponentPaused : null);

    /// <summary>One physics step of this player's input: the mallet moves now, and the host hears of it.</summary>
    public Vector2 StepInput(Vector2 target)
    {
        _own.Advance(target);
        var count = (int)Math.Min(_own.Step + 1, Protocol.InputsPerMessage);
        for (var i = 0; i < count; i++) _recent[i] = _own.Target(_own.Step - (uint)i);
        Send(new GuestInput(_own.Step, new ArraySegment<Vector2>(_recent, 0, count)).Write, Delivery.Unreliable);
        return _own.Shown;
    }

    /// <summary>The puck and the opponent's mallet as they are shown at <paramref name="now"/>.</summary>
    public bool TryView(TimeSpan now, out ViewFrame view) => _view.TrySample(_buffer.RenderStep(now), out view);

    /// <summary>The host's events that the shown moment has reached since the last call, in order.</summary>
    public IReadOnlyList<MatchEvent> TakeEvents()
    {
        var events = _due.ToArray();
        _due.Clear();
        return events;
    }

    public void RequestPause(bool pause) => Send(new PauseRequest(pause).Write, Delivery.Reliable);

    private protected override bool Read(MessageType type, ReadOnlySpan<byte> data, TimeSpan now, out DropReason why)
    {
        switch (type)
        {
            case MessageType.Snapshot:
                if (!Snapshot.TryRead(data, out var snapshot, out why)) return false;
                // The host cannot have applied an input this end has not made yet (a bad message fooled it): there is
                // nothing to reconcile with, but its puck, mallets and score are still its word.
                if (snapshot.GuestStepApplied > _own.Step) snapshot = snapshot with { GuestStepApplied = null };
                var newest = _buffer.Newest;
                if (!_buffer.TryAdd(snapshot, now, out why)) return false;
                if (newest is null || snapshot.Step > newest.Value.Step) Reconcile(snapshot);
                return true;
            case MessageType.Table:
                if (!HostTable.TryRead(data, out var table, out why)) return false;
                // The host's table is fixed for the match (a rejoin repeats it): another one is no word of the host's.
                if (Table is { } known && known != table) { why = DropReason.OutOfOrder; return false; }
                Table = table;
                return true;
            case MessageType.Event:
                if (!MatchEvent.TryRead(data, out var e, out why)) return false;
                // The transport brings each event once and in order, so the next is always one on: a number past it
                // is no event of the host's, and taking it would shut out every real one after it.
                if (e.Sequence != _lastEvent + 1 || e.Step < _lastEventStep) { why = DropReason.OutOfOrder; return false; }
                // Events wait for the shown moment to reach their step: one from far ahead would hold up all the rest.
                // The shown moment runs on with the clock, so an event is not lost while snapshots are not coming.
                if (_buffer.Newest is not null && e.Step > _buffer.RenderStep(now) + InterpolationBuffer.MaxLead) { why = DropReason.OutOfRange; return false; }
                (_lastEvent, _lastEventStep) = (e.Sequence, e.Step);
                _pending.Enqueue(e);
                return true;
            default:
                why = DropReason.WrongDirection;
                return false;
        }
    }

    private void Reconcile(Snapshot snapshot)
    {
        if (snapshot.GuestStepApplied is not { } applied || applied < _lastApplied) return;
        _lastApplied = applied;
        _own.Reconcile(applied, snapshot.Frame.GuestMallet);
    }

    private protected override void Updated(TimeSpan now)
    {
        // An event waits for the moment it happened to be shown, so a goal is not scored before the puck gets there.
        var shown = _buffer.Newest is null ? double.MaxValue : _buffer.RenderStep(now);
        while (_pending.TryPeek(out var e) && (e.Step <= shown || Connection.Health == LinkHealth.Over))
        {
            _pending.Dequeue();
            Apply(e);
            _due.Add(e);
        }
    }

    private void Apply(MatchEvent e)
    {
        (HostScore, GuestScore) = (e.HostScore, e.GuestScore);
        switch (e.Kind)
        {
            case MatchEventKind.Paused: PausedBy = e.Side; break;
            case MatchEventKind.Unpaused: PausedBy = Side.None; break;
            case MatchEventKind.GameOver: Winner = e.Side; break;
        }
    }
}
