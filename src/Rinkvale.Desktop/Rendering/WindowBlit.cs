using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using Rinkvale.Art.Drawing;

namespace Rinkvale.Desktop;

/// <summary>
/// Copies a render target the size of the window into the window with OpenGL's framebuffer blit, which MonoGame
/// does not offer. The target's texture is given the window's byte order (blue first) once, at the start; the
/// window keeps its rows top first in memory, as MonoGame keeps a render target's, so the copy turned over in GL's
/// terms is the same rows in the same order and format, which a software renderer does as a plain memory copy
/// where a drawn quad runs a shader for every pixel. <see cref="TryCreate"/> gives null where the GL functions
/// cannot be found; the caller then draws the picture as before.
/// </summary>
public sealed class WindowBlit
{
    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint ReadFramebufferBinding = 0x8CAA;
    private const uint ColorAttachment0 = 0x8CE0;
    private const uint AttachmentObjectName = 0x8CD1;
    private const uint FramebufferBinding = 0x8CA6;
    private const uint Texture2D = 0x0DE1;
    private const uint TextureBinding2D = 0x8069;
    private const uint Rgba = 0x1908;
    private const uint Bgra = 0x80E1;
    private const uint UnsignedByte = 0x1401;
    private const uint ColorBufferBit = 0x4000;
    private const uint Nearest = 0x2600;
    private const uint ScissorTest = 0x0C11;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void Blit(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GetInteger(uint name, out int value);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void Bind(uint target, int name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate byte IsEnabled(uint cap);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void Capability(uint cap);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GetAttachment(uint target, uint attachment, uint name, out int value);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void TexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, IntPtr pixels);

    private readonly Functions _gl;
    private readonly int _framebuffer;
    private readonly int _width;
    private readonly int _height;

    private WindowBlit(Functions gl, int framebuffer, int width, int height)
    {
        _gl = gl;
        _framebuffer = framebuffer;
        _width = width;
        _height = height;
    }

    /// <summary>
    /// Makes <paramref name="source"/> blue first (its pixels are undefined afterwards) and returns its copier, or
    /// null (the target untouched) where the GL functions are missing. Leaves no render target set.
    /// </summary>
    public static WindowBlit? TryCreate(GraphicsDevice device, RenderTarget2D source)
    {
        if (Functions.Find() is not { } gl) return null;
        device.SetRenderTarget(source);
        gl.getInteger(FramebufferBinding, out var framebuffer);
        gl.getAttachment(Framebuffer, ColorAttachment0, AttachmentObjectName, out var texture);
        device.SetRenderTarget(null);
        if (framebuffer == 0 || texture == 0) return null;
        gl.getInteger(TextureBinding2D, out var bound);
        gl.bindTexture(Texture2D, texture);
        // Unsized RGBA with blue-first bytes: the driver picks the layout that matches them.
        gl.texImage(Texture2D, 0, (int)Rgba, source.Width, source.Height, 0, Bgra, UnsignedByte, IntPtr.Zero);
        gl.bindTexture(Texture2D, bound);
        return new WindowBlit(gl, framebuffer, source.Width, source.Height);
    }

    /// <summary>Copies the picture over the window, which must be the current target and of the picture's size.</summary>
    public void CopyToWindow()
    {
        // The blit obeys the scissor box, which MonoGame leaves on after a clipped draw; it is put back as found.
        var scissored = _gl.isEnabled(ScissorTest) != 0;
        if (scissored) _gl.disable(ScissorTest);
        _gl.getInteger(ReadFramebufferBinding, out var reading);
        _gl.bindFramebuffer(ReadFramebuffer, _framebuffer);
        _gl.blit(0, 0, _width, _height, 0, _height, _width, 0, ColorBufferBit, Nearest);
        _gl.bindFramebuffer(ReadFramebuffer, reading);
        if (scissored) _gl.enable(ScissorTest);
    }

    private sealed record Functions(Blit blit, GetInteger getInteger, Bind bindFramebuffer, Bind bindTexture, IsEnabled isEnabled,
        Capability enable, Capability disable, GetAttachment getAttachment, TexImage2D texImage)
    {
        public static Functions? Find()
        {
            if (SdlLibrary.Find<GetProcAddress>("SDL_GL_GetProcAddress") is not { } find) return null;
            T? Get<T>(string name) where T : Delegate =>
                find(name) is var p && p != IntPtr.Zero ? Marshal.GetDelegateForFunctionPointer<T>(p) : null;
            var blit = Get<Blit>("glBlitFramebuffer");
            var getInteger = Get<GetInteger>("glGetIntegerv");
            var bindFramebuffer = Get<Bind>("glBindFramebuffer");
            var bindTexture = Get<Bind>("glBindTexture");
            var isEnabled = Get<IsEnabled>("glIsEnabled");
            var enable = Get<Capability>("glEnable");
            var disable = Get<Capability>("glDisable");
            var getAttachment = Get<GetAttachment>("glGetFramebufferAttachmentParameteriv");
            var texImage = Get<TexImage2D>("glTexImage2D");
            if (blit == null || getInteger == null || bindFramebuffer == null || bindTexture == null || isEnabled == null
                || enable == null || disable == null || getAttachment == null || texImage == null) return null;
            return new Functions(blit, getInteger, bindFramebuffer, bindTexture, isEnabled, enable, disable, getAttachment, texImage);
        }
    }
}
