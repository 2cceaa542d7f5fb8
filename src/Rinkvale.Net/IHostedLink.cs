using System.Net;

namespace Rinkvale.Net;

/// <summary>What a hosting link adds to <see cref="IMatchLink"/>: where a friend can reach it, and whom it turned away.</summary>
public interface IHostedLink : IMatchLink
{
    RoomCode Code { get; }

    int Port { get; }

    /// <summary>The addresses with port that a friend can type after the code (CODE@HOST:PORT).</summary>
    IReadOnlyList<IPEndPoint> FriendAddresses { get; }

    /// <summary>The last refused join, in words for the host; null while nobody was refused.</summary>
    string? LastRefusal { get; }

    /// <summary>Guests let in so far: past the first, each took the place of one that was lost.</summary>
    int Joins { get; }
}
