using System.Runtime.InteropServices;

namespace Rinkvale.Desktop;

/// <summary>SDL's plain message box: it needs no window and works even after the game's window has closed.</summary>
public static class SdlMessageBox
{
    private const uint ErrorFlag = 0x10;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ShowSimpleMessageBox(uint flags, [MarshalAs(UnmanagedType.LPUTF8Str)] string title,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string message, IntPtr window);

    /// <summary>Shows the box and waits for the player to close it; false where SDL or a display is missing.</summary>
    public static bool TryShowError(string title, string message)
    {
        var show = SdlLibrary.Find<ShowSimpleMessageBox>("SDL_ShowSimpleMessageBox");
        return show != null && show(ErrorFlag, title, message, IntPtr.Zero) == 0;
    }
}
