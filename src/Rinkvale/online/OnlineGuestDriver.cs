using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Net;
using Rinkvale.Audio;
using Rinkvale.Match;
using Rinkvale.Shell;
using Rinkvale.Table;

namespace Rinkvale.Online;

/// <summary>
/// The guest's end: the same match screen with the table turned half a circle, so this player's goal is at the
/// bottom, and nothing simulated here. The bottom mallet follows this player's finger at once (and the host hears
/// of it every step); the puck, the opponent, goals, the score and the end are the host's word.
/// </summary>
public sealed class OnlineGuestDriver : OnlineDriver
{
    public GuestSession guest = null!;

    /// <summary>The host's table, which this screen shows and the puck runs on between snapshots.</summary>
    public HostTable table;

    private int _shownHost = -1, _shownGuest = -1;

    public override MatchSession session => guest;

    public override string? message => guest.Message ?? guest.Winner switch
    {
        Side.Guest => OnlineWords.YouWon,
        Side.Host => OnlineWords.YouLost,
        _ => null,
    };

    protected override void PauseHere(bool paused) => guest.RequestPause(paused);

    /// <summary>How close the puck's centre comes to a mallet's: the two radii (no powers online, so no shrunk mallet).</summary>
    private const float MalletReach = PuckPath.Radius + 0.5f * GamePlayScreenController.MalletScale;

    /// <summary>How much of its speed into a mallet the puck keeps, coming off it.</summary>
    private const float MalletBounce = 0.9f;

    protected override void OnEnable()
    {
        base.OnEnable();
        guest.Buffer.Coast = Coast;
    }

    /// <summary>The match left, this screen plays on its own table again.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        if (!GameManager.IsQuittingGame) SharedTable.Release();
    }

    /// <summary>
    /// The puck's way for a step on this table, for the moments no snapshot has come for yet: off the walls, and off
    /// both mallets where the newest snapshot has them, rather than through them.
    /// </summary>
    private (System.Numerics.Vector2, System.Numerics.Vector2) Coast(System.Numerics.Vector2 puck, System.Numerics.Vector2 velocity)
    {
        var (p, v) = PuckPath.OnTable.Next(Turned(puck), Turned(velocity));
        if (guest.Buffer.Newest is { Frame: var last })
        {
            (p, v) = OffMallet(p, v, Turned(last.HostMallet));
            (p, v) = OffMallet(p, v, Turned(last.GuestMallet));
        }
        return (ToHost(p), ToHost(v));
    }

    /// <summary>A puck run into a mallet standing still is put back at the touch, its speed into the mallet turned.</summary>
    private static (Vector2, Vector2) OffMallet(Vector2 puck, Vector2 velocity, Vector2 mallet)
    {
        var apart = puck - mallet;
        var distance = apart.Length();
        if (distance >= MalletReach || distance < 1e-4f) return (puck, velocity);
        var normal = apart / distance;
        var into = Vector2.Dot(velocity, normal);
        return (mallet + normal * MalletReach, into < 0 ? velocity - (1 + MalletBounce) * into * normal : velocity);
    }

    /// <summary>The guest's view of a host position: the table turned half a circle.</summary>
    public static Vector2 Turned(System.Numerics.Vector2 host) => new(-host.X, -host.Y);

    /// <summary>A position on this screen in the host's table coordinates.</summary>
    public static System.Numerics.Vector2 ToHost(Vector2 here) => new(-here.X, -here.Y);

    /// <summary>
    /// Each step: the host's match is the real one, so nothing here takes part in the simulation (no goal can be
    /// scored on this screen); this player's target goes to the host and its mallet stands where the prediction says.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (screen.GeneratedPlayer.Count < 2) return;
        screen.PauseGame(false);
        screen.GeneratedPlayer[1].IsAI = true;
        var own = screen.GeneratedPlayer[0];
        if (!guest.Frozen) guest.StepInput(ToHost(new Vector2(own.targetPoint.X, own.targetPoint.Y)));
        own.transform.position = new Vector3(Turned(guest.OwnMallet), 0);
    }

    protected override void Frame()
    {
        foreach (var e in guest.TakeEvents()) Show(e);
        if (guest.HostScore != _shownHost || guest.GuestScore != _shownGuest)
        {
            (_shownHost, _shownGuest) = (guest.HostScore, guest.GuestScore);
            screen.Player1Score = guest.GuestScore;
            screen.Player2Score = guest.HostScore;
            screen.hud.ShowPlayerScores();
        }
        if (screen.GeneratedPlayer.Count < 2 || !guest.TryView(now, out var view)) return;
        screen.GeneratedPlayer[1].transform.position = new Vector3(Turned(view.Frame.HostMallet), 0);
        if (screen.GeneratedBall is not { } ball || !ball.IsAlive()) return;
        ball.transform.position = new Vector3(Turned(view.Frame.Puck), 0);
        var sprite = ball.GetComponent<SpriteRenderer>()!;
        sprite.enabled = view.Frame.PuckInPlay;
    }

    /// <summary>The host's goals and result, shown as the match on one device shows them (this player is Player One here).</summary>
    private void Show(MatchEvent e)
    {
        switch (e.Kind)
        {
            case MatchEventKind.Goal:
                SoundManager.Inst?.Play("GoalSound", false, 0);
                screen.hud.ShowScoreAnim(e.Side == Side.Host ? 1 : 2);
                LogGoal(e.HostScore, e.GuestScore);
                break;
            case MatchEventKind.GameOver:
                screen.hud.ShowPlayerWin(e.Side == Side.Host ? 1 : 2);
                break;
        }
    }
}
