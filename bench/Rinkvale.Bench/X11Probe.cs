/*
 * Drives and reads an X display through one Xlib connection, which Open makes and Dispose closes.
 * Pointer calls queue a fake event and flush it at once, without waiting for any program to react
 * to it. Pixel reads go through the root window, so coordinates are the screen's and not a
 * window's.
 */
using System.Runtime.InteropServices;

namespace Rinkvale.Bench;

/// <summary>The X server seen from outside the game: the pointer moved and pressed through XTest, single screen pixels read back.</summary>
internal sealed class X11Probe : IDisposable
{
    private readonly IntPtr _display;
    private readonly IntPtr _root;

    private X11Probe(IntPtr display)
    {
        _display = display;
        _root = XDefaultRootWindow(display);
    }

    /// <summary>Null where no display can be opened.</summary>
    public static X11Probe? Open()
    {
        // A null name makes Xlib take the display from the DISPLAY variable.
        var d = XOpenDisplay(IntPtr.Zero);
        return d == IntPtr.Zero ? null : new X11Probe(d);
    }

    public void MoveTo(int x, int y)
    {
        // Screen -1 means the one the pointer is on; the last 0 asks for no delay.
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XFlush(_display);
    }

    /// <summary>
    /// Presses or releases button 1 where the pointer is, so a click takes two calls, true then
    /// false.
    /// </summary>
    public void Button(bool down)
    {
        XTestFakeButtonEvent(_display, 1, down ? 1 : 0, 0);
        XFlush(_display);
    }

    /// <summary>The screen's pixel at (x, y) as 0xRRGGBB.</summary>
    public uint Pixel(int x, int y)
    {
        // Copies a 1 by 1 image with all planes, in format 2 (ZPixmap), which holds whole pixel
        // values.
        var image = XGetImage(_display, _root, x, y, 1, 1, ~0UL, 2);
        if (image == IntPtr.Zero) return 0;
        var pixel = (uint)XGetPixel(image, 0, 0);
        XDestroyImage(image);
        // Drops whatever lies above the low 24 bits: 0xFF336699 becomes 0x336699.
        return pixel & 0xFFFFFF;
    }

    public void Dispose() => XCloseDisplay(_display);

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport("libX11.so.6")] private static extern ulong XGetPixel(IntPtr image, int x, int y);
    [DllImport("libX11.so.6")] private static extern int XDestroyImage(IntPtr image);

    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
