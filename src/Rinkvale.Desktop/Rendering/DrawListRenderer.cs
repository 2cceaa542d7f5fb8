using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// Draws an engine draw list into the current render target, batch by batch, back to front: triangles through one
/// vertex-coloured, textured effect straight from the list's arrays, text through FontStashSharp on a sprite
/// batch. Everything it touches per frame is made up front, so a frame allocates nothing.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly GpuTextures _textures;
    private readonly RenderStates _states = new();
    private readonly BasicEffect _effect;
    private readonly TextBatcher _text;

    public DrawListRenderer(GraphicsDevice device, GpuTextures textures, FontLibrary fonts)
    {
        _device = device;
        _textures = textures;
        _effect = new BasicEffect(device)
        {
            VertexColorEnabled = true,
            TextureEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
        _text = new TextBatcher(device, fonts, _states);
    }

    /// <summary>Draw calls issued by the last frame (triangle batches, plus one per run of text).</summary>
    public int drawCalls { get; private set; }

    public void Draw(DrawList list) => Draw(list, 0, list.batchCount);

    /// <summary>
    /// Draws the batches [first, first + count) of the list; with <paramref name="within"/>, only the pixels inside
    /// that rectangle (device pixels, origin top-left), each exactly as a draw without it would have made it.
    /// </summary>
    public void Draw(DrawList list, int first, int count, Rectangle? within = null)
    {
        drawCalls = 0;
        var batches = list.batches;
        for (var i = first; i < first + count; i++)
        {
            ref readonly var b = ref batches[i];
            var clipped = b.clipped || within.HasValue;
            var scissor = Scissor(b, within);
            if (clipped && (scissor.Width <= 0 || scissor.Height <= 0)) continue;
            if (b.kind == DrawBatchKind.Text)
            {
                if (_text.Open(clipped, scissor)) drawCalls++;
                _text.Draw(list.texts, b.textStart, b.textCount);
            }
            else
            {
                _text.Close();
                DrawTriangles(list, b, clipped, scissor);
            }
        }
        _text.Close();
    }

    private static Rectangle Scissor(in DrawBatch b, Rectangle? within) => within switch
    {
        null => b.scissor,
        { } w when b.clipped => Rectangle.Intersect(b.scissor, w),
        { } w => w,
    };

    private void DrawTriangles(DrawList list, in DrawBatch b, bool clipped, Rectangle scissor)
    {
        if (b.indexCount < 3 || b.vertexCount == 0) return;
        _device.BlendState = _states.For(b.blend);
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = clipped ? _states.noCullScissor : _states.noCull;
        if (clipped) _device.ScissorRectangle = scissor;
        _effect.Texture = _textures.Get(b.texture);
        _effect.Projection = b.space == DrawSpace.World ? list.worldToClip : list.screenToClip;
        // Not a cached pass: the effect picks its technique from its switches when applied, and a pass kept from
        // another technique would draw with that technique's shader.
        _effect.CurrentTechnique.Passes[0].Apply();
        // Sampler after the pass: applying an effect may bind its own.
        _device.SamplerStates[0] = b.wrapU ? _states.wrapAlong : SamplerState.LinearClamp;
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, list.vertices, b.vertexStart, b.vertexCount,
            list.indices, b.indexStart, b.indexCount / 3, VertexPositionColorTexture.VertexDeclaration);
        drawCalls++;
    }

    public void Dispose()
    {
        _text.Dispose();
        _effect.Dispose();
        _states.Dispose();
    }
}
