using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// Keeps the bottom of the picture that did not change from the last frame (a table's background and its light,
/// the walls, a menu's backdrop and panels) drawn in a picture of its own, so a frame copies it in one opaque pass
/// and draws only what lies over it. A software renderer pays for every covered pixel of every layer; most frames
/// change only a puck, two mallets and a few sparks.
/// </summary>
/// <remarks>
/// A batch is the same as last frame's when its kind, texture, blend, wrapping, clip, vertices, triangles or texts
/// and the view it is drawn in are; <see cref="KeptRun"/> decides from their hashes which bottom run is kept.
/// </remarks>
public sealed class UnchangedLayers : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly RenderTarget2D _kept;
    private readonly KeptRun _run = new();
    private readonly WindowBlit? _toWindow;

    public UnchangedLayers(GraphicsDevice device, int width, int height)
    {
        _device = device;
        _kept = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        _toWindow = WindowBlit.TryCreate(device, _kept);
    }

    /// <summary>Batches the kept picture holds this frame (0: none).</summary>
    public int keptBatches { get; private set; }

    /// <summary>Times the kept picture was drawn again.</summary>
    public int redraws { get; private set; }

    /// <summary>Whether this frame's whole list is the last frame's, batch for batch, all of it in the kept picture.</summary>
    public bool wholeFrameUnchanged => _run.wholeFrameUnchanged;

    /// <summary>
    /// Decides what of this frame's list the kept picture covers, drawing it again if it must; returns that many
    /// batches, which the frame then skips. Leaves the render target unset.
    /// </summary>
    public int Prepare(DrawList list, DrawListRenderer drawer, Color clear)
    {
        var count = list.batchCount;
        var seed = HashCode.Combine(clear.PackedValue);
        Span<long> now = count <= 256 ? stackalloc long[count] : new long[count];
        for (var i = 0; i < count; i++) now[i] = Hash(list, i, seed);
        keptBatches = _run.Next(now, out var redraw);
        if (!redraw) return keptBatches;
        _device.SetRenderTarget(_kept);
        _device.Clear(clear);
        drawer.Draw(list, 0, keptBatches);
        _device.SetRenderTarget(null);
        redraws++;
        return keptBatches;
    }

    /// <summary>
    /// Copies the kept picture over the current target, pixel for pixel: into a window of its size (the current
    /// target) as a plain copy where the driver allows, else as an opaque sprite.
    /// </summary>
    public void Draw(SpriteBatch batch, bool toWindow)
    {
        if (toWindow && _toWindow != null)
        {
            _toWindow.CopyToWindow();
            return;
        }
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
        batch.Draw(_kept, Vector2.Zero, Color.White);
        batch.End();
    }

    public void Dispose() => _kept.Dispose();

    /// <summary>64 bits: two hashes of the batch under different seeds, so a stale picture needs two chance collisions.</summary>
    private static long Hash(DrawList list, int index, int seed)
    {
        var a = new HashCode();
        var b = new HashCode();
        a.Add(seed);
        b.Add(~seed);
        Feed(ref a, list, index);
        Feed(ref b, list, index);
        return ((long)a.ToHashCode() << 32) | (uint)b.ToHashCode();
    }

    private static void Feed(ref HashCode h, DrawList list, int index)
    {
        ref readonly var b = ref list.batches[index];
        h.Add(b.kind);
        h.Add(b.space);
        h.Add(b.texture?.id ?? -1);
        h.Add(b.blend);
        h.Add(b.wrapU);
        h.Add(b.clipped);
        if (b.clipped) h.Add(b.scissor);
        if (b.kind == DrawBatchKind.Text)
        {
            for (var i = b.textStart; i < b.textStart + b.textCount; i++)
            {
                ref readonly var t = ref list.texts[i];
                h.Add(t.text);
                h.Add(t.x);
                h.Add(t.yFromTop);
                h.Add(t.fontPixels);
                h.Add(t.color.PackedValue);
            }
            return;
        }
        h.Add(b.space == DrawSpace.World ? list.worldToClip : list.screenToClip);
        h.AddBytes(MemoryMarshal.AsBytes(list.vertices.AsSpan(b.vertexStart, b.vertexCount)));
        h.AddBytes(MemoryMarshal.AsBytes(list.indices.AsSpan(b.indexStart, b.indexCount)));
    }
}
