using Rinkvale.Engine;
using Rinkvale.Net;
using Rinkvale.Match;
using Rinkvale.Shell;
using Rinkvale.Data;
using Rinkvale.Common;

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

    /// <summary>The host's end of a match over <paramref name="link"/>.</summary>
    public static HostSession Host(IMatchLink link, Action<string> log) => new(link, GuestSpot, log);

    /// <summary>The guest's end of a match over <paramref name="link"/>.</summary>
    public static GuestSession Join(IMatchLink link, Action<string> log) => new(link, static (_, target) => target, GuestSpot, log);

    /// <summary>The match screen with this end's driver; the session must be live.</summary>
    public static void Play(GameManager game, MatchSession session)
    {
        GameManager.IsAI = false;
        OnlineDriver driver = session switch
        {
            HostSession host => new OnlineHostDriver { host = host },
            GuestSession guest => new OnlineGuestDriver { guest = guest },
            _ => throw new ArgumentException("An online match is hosted or joined.", nameof(session)),
        };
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
