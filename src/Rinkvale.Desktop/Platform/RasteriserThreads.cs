using System.Runtime.InteropServices;

namespace Rinkvale.Desktop;

/// <summary>
/// Mesa's software rasteriser starts a thread for every core and wakes them all for every frame. A small device
/// screen is drawn as fast by a few threads at much less processor time (at 540 × 960 and 60 frames a second, 3
/// threads cost about 0.13 of a core less than 15); a large one needs them all to keep its frame short. The count
/// is read when GL starts, from the process's native environment, so it is set there first, and only where the
/// player has not set it. Other GL drivers ignore it.
/// </summary>
public static class RasteriserThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Device screens up to this many pixels get <see cref="SmallScreenThreads"/>.</summary>
    public const int SmallScreenPixels = 1_000_000;

    public const int SmallScreenThreads = 3;

    /// <summary>The thread count for a device screen, or null to leave Mesa's own.</summary>
    public static int? For(int width, int height) => (long)width * height <= SmallScreenPixels ? SmallScreenThreads : null;

    /// <summary>Sets the count for this process where it applies; call before the window opens.</summary>
    public static void Apply(int width, int height)
    {
        if (OperatingSystem.IsWindows() || Environment.GetEnvironmentVariable(Variable) != null) return;
        if (For(width, height) is not { } threads) return;
        var value = threads.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // .NET keeps its own copy of the environment; Mesa reads the C library's.
        if (SetNative(Variable, value, 0) == 0) Environment.SetEnvironmentVariable(Variable, value);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNative([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
