using System.Runtime.InteropServices;

namespace Rinkvale.Desktop;

/// <summary>The display's refresh rate, which MonoGame does not report.</summary>
public static class SdlDisplay
{
    [StructLayout(LayoutKind.Sequential)]
    private struct DisplayMode
    {
        public uint format;
        public int w;
        public int h;
        public int refreshRate;
        public IntPtr driverData;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetCurrentDisplayMode(int displayIndex, out DisplayMode mode);

    /// <summary>Hertz of the first display, or 0 when unknown.</summary>
    public static int RefreshRate()
    {
        var get = SdlLibrary.Find<GetCurrentDisplayMode>("SDL_GetCurrentDisplayMode");
        if (get == null || get(0, out var mode) != 0) return 0;
        return Math.Max(0, mode.refreshRate);
    }
}
