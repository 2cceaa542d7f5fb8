namespace Rinkvale.Engine;

/// <summary>The device's wall clock. Game time comes from <see cref="Time"/>; this is only for calendar rules.</summary>
public interface IClock
{
    DateTime localNow { get; }
    DateTime utcNow { get; }
}
