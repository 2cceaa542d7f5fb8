using Rinkvale.Engine;
using Rinkvale.Net;
using Rinkvale.Match;
using Rinkvale.Shell;
using Rinkvale.Data;
using Rinkvale.Common;
using Rinkvale.Table;

namespace Rinkvale.Online;

/// <summary>
/// Opening an online room or joining one, and starting the match once both ends hear each other. The match plays by
/// the two-player rules: first to seven, no coins, no statistics, no powers.
/// </summary>
public static class OnlineStart
{
    /// <summary>Where the host's own mallet stands at the start, in the host's table coordinates: the guest's.</summary>
    public static System.Numerics.Vector2 GuestSpot => new(GamePlayScreenManager.PlayerTwoSpot.X, GamePlayScreenManager.PlayerTwoSpot.Y);

    /// <summary>A room on <paramref name="port"/> (0 for any free one) with <paramref name="code"/>.</summary>
    public static HostSession Host(int port, RoomCode code, Action<string> log) =>
        Host(DirectHost.Start(code, Environment.MachineName, port), log);

    /// <summary>Joins the host that <paramref name="address"/> names.</summary>
    public static GuestSession Join(JoinAddress address, Action<string> log) => Join(DirectLink.Join(address), log);

    /// <summary>The host's end of a match over <paramref name="link"/>, on this screen's table.</summary>
    public static HostSession Host(IMatchLink link, Action<string> log) => new(link, TableHere(), GuestSpot, log);

    /// <summary>The table this end builds: the outline its settings chose, at the size this screen fitted it to.</summary>
    public static HostTable TableHere()
    {
        var screen = SetScreenSize.Instance!;
        return new HostTable(GameManager.Inst!.tableShape, screen.totalWidth, screen.totalHeight);
    }

    /// <summary>Whether <paramref name="session"/> knows the table to start on: the host's own, the guest once told.</summary>
    public static bool Ready(MatchSession session) => session is not GuestSession { Table: null };

    /// <summary>The guest's end of a match over <paramref name="link"/>.</summary>
    public static GuestSession Join(IMatchLink link, Action<string> log) => new(link, static (_, target) => target, GuestSpot, log);

    /// <summary>The match screen with this end's driver; the session must be live.</summary>
    public static void Play(GameManager game, MatchSession session)
    {
        GameManager.IsAI = false;
        OnlineDriver driver = session switch
        {
            HostSession host => new OnlineHostDriver { host = host },
            GuestSession { Table: { } table } guest => new OnlineGuestDriver { guest = guest, table = table },
            GuestSession => throw new ArgumentException("A guest starts once the host has said which table.", nameof(session)),
            _ => throw new ArgumentException("An online match is hosted or joined.", nameof(session)),
        };
        // The guest's table is the host's, fitted before the match screen lays itself out for it.
        if (driver is OnlineGuestDriver { table: var shared }) SharedTable.Use(shared.Shape, new(shared.HalfWidth, shared.HalfHeight));
        game.gamePlayScreen.AddComponent(driver);
        if (GeneralDataManager.ActivePopupObj.IsAlive()) GameManager.Hide_Popup(GeneralDataManager.ActivePopupObj);
        game.Show_Screen(Screens.GamePlay);
    }

    /// <summary>A log line for the game's log, for a session's dropped messages.</summary>
    public static Action<string> Log()
    {
        var log = Scene.current.services.log;
        return line => log.Write(LogLevel.Warning, line);
    }
}
