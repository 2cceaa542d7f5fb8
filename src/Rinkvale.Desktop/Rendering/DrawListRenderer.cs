using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// Draws an engine draw list into the current render target, batch by batch, back to front: triangles through one
/// vertex-coloured, textured effect, text through FontStashSharp on a sprite batch. The triangles of the batches
/// drawn are copied into one vertex and one index buffer in one go, and each batch draws its share of them: a
/// software renderer (Mesa's) finishes everything drawn so far whenever a buffer still in use is given new data, as
/// drawing each batch from its own upload would, and that cost a few hundredths of a core a batch at 60 fps.
/// Everything it touches per frame is made up front or grown once, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly GpuTextures _textures;
    private readonly RenderStates _states = new();
    private readonly BasicEffect _effect;
    private readonly TextBatcher _text;
    private DynamicVertexBuffer? _vertices;
    private DynamicIndexBuffer? _indices;
    private int _firstVertex, _firstIndex;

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

    /// <summary>Draws the batches [first, first + count) of the list.</summary>
    public void Draw(DrawList list, int first, int count)
    {
        drawCalls = 0;
        var batches = list.batches;
        Upload(list, first, count);
        for (var i = first; i < first + count; i++)
        {
            ref readonly var b = ref batches[i];
            if (b.clipped && (b.scissor.Width <= 0 || b.scissor.Height <= 0)) continue;
            if (b.kind == DrawBatchKind.Text)
            {
                if (_text.Open(b.clipped, b.scissor)) drawCalls++;
                _text.Draw(list.texts, b.textStart, b.textCount);
            }
            else
            {
                _text.Close();
                DrawTriangles(list, b);
            }
        }
        _text.Close();
    }

    private void DrawTriangles(DrawList list, in DrawBatch b)
    {
        if (b.indexCount < 3 || b.vertexCount == 0) return;
        _device.BlendState = _states.For(b.blend);
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = b.clipped ? _states.noCullScissor : _states.noCull;
        if (b.clipped) _device.ScissorRectangle = b.scissor;
        _effect.Texture = _textures.Get(b.texture);
        _effect.Projection = b.space == DrawSpace.World ? list.worldToClip : list.screenToClip;
        // Not a cached pass: the effect picks its technique from its switches when applied, and a pass kept from
        // another technique would draw with that technique's shader.
        _effect.CurrentTechnique.Passes[0].Apply();
        // Sampler after the pass: applying an effect may bind its own.
        _device.SamplerStates[0] = b.wrapU ? _states.wrapAlong : SamplerState.LinearClamp;
        // Set again for every batch: the sprite batch drawing text binds buffers of its own.
        _device.SetVertexBuffer(_vertices);
        _device.Indices = _indices;
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, b.vertexStart - _firstVertex, b.indexStart - _firstIndex, b.indexCount / 3);
        drawCalls++;
    }

    /// <summary>Copies the vertices and indices of batches [first, first + count) into the buffers, growing them if need be.</summary>
    private void Upload(DrawList list, int first, int count)
    {
        int vertexStart = int.MaxValue, vertexEnd = 0, indexStart = int.MaxValue, indexEnd = 0;
        for (var i = first; i < first + count; i++)
        {
            ref readonly var b = ref list.batches[i];
            if (b.kind == DrawBatchKind.Text || b.indexCount < 3 || b.vertexCount == 0) continue;
            vertexStart = Math.Min(vertexStart, b.vertexStart);
            vertexEnd = Math.Max(vertexEnd, b.vertexStart + b.vertexCount);
            indexStart = Math.Min(indexStart, b.indexStart);
            indexEnd = Math.Max(indexEnd, b.indexStart + b.indexCount);
        }
        if (vertexEnd == 0) return;
        var vertexCount = vertexEnd - vertexStart;
        var indexCount = indexEnd - indexStart;
        if (_vertices == null || _vertices.VertexCount < vertexCount)
        {
            _vertices?.Dispose();
            _vertices = new DynamicVertexBuffer(_device, VertexPositionColorTexture.VertexDeclaration, Grown(vertexCount), BufferUsage.WriteOnly);
        }
        if (_indices == null || _indices.IndexCount < indexCount)
        {
            _indices?.Dispose();
            _indices = new DynamicIndexBuffer(_device, IndexElementSize.SixteenBits, Grown(indexCount), BufferUsage.WriteOnly);
        }
        var stride = VertexPositionColorTexture.VertexDeclaration.VertexStride;
        _vertices.SetData(0, list.vertices, vertexStart, vertexCount, stride, SetDataOptions.Discard);
        _indices.SetData(0, list.indices, indexStart, indexCount, SetDataOptions.Discard);
        _firstVertex = vertexStart;
        _firstIndex = indexStart;
    }

    private static int Grown(int needed) => Math.Max(4096, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)needed));

    public void Dispose()
    {
        _text.Dispose();
        _vertices?.Dispose();
        _indices?.Dispose();
        _effect.Dispose();
        _states.Dispose();
    }
}
