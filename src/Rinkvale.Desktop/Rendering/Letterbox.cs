using Microsoft.Xna.Framework;

namespace Rinkvale.Desktop;

/// <summary>
/// Fits the device screen into the window without distortion: scaled by min(ww/dw, wh/dh), centred, bars on the
/// two remaining sides. Window points are client pixels with the origin top-left; device points are device pixels
/// with the origin bottom-left and y up, as the engine reads touches.
/// A window point in a bar maps outside the device screen; callers that need a point on the screen clamp it
/// (<see cref="ClampToDevice"/>): a press that starts in a bar is no touch, a drag that leaves the screen sticks to
/// its edge.
/// </summary>
public readonly struct Letterbox
{
    public Letterbox(int windowWidth, int windowHeight, int deviceWidth, int deviceHeight)
    {
        if (deviceWidth <= 0 || deviceHeight <= 0) throw new ArgumentOutOfRangeException(nameof(deviceWidth), "The device screen needs a size.");
        this.windowWidth = Math.Max(0, windowWidth);
        this.windowHeight = Math.Max(0, windowHeight);
        this.deviceWidth = deviceWidth;
        this.deviceHeight = deviceHeight;
        scale = Math.Min((float)this.windowWidth / deviceWidth, (float)this.windowHeight / deviceHeight);
        // Whole pixels, so the drawn image and the mapping agree exactly.
        var w = (int)MathF.Round(deviceWidth * scale);
        var h = (int)MathF.Round(deviceHeight * scale);
        destination = new Rectangle((this.windowWidth - w) / 2, (this.windowHeight - h) / 2, w, h);
    }

    public int windowWidth { get; }
    public int windowHeight { get; }
    public int deviceWidth { get; }
    public int deviceHeight { get; }
    public float scale { get; }

    /// <summary>Where the device screen is drawn, in window pixels.</summary>
    public Rectangle destination { get; }

    /// <summary>Whether the device screen fills the window pixel for pixel, with no bars and no scaling.</summary>
    public bool isIdentity => destination.X == 0 && destination.Y == 0 && destination.Width == windowWidth
        && destination.Height == windowHeight && windowWidth == deviceWidth && windowHeight == deviceHeight;

    /// <summary>False while the window has no area (minimised).</summary>
    public bool isVisible => destination.Width > 0 && destination.Height > 0;

    public Vector2 WindowToDevice(Vector2 window)
    {
        if (!isVisible) return new Vector2(-1, -1);
        var d = destination;
        var x = (window.X - d.X) * deviceWidth / d.Width;
        var yDown = (window.Y - d.Y) * deviceHeight / d.Height;
        return new Vector2(x, deviceHeight - yDown);
    }

    public Vector2 DeviceToWindow(Vector2 device)
    {
        var d = destination;
        return new Vector2(d.X + device.X * d.Width / deviceWidth, d.Y + (deviceHeight - device.Y) * d.Height / deviceHeight);
    }

    /// <summary>True when the window point lies on the device screen (edges included), not in a bar.</summary>
    public bool Contains(Vector2 window)
    {
        var d = destination;
        return isVisible && window.X >= d.X && window.X <= d.Right && window.Y >= d.Y && window.Y <= d.Bottom;
    }

    public Vector2 ClampToDevice(Vector2 device) =>
        new(Math.Clamp(device.X, 0, deviceWidth), Math.Clamp(device.Y, 0, deviceHeight));
}
