using Microsoft.Xna.Framework;

namespace Rinkvale.Desktop;

public static class WindowSizing
{
    /// <summary>
    /// The window's first client size: the desktop profile's own size, or the device screen scaled down to fit
    /// nine tenths of the display (never up), keeping its shape.
    /// </summary>
    public static Point InitialSize(DeviceProfile device, int displayWidth, int displayHeight)
    {
        if (device == DeviceProfile.Desktop || displayWidth <= 0 || displayHeight <= 0) return new Point(device.width, device.height);
        var fit = Math.Min(1f, Math.Min(0.9f * displayWidth / device.width, 0.9f * displayHeight / device.height));
        return new Point(Math.Max(1, (int)MathF.Round(device.width * fit)), Math.Max(1, (int)MathF.Round(device.height * fit)));
    }
}
