using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Rinkvale.Engine;
using Texture = Rinkvale.Engine.Texture;

namespace Rinkvale.Desktop;

/// <summary>
/// Draws the scene into a render target the size of the device screen, then shows that target letterboxed in the
/// window. Screenshots read the target, so they are exactly what the game drew, whatever the window's size. When
/// the window is the device screen pixel for pixel, frames can be drawn straight into the window instead
/// (<see cref="drawStraightToWindow"/>), which saves copying every pixel once more each frame.
/// </summary>
public sealed class RenderBackend : IDisposable
{
    /// <summary>The device screen's colour while there is no camera.</summary>
    public static readonly Color NeutralBackground = new(18, 21, 26);
    public static readonly Color BarColor = Color.Black;

    /// <summary>Frames between sweeps for GPU copies of textures the game has let go.</summary>
    public const int SweepEveryFrames = 600;

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly GpuTextures _textures;
    private readonly DrawListRenderer _drawer;
    private readonly UnchangedLayers _unchanged;
    private readonly StartupSplash _splash;
    private readonly DrawList _list = new();
    private Color[]? _readback;
    private int _framesSinceSweep;
    private int _preloaded;
    private bool _shownOnce;
    private bool _lastStraight;

    public RenderBackend(GraphicsDevice device, FontLibrary fonts, int deviceWidth, int deviceHeight, bool checkKept = false)
    {
        _device = device;
        deviceScreen = new RenderTarget2D(device, deviceWidth, deviceHeight, false, SurfaceFormat.Color, DepthFormat.None, 0,
            RenderTargetUsage.PreserveContents);
        _batch = new SpriteBatch(device);
        _textures = new GpuTextures(device);
        _drawer = new DrawListRenderer(device, _textures, fonts);
        _unchanged = new UnchangedLayers(device, deviceWidth, deviceHeight, checkKept);
        _splash = new StartupSplash(fonts, deviceWidth, deviceHeight);
    }

    public RenderTarget2D deviceScreen { get; }

    /// <summary>The list the last frame drew (for tests and diagnostics).</summary>
    public DrawList lastFrame => _list;

    public int drawCalls => _drawer.drawCalls;
    public int textureUploads => _textures.uploads;

    /// <summary>
    /// Uploads the pictures registered since the last call, for at most <paramref name="budgetMilliseconds"/>, so
    /// the first goal's sparks or a popup's frame do not stall the frame that first shows them. Called between
    /// frames, it spreads the start-up's uploads over the launch screen instead of holding back its first frame.
    /// Pictures larger than <see cref="PreloadMostPixels"/> (the table backgrounds, of which a match shows one) wait
    /// until they are drawn: the GPU copies of the others would hold memory for nothing.
    /// </summary>
    public void PreloadSome(AssetRegistry assets, double budgetMilliseconds)
    {
        var paths = assets.paths;
        if (_preloaded >= paths.Count) return;
        var start = Stopwatch.GetTimestamp();
        while (_preloaded < paths.Count && Stopwatch.GetElapsedTime(start).TotalMilliseconds < budgetMilliseconds)
        {
            var asset = assets.Load<object>(paths[_preloaded++]);
            var texture = asset is Sprite sprite ? sprite.texture : asset as Texture;
            if (texture != null && (long)texture.width * texture.height <= PreloadMostPixels) _textures.Get(texture);
        }
    }

    /// <summary>The largest picture uploaded ahead of use, a quarter of a megapixel (a screen-sized one is not).</summary>
    public const int PreloadMostPixels = 256 * 1024;

    /// <summary>Whether every picture registered so far has been uploaded by <see cref="PreloadSome"/>.</summary>
    public bool PreloadedAll(AssetRegistry assets) => _preloaded >= assets.paths.Count;

    /// <summary>
    /// Set before a frame: draw it straight into the window rather than the device screen. Only right while the
    /// window shows the device screen unscaled; the device screen then keeps the last frame drawn into it.
    /// </summary>
    public bool drawStraightToWindow { get; set; }

    /// <summary>Whether the last frame went straight to the window (and <see cref="Present"/> has nothing to copy).</summary>
    public bool drewStraightToWindow { get; private set; }

    /// <summary>
    /// Set before a frame: a frame that would draw exactly what is already shown may be left undrawn (the host
    /// then shows nothing new). The host clears it now and then, and whenever the window changed.
    /// </summary>
    public bool mayRepeat { get; set; }

    /// <summary>Whether the last frame was left undrawn, being the same as the one on screen.</summary>
    public bool repeated { get; private set; }

    private int _fullCollections;

    /// <summary>
    /// A full collection is the game giving memory back (a closed popup's pictures, their decoding): the pages the
    /// driver and the decoders freed into the C heap go back to the system with it. Steady play makes none.
    /// </summary>
    private void TrimAfterFullCollection()
    {
        var count = GC.CollectionCount(2);
        if (count == _fullCollections) return;
        _fullCollections = count;
        NativeHeap.Trim();
    }

    /// <summary>Builds the scene's draw list and draws one frame of it into the device screen.</summary>
    public void Render(Scene scene)
    {
        TrimAfterFullCollection();
        DrawListBuilder.Build(scene, _list);
        drewStraightToWindow = drawStraightToWindow;
        var clear = _list.hasCamera ? _list.clearColor : NeutralBackground;
        // The device screen is opaque whatever the camera's alpha, as a phone's is.
        clear = new Color(clear.R, clear.G, clear.B, (byte)255);
        var kept = _list.hasCamera ? _unchanged.Prepare(_list, _drawer, _batch, _textures.white, clear) : 0;
        keptRedraw = _list.hasCamera ? _unchanged.lastRedraw : KeptRedraw.None;
        keptRedrawPixels = _list.hasCamera ? _unchanged.lastRedrawPixels : 0;
        repeated = mayRepeat && _shownOnce && _unchanged.wholeFrameUnchanged && drewStraightToWindow == _lastStraight;
        _lastStraight = drewStraightToWindow;
        _shownOnce = true;
        if (repeated) return;
        _device.SetRenderTarget(drewStraightToWindow ? null : deviceScreen);
        if (kept > 0) _unchanged.Draw(_batch, drewStraightToWindow);
        else _device.Clear(clear);
        if (!_list.hasCamera)
        {
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
            _splash.Draw(_batch, _textures.white);
            _batch.End();
        }
        _drawer.Draw(_list, kept, _list.batchCount - kept);
        _device.SetRenderTarget(null);

        if (++_framesSinceSweep >= SweepEveryFrames)
        {
            _framesSinceSweep = 0;
            _textures.Sweep();
        }
    }

    /// <summary>Shows the device screen in the window, scaled to fit without distortion.</summary>
    public void Present(in Letterbox box)
    {
        if (drewStraightToWindow) return;
        _device.SetRenderTarget(null);
        _device.Clear(BarColor);
        if (!box.isVisible) return;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp);
        _batch.Draw(deviceScreen, box.destination, Color.White);
        _batch.End();
    }

    /// <summary>The device screen's pixels, row 0 at the top; the array is reused by the next call.</summary>
    public Color[] ReadDeviceScreen()
    {
        var n = deviceScreen.Width * deviceScreen.Height;
        if (_readback == null || _readback.Length != n) _readback = new Color[n];
        deviceScreen.GetData(_readback);
        return _readback;
    }

    /// <summary>With --check-kept, what the comparisons of partial redraws found.</summary>
    public KeptPictureCheck? keptCheck => _unchanged.check;

    /// <summary>How the last frame brought the kept picture of unchanged layers up to date.</summary>
    public KeptRedraw keptRedraw { get; private set; }

    /// <summary>Pixels of the kept picture the last frame drew again.</summary>
    public long keptRedrawPixels { get; private set; }

    /// <summary>How many of the last frame's batches came from the kept picture of unchanged layers.</summary>
    public int keptBatches => _unchanged.keptBatches;

    public void Dispose()
    {
        _unchanged.Dispose();
        _drawer.Dispose();
        _textures.Dispose();
        _batch.Dispose();
        deviceScreen.Dispose();
    }
}
