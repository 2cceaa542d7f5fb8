using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// Text pieces on one sprite batch, kept open across consecutive text batches that share a clip. The font atlas
/// is premultiplied, so each straight-alpha colour is premultiplied to match. Pieces land on whole pixels and
/// whole font sizes, where glyphs are sharp.
/// </summary>
public sealed class TextBatcher : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly FontLibrary _fonts;
    private readonly RenderStates _states;
    private readonly SpriteBatch _batch;
    private bool _open;
    private bool _clipped;
    private Rectangle _scissor;

    public TextBatcher(GraphicsDevice device, FontLibrary fonts, RenderStates states)
    {
        _device = device;
        _fonts = fonts;
        _states = states;
        _batch = new SpriteBatch(device);
    }

    /// <summary>Makes sure a batch with this clip is open; true when a new one began.</summary>
    public bool Open(bool clipped, Rectangle scissor)
    {
        if (_open && clipped == _clipped && (!clipped || scissor == _scissor)) return false;
        Close();
        _clipped = clipped;
        _scissor = scissor;
        if (clipped) _device.ScissorRectangle = scissor;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
            clipped ? _states.noCullScissor : _states.noCull);
        _open = true;
        return true;
    }

    public void Draw(DrawText[] texts, int start, int count)
    {
        for (var i = start; i < start + count; i++)
        {
            ref readonly var t = ref texts[i];
            if (t.color.A == 0 || string.IsNullOrEmpty(t.text)) continue;
            var at = new Vector2(MathF.Round(t.x), MathF.Round(t.yFromTop));
            var c = t.color;
            _fonts.Get(t.fontPixels).DrawText(_batch, t.text, at, Color.FromNonPremultiplied(c.R, c.G, c.B, c.A), rotation: t.rotation);
        }
    }

    public void Close()
    {
        if (!_open) return;
        _batch.End();
        _open = false;
    }

    public void Dispose() => _batch.Dispose();
}
