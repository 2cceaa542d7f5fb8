namespace Rinkvale.Net.Rendezvous;

/// <summary>Why a received message was not read; a server counts each.</summary>
public enum WireFault
{
    None,
    Empty,
    UnknownKind,
    BadLength,
    BadCode,
    BadToken,
    BadFarewell,
}
