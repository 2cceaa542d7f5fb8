/*
 * Reads the system time afresh at every access, so it can jump backwards.
 */
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>The machine's wall clock.</summary>
public sealed class SystemClock : IClock
{
    public DateTime localNow => DateTime.Now;
    public DateTime utcNow => DateTime.UtcNow;
}
