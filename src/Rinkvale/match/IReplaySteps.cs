namespace Rinkvale.Match;

/// <summary>Recorded steps by index, from the instant replay's ring or a whole match's tape.</summary>
public interface IReplaySteps
{
    ReplayFrame At(int step);
}
