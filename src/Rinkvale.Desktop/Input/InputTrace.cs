using System.Globalization;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// --trace-input: logs each finger landing and lifting, and the back key, in device pixels, so a developer (or a
/// window test) can see what the game was told.
/// </summary>
public static class InputTrace
{
    public static void Log(InputState input, ILog log)
    {
        if (input.backKeyDown) log.Write(LogLevel.Info, "input: back key");
        foreach (var t in input.touches)
        {
            if (t.phase is not (TouchPhase.Began or TouchPhase.Ended)) continue;
            log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture,
                $"input: finger {t.fingerId} {t.phase} at {t.position.X:F0},{t.position.Y:F0}"));
        }
    }
}
