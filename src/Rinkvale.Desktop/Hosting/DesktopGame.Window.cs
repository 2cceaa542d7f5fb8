/*
 * Handles the window's size, fullscreen, the screenshot and the test tone for DesktopGame. The
 * window's size event enters at OnClientSizeChanged, AfterFrame calls ToggleFullscreen and
 * TakeScreenshot after a scene tick, and LoadContent starts the tone. _resizing marks size changes
 * made by this code, and _windowedSize keeps the size to return to from fullscreen.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

public sealed partial class DesktopGame
{
    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing || _graphics.IsFullScreen) return;
        var bounds = Window.ClientBounds;
        // A window without area cannot give a back buffer its size, so the last good size stays.
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (bounds.Width == _graphics.PreferredBackBufferWidth && bounds.Height == _graphics.PreferredBackBufferHeight) return;
        // ApplyChanges can raise the size event again; the flag makes that inner call return at
        // once.
        _resizing = true;
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
        _windowedSize = new Point(bounds.Width, bounds.Height);
        _resizing = false;
        _host.log.Write(LogLevel.Info, $"Window resized to {bounds.Width}x{bounds.Height}.");
    }

    /// <summary>Borderless fullscreen at the display's size, and back to the window's last size.</summary>
    private void ToggleFullscreen()
    {
        _resizing = true;
        if (!_graphics.IsFullScreen)
        {
            // Must be saved before the display's size overwrites it: a 540x960 window comes back
            // as 540x960.
            _windowedSize = new Point(_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = display.Width;
            _graphics.PreferredBackBufferHeight = display.Height;
            _graphics.IsFullScreen = true;
        }
        else
        {
            _graphics.IsFullScreen = false;
            _graphics.PreferredBackBufferWidth = _windowedSize.X;
            _graphics.PreferredBackBufferHeight = _windowedSize.Y;
        }
        _graphics.ApplyChanges();
        _resizing = false;
        // Logs the size the device really has, which may differ from the one asked for.
        var pp = GraphicsDevice.PresentationParameters;
        _host.log.Write(LogLevel.Info, $"Fullscreen {(_graphics.IsFullScreen ? "on" : "off")}: {pp.BackBufferWidth}x{pp.BackBufferHeight}.");
    }

    private void TakeScreenshot(string path)
    {
        // Set before the attempt, so a failed write is not tried again on the next frame.
        _screenshotTaken = true;
        try
        {
            Screenshot.Save(_renderer!, path);
            _host.log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture,
                $"Screenshot written to {Path.GetFullPath(path)} after {_scene.time.unscaledTime:F2} s."));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _host.log.Write(LogLevel.Error, $"Could not write the screenshot {path}: {e.Message}");
            exitCode = ExitCodes.CannotWrite;
        }
        // Reached after a caught failure too, so the run still ends, with exitCode telling the
        // difference.
        _host.quit.Request("the screenshot is written");
    }

    /// <summary>
    /// Returns while the tone plays; AfterFrame requests the quit once scene time reaches
    /// _testToneEndsAt, whose starting value of -1 means no tone.
    /// </summary>
    private void StartTestTone()
    {
        var tone = TestTone.Make();
        var voice = _scene.audio.Play(tone, 1f, false);
        _host.log.Write(LogLevel.Info, $"Test tone: {tone.length:F2} s at {TestTone.Hertz:F0} Hz through {_scene.audio.GetType().Name} (voice {voice}).");
        // A little longer than the tone, so the device has played it all before the program ends.
        _testToneEndsAt = tone.length + 0.4;
    }
}
