using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// For --check-kept: after every redraw of the kept picture that drew less than all of it (in place, or over it),
/// draws the same batches afresh into a second picture of the same format and counts the pixels that differ. The
/// window tests run a match with it and require none.
/// </summary>
public sealed class KeptPictureCheck : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly RenderTarget2D _fresh;
    private Color[]? _a, _b;

    public KeptPictureCheck(GraphicsDevice device, RenderTarget2D kept, bool blueFirst)
    {
        _device = device;
        _fresh = new RenderTarget2D(device, kept.Width, kept.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        // Drawing into a blue-first picture rounds as the kept one's does only if this one is blue first too.
        if (blueFirst) WindowBlit.TryCreate(device, _fresh);
    }

    public int within { get; private set; }
    public int over { get; private set; }
    public long differingPixels { get; private set; }

    /// <summary>Compares the kept picture, just brought up to date by <paramref name="how"/>, with a fresh drawing of its batches.</summary>
    public void Compare(RenderTarget2D kept, KeptRedraw how, DrawList list, DrawListRenderer drawer, int batches, Color clear)
    {
        if (how == KeptRedraw.Within) within++;
        else if (how == KeptRedraw.Over) over++;
        else return;
        _device.SetRenderTarget(_fresh);
        _device.Clear(clear);
        drawer.Draw(list, 0, batches);
        _device.SetRenderTarget(null);
        var n = kept.Width * kept.Height;
        if (_a == null || _a.Length != n)
        {
            _a = new Color[n];
            _b = new Color[n];
        }
        kept.GetData(_a);
        _fresh.GetData(_b!);
        for (var i = 0; i < n; i++)
            if (_a[i] != _b![i]) differingPixels++;
    }

    public string Report() => string.Create(CultureInfo.InvariantCulture,
        $"kept-check within={within} over={over} differing-pixels={differingPixels}");

    public void Dispose() => _fresh.Dispose();
}
