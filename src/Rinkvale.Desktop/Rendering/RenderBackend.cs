using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// Draws the scene into a render target the size of the device screen, then shows that target letterboxed in the
/// window. Screenshots read the target, so they are exactly what the game drew, whatever the window's size.
/// </summary>
public sealed class RenderBackend : IDisposable
{
    /// <summary>The device screen's colour while there is no camera.</summary>
    public static readonly Color NeutralBackground = new(18, 21, 26);
    public static readonly Color BarColor = Color.Black;

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _white;
    private readonly StartupSplash _splash;
    private Color[]? _readback;

    public RenderBackend(GraphicsDevice device, FontLibrary fonts, int deviceWidth, int deviceHeight)
    {
        _device = device;
        deviceScreen = new RenderTarget2D(device, deviceWidth, deviceHeight, false, SurfaceFormat.Color, DepthFormat.None, 0,
            RenderTargetUsage.PreserveContents);
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1);
        _white.SetData([Color.White]);
        _splash = new StartupSplash(fonts, deviceWidth, deviceHeight);
    }

    public RenderTarget2D deviceScreen { get; }

    /// <summary>
    /// The background colour of the scene's camera, or null when the scene has none (the start-up splash shows).
    /// Bound by whoever knows the scene's camera.
    /// </summary>
    public Func<Scene, Color?> cameraBackground { get; set; } = static _ => null;

    /// <summary>Draws one frame of the scene into the device screen.</summary>
    public void Render(Scene scene)
    {
        _device.SetRenderTarget(deviceScreen);
        var background = cameraBackground(scene);
        _device.Clear(background ?? NeutralBackground);
        if (background == null)
        {
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
            _splash.Draw(_batch, _white);
            _batch.End();
        }
        _device.SetRenderTarget(null);
    }

    /// <summary>Shows the device screen in the window, scaled to fit without distortion.</summary>
    public void Present(in Letterbox box)
    {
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

    public void Dispose()
    {
        _batch.Dispose();
        _white.Dispose();
        deviceScreen.Dispose();
    }
}
