/*
 * Holds the fixed player-facing sentences as constants and builds those that carry details by
 * interpolation, keeping no state, so sessions, pause handling and server farewells share one
 * wording.
 */
namespace Rinkvale.Net;

/// <summary>Everything online play says to a player, in one place.</summary>
public static class OnlineTexts
{
    public const string ConnectionLost = "Connection lost — waiting";
    /// <summary>
    /// MatchSession.Leave closes the link with this text, while the leaver's own Connection gets
    /// YouLeft.
    /// </summary>
    public const string OpponentLeft = "Your opponent left the match.";
    public const string YouLeft = "You left the match.";
    /// <summary>
    /// PauseControl.MessageFor returns this only to the side that did not pause.
    /// </summary>
    public const string OpponentPaused = "Your opponent paused the match.";
    public const string RoomFull = "room full";
    public const string WrongCode = "Wrong room code.";
    public const string NotAGame = "That is not a Rinkvale match.";
    public const string Flooded = "The other player sent too much data.";
    public const string ConnectionDropped = "The connection was lost.";
    public const string NoTable = "The host's table did not come through: ask your friend to host again.";
    public const string PlaceTaken = "You were gone too long: another player joined the match in your place.";

    /// <summary>
    /// Both arguments are ints, so swapping them still compiles but misreports the ends: (2, 1)
    /// reads as host 2, guest 1.
    /// </summary>
    public static string OtherVersion(int hostVersion, int guestVersion) =>
        $"The host plays online version {hostVersion}, the guest version {guestVersion}: both need the same version.";

    public static string Unreachable(string where) => $"Could not reach a host at {where}.";

    /// <summary>What the host sees when it turned someone away.</summary>
    public static string Refused(string why) => $"Refused a player: {why}";
}
