/*
 * Holds the fixed player-facing texts of online play as constants, plus one method that builds its
 * text from a port number; there is no state and no order of calls.
 */
namespace Rinkvale.Online;

/// <summary>What the game's online screens say, beyond the netcode's own words.</summary>
public static class OnlineWords
{
    public const string ThisDevice = "This device";
    public const string Online = "Online";
    public const string Host = "Host";
    public const string Join = "Join";
    public const string RoomCode = "ROOM CODE";
    public const string Waiting = "Waiting for your friend to join…";
    public const string NoAddress = "No network address found: your friend can join on this machine only.";
    public const string Searching = "Looking for hosts on this network…";
    /// <summary>
    /// The typed form shown here must stay in step with what the join input accepts.
    /// </summary>
    public const string TypeCode = "Type the room code (or CODE@HOST:PORT) and press Enter, or pick a host below.";
    public const string Connecting = "Connecting…";
    public const string AskingServer = "Asking the match server…";
    public const string NoSuchHost = "No host with that code on this network yet.";
    public const string YouWon = "You won the match!";
    public const string YouLost = "Your opponent won the match.";

    /// <summary>
    /// Takes the port that was refused, not the one used instead: 7000 gives "Port 7000 is taken:
    /// hosting on another one." It only builds the text; choosing another port is up to the caller.
    /// </summary>
    public static string PortTaken(int port) => $"Port {port} is taken: hosting on another one.";
}
