using System.Numerics;

namespace Rinkvale.Net;

/// <summary>What the host's match looks like after one physics step, in the host's table coordinates.</summary>
public readonly record struct MatchFrame(
    Vector2 Puck,
    bool PuckInPlay,
    Vector2 HostMallet,
    Vector2 GuestMallet,
    int HostScore,
    int GuestScore);
