using System.Runtime.InteropServices;
using System.Text;

namespace Rinkvale.Desktop;

/// <summary>SDL's clipboard: it holds the text while the game runs.</summary>
public static class SdlClipboard
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardText(IntPtr utf8);

    /// <summary>False when SDL is not loaded or refused the text.</summary>
    public static bool TrySet(string text)
    {
        var set = SdlLibrary.Find<SetClipboardText>("SDL_SetClipboardText");
        if (set == null) return false;
        var bytes = Encoding.UTF8.GetBytes(text + "\0");
        var buffer = Marshal.AllocHGlobal(bytes.Length);
        try
        {
            Marshal.Copy(bytes, 0, buffer, bytes.Length);
            return set(buffer) == 0;
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }
    }
}
