using System.Collections;
using Rinkvale.Engine;

namespace Rinkvale.Match;

/// <summary>
/// Records every physics step of a match as it ended (the bodies' positions, before any drawing smooths them):
/// the last four seconds exactly, for the instant replay, and the whole match compacted, for its statistics. The
/// puck and the goals report what happened during the step; the record is taken once the step's contacts are in.
/// </summary>
public sealed class MatchRecorder : Component
{
    /// <summary>More than the replay shows, so a goal scored straight from a serve still has its run-up.</summary>
    public const int RingSteps = 60 * 4;

    public readonly ReplayRing ring = new(RingSteps);
    public readonly MatchTape tape = new();

    private GamePlayScreenController _screen = null!;
    private ReplayEvents _pending;
    private bool _hadPuck;

    /// <summary>Off while a replay moves the mallets, so the replay does not record itself.</summary>
    public bool paused { get; set; }

    protected override void Awake() => _screen = GetComponent<GamePlayScreenController>()!;

    protected override void OnEnable() => StartCoroutine(RecordSteps());

    /// <summary>A new match: nothing of the last one is replayed or counted.</summary>
    public void BeginMatch()
    {
        ring.Clear();
        tape.Clear();
        _pending = ReplayEvents.None;
        _hadPuck = false;
    }

    /// <summary>Something the step did: a strike, a wall hit, a goal.</summary>
    public void Note(ReplayEvents e) => _pending |= e;

    private Ball? _scored;

    /// <summary>A goal takes its puck out of the match at once; the step is still recorded where the goal took it.</summary>
    public void NoteGoal(ReplayEvents e, Ball ball)
    {
        _pending |= e;
        _scored = ball;
    }

    private IEnumerator RecordSteps()
    {
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
            if (!paused) RecordStep();
        }
    }

    internal void RecordStep()
    {
        var players = _screen.GeneratedPlayer;
        if (players.Count < 2) return;
        var frame = new ReplayFrame
        {
            mallet1 = players[0].body.position,
            mallet2 = players[1].body.position,
            events = _pending,
        };
        // A scored puck lives to the end of its frame: it is recorded where the goal took it.
        var ball = _screen.GeneratedBall ?? _scored;
        _scored = null;
        var hasPuck = ball.IsAlive();
        if (hasPuck)
        {
            frame.puck = ball!.body.position;
            frame.events |= _hadPuck ? ReplayEvents.Puck : ReplayEvents.Puck | ReplayEvents.Serve;
        }
        _hadPuck = hasPuck;
        _pending = ReplayEvents.None;
        ring.Add(frame);
        tape.Add(frame);
    }

    /// <summary>
    /// The ring's steps of the last puck's final <paramref name="steps"/>: from its serve at the earliest to the step
    /// it was last on the table; false when the ring holds no puck.
    /// </summary>
    public bool LastPuck(int steps, out int start, out int end)
    {
        end = ring.count - 1;
        while (end >= 0 && !ring[end].Has(ReplayEvents.Puck)) end--;
        start = Math.Max(0, end - steps + 1);
        for (var i = end; i > start; i--)
            if (ring[i].Has(ReplayEvents.Serve)) start = i;
        return end >= 0;
    }
}
