using System.Net;

namespace Rinkvale.Net;

/// <summary>A host found on the local network: where it listens, its room code and the name it gives.</summary>
public sealed record LanHost(IPEndPoint Address, RoomCode Code, string Name)
{
    public JoinAddress JoinAddress => new(Code, Address.Address.ToString(), Address.Port);
}
