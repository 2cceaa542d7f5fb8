using System.Runtime.InteropServices;
using Rinkvale.Art;

namespace Rinkvale.Desktop;

/// <summary>Gives the window the game's own icon, drawn by the art code at start (a 64 px picture takes a few ms).</summary>
public static class SdlWindowIcon
{
    public const int Size = 64;
    private const uint Abgr8888 = 0x16762004;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CreateSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetWindowIcon(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurface(IntPtr surface);

    /// <summary>False where SDL lacks a function or refuses the picture; the window then keeps the system's icon.</summary>
    public static bool TrySet(IntPtr window)
    {
        var create = SdlLibrary.Find<CreateSurfaceFrom>("SDL_CreateRGBSurfaceWithFormatFrom");
        var set = SdlLibrary.Find<SetWindowIcon>("SDL_SetWindowIcon");
        var free = SdlLibrary.Find<FreeSurface>("SDL_FreeSurface");
        if (create == null || set == null || free == null || window == IntPtr.Zero) return false;
        using var canvas = GameIcon.Draw(Size);
        // MonoGame's Color is R, G, B, A in memory: SDL's ABGR8888 on a little-endian machine.
        var pixels = GCHandle.Alloc(canvas.ToColors(), GCHandleType.Pinned);
        try
        {
            var surface = create(pixels.AddrOfPinnedObject(), Size, Size, 32, Size * 4, Abgr8888);
            if (surface == IntPtr.Zero) return false;
            set(window, surface);
            free(surface);
            return true;
        }
        finally
        {
            pixels.Free();
        }
    }
}
