/*
 * Sends pointer, keyboard and close requests to a running game's window and reads its pixels back.
 * The constructor copies the display settings out of the game's process environment and finds the
 * window id, and everything else relies on those two. Input goes through Run, which starts one
 * xdotool process per action and waits for it. Closing and capturing call libX11 directly, each on
 * its own short-lived connection. The two attributes at the end skip tests where xdotool or a
 * display is missing.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Rinkvale.Desktop.Tests;

/// <summary>
/// Drives a running game's window with xdotool, on the game's own display (read from its environment), so the
/// pointer and keys go through the X server like a person's.
/// </summary>
public sealed class XDo
{
    private readonly Dictionary<string, string> _env = new();
    private readonly string _window;

    public XDo(int gamePid)
    {
        // Linux exposes a process's starting environment here as NAME=value entries separated by
        // NUL characters. Only the two variables needed to reach its X server are kept.
        foreach (var entry in File.ReadAllText($"/proc/{gamePid}/environ").Split('\0'))
        {
            var eq = entry.IndexOf('=');
            if (eq > 0 && entry[..eq] is "DISPLAY" or "XAUTHORITY") _env[entry[..eq]] = entry[(eq + 1)..];
        }
        // This must follow the loop, since Run passes _env to xdotool. With --sync the search
        // waits for the window to appear, bounded by Run's ten-second limit, and the first id is
        // taken if several match.
        _window = Run("search", "--sync", "--pid", gamePid.ToString(), "--name", "^Rinkvale$").Split('\n')[0].Trim();
    }

    /// <summary>
    /// A missing xdotool is reported first; otherwise the answer is GameRun's own check for a
    /// display.
    /// </summary>
    public static string? SkipReason() =>
        File.Exists("/usr/bin/xdotool") || File.Exists("/usr/local/bin/xdotool") ? GameRun.SkipReason() : "xdotool is not installed (apt-get install xdotool).";

    public void Resize(int width, int height) => Run("windowsize", _window, width.ToString(), height.ToString());

    /// <summary>Moves the pointer to a point of the window's client area; the keyboard follows the pointer.</summary>
    public void MoveTo(int x, int y) => Run("mousemove", "--window", _window, x.ToString(), y.ToString());

    public void Click(int x, int y)
    {
        // The click carries no position of its own and lands wherever the pointer is, so the move
        // has to come first.
        MoveTo(x, y);
        Run("click", "1");
    }

    public void Drag(int fromX, int fromY, int toX, int toY)
    {
        MoveTo(fromX, fromY);
        Run("mousedown", "1");
        // Without the pauses, press, move and release would arrive almost together, leaving the
        // game little time to notice the button held at either end.
        Thread.Sleep(100);
        MoveTo(toX, toY);
        Thread.Sleep(150);
        Run("mouseup", "1");
    }

    public void Down() => Run("mousedown", "1");

    public void Up() => Run("mouseup", "1");

    /// <summary>
    /// No window is named, so the keys go to whichever window has the focus. Move the pointer over
    /// the game first.
    /// </summary>
    public void Key(string keys) => Run("key", keys);

    public void Hold(string key, int milliseconds)
    {
        Run("keydown", key);
        Thread.Sleep(milliseconds);
        Run("keyup", key);
    }

    /// <summary>Asks the window to close, as a window manager's close button does (WM_DELETE_WINDOW).</summary>
    public void CloseWindow()
    {
        // libX11 finds the virtual screen's cookie through the process environment only.
        if (_env.TryGetValue("XAUTHORITY", out var cookie)) setenv("XAUTHORITY", cookie, 1);
        // Throws KeyNotFoundException if the game was started without DISPLAY.
        var display = XOpenDisplay(_env["DISPLAY"]);
        if (display == IntPtr.Zero) throw new InvalidOperationException("cannot open the game's display");
        try
        {
            // Type 33 is a ClientMessage event, and format 32 says that its data is read as
            // long-sized items. The first item names the request.
            var e = new XClientMessageEvent
            {
                type = 33,
                window = (IntPtr)long.Parse(_window),
                messageType = XInternAtom(display, "WM_PROTOCOLS", false),
                format = 32,
            };
            e.data0 = XInternAtom(display, "WM_DELETE_WINDOW", false);
            // With an empty event mask the X server delivers the event to the client that created
            // the window, which is the game.
            if (XSendEvent(display, e.window, false, IntPtr.Zero, ref e) == 0) throw new InvalidOperationException("XSendEvent failed");
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>What the window's client area shows now, read back from the X server (32-bit true-colour screens).</summary>
    public ScreenImage Capture()
    {
        if (_env.TryGetValue("XAUTHORITY", out var cookie)) setenv("XAUTHORITY", cookie, 1);
        var display = XOpenDisplay(_env["DISPLAY"]);
        if (display == IntPtr.Zero) throw new InvalidOperationException("cannot open the game's display");
        try
        {
            var window = (IntPtr)long.Parse(_window);
            // The current size is asked for on each capture, so a capture after Resize covers the
            // new area. A result of 0 means failure.
            if (XGetGeometry(display, window, out _, out _, out _, out var width, out var height, out _, out _) == 0)
                throw new InvalidOperationException("XGetGeometry failed");
            // Asks for all colour planes in format 2 (ZPixmap), which stores whole pixels side by
            // side. The returned image belongs to this method and must be freed.
            var image = XGetImage(display, window, 0, 0, width, height, ~UIntPtr.Zero, 2);
            if (image == IntPtr.Zero) throw new InvalidOperationException("XGetImage failed");
            try
            {
                var x = Marshal.PtrToStructure<XImage>(image);
                // The byte shuffling below holds only for this layout, so any other one is refused
                // instead of giving wrong colours.
                if (x.bitsPerPixel != 32 || x.redMask != 0xFF0000 || x.greenMask != 0xFF00 || x.blueMask != 0xFF)
                    throw new InvalidOperationException($"cannot read a {x.bitsPerPixel}-bit image with red mask {x.redMask:X}");
                var rgba = new byte[x.width * x.height * 4];
                var row = new byte[x.bytesPerLine];
                for (var y = 0; y < x.height; y++)
                {
                    // Rows are copied by bytesPerLine, the stride reported by X, because a row may
                    // be longer than width × 4.
                    Marshal.Copy(x.data + y * x.bytesPerLine, row, 0, row.Length);
                    for (var i = 0; i < x.width; i++)
                    {
                        // In a 1280-wide image, the pixel at x = 2, y = 1 starts at (1280 + 2) × 4
                        // = 5128.
                        var o = (y * x.width + i) * 4;
                        // Least significant byte first: blue, green, red, unused.
                        rgba[o] = row[i * 4 + 2];
                        rgba[o + 1] = row[i * 4 + 1];
                        rgba[o + 2] = row[i * 4];
                        // The fourth byte carries no alpha, so each pixel is made opaque.
                        rgba[o + 3] = 255;
                    }
                }
                return new ScreenImage(x.width, x.height, rgba);
            }
            finally
            {
                // The pixel buffer is a separate allocation. Its pointer is read out of the image
                // structure, so it has to be freed before the structure itself.
                XFree(Marshal.PtrToStructure<XImage>(image).data);
                XFree(image);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Mirrors only the leading fields of Xlib's structure. Their order and types fix the offsets,
    /// so they must not be rearranged.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int width, height, xOffset, format;
        public IntPtr data;
        public int byteOrder, bitmapUnit, bitmapBitOrder, bitmapPad, depth, bytesPerLine, bitsPerPixel;
        public UIntPtr redMask, greenMask, blueMask;
    }

    /// <summary>
    /// Passed to Xlib by reference as a whole XEvent. After alignment the twelve fields up to data4
    /// take one long each, and twelve more of padding make up the 24.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XClientMessageEvent
    {
        public int type;
        public IntPtr serial;
        public int sendEvent;
        public IntPtr display;
        public IntPtr window;
        public IntPtr messageType;
        public int format;
        public IntPtr data0, data1, data2, data3, data4;
        // XEvent is a union of 24 longs; the rest is padding.
        public IntPtr pad0, pad1, pad2, pad3, pad4, pad5, pad6, pad7, pad8, pad9, pad10, pad11;
    }

    [DllImport("libc")] private static extern int setenv(string name, string value, int overwrite);
    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, IntPtr mask, ref XClientMessageEvent e);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);
    [DllImport("libX11.so.6")] private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, UIntPtr planes, int format);
    [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);

    private string Run(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (k, v) in _env) info.Environment[k] = v;
        using var p = Process.Start(info)!;
        // Both pipes are drained while waiting; otherwise a full one could block xdotool and look
        // like a hang. A timeout or a non-zero exit code throws, so callers only see output from
        // runs that succeeded.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(10_000))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} hung");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)}: {error.Result}");
        return output.Result;
    }
}

/// <summary>
/// The check runs when the attribute is constructed, and a null reason leaves Skip unset so that
/// the test runs.
/// </summary>
public sealed class XDoFactAttribute : FactAttribute
{
    public XDoFactAttribute()
    {
        if (XDo.SkipReason() is { } reason) Skip = reason;
    }
}

/// <summary>
/// Applies the same check to tests that take data rows.
/// </summary>
public sealed class XDoTheoryAttribute : TheoryAttribute
{
    public XDoTheoryAttribute()
    {
        if (XDo.SkipReason() is { } reason) Skip = reason;
    }
}
