namespace Rinkvale.Net;

/// <summary>Why a received message was thrown away.</summary>
public enum DropReason
{
    WrongLength,
    UnknownType,
    WrongVersion,
    OutOfRange,
    OutOfOrder,
    /// <summary>A well-formed message the receiving side never takes, such as a snapshot sent to the host.</summary>
    WrongDirection,
}
