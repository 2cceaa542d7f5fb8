namespace Rinkvale.Net;

/// <summary>
/// The host's match as the guest shows it at one moment: the frame and who, if anyone, has paused. Held is true when
/// no snapshot has come for the moment shown and the last one is held instead (snapshots lost, or a network gone).
/// </summary>
public readonly record struct ViewFrame(double Step, MatchFrame Frame, Side PausedBy, bool Held = false);
