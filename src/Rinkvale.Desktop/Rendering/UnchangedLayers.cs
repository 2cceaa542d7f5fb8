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
/// and the view it is drawn in are. The kept picture holds the longest run of such batches from the bottom; it is
/// drawn again the first frame one of them differs, or when a longer run has held still for <see cref="SettleFrames"/>
/// frames, and used only while every batch in it is unchanged.
/// </remarks>
public sealed class UnchangedLayers : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly RenderTarget2D _kept;
    private long[] _last = new long[64];
    private long[] _keptHashes = new long[64];
    private int _lastCount;
    private int _keptCount;
    private int _longerFor;

    /// <summary>Frames a longer still run must hold before the kept picture is drawn again to take it in.</summary>
    public const int SettleFrames = 10;

    public UnchangedLayers(GraphicsDevice device, int width, int height)
    {
        _device = device;
        _kept = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
    }

    /// <summary>Batches the kept picture holds this frame (0: none).</summary>
    public int keptBatches { get; private set; }

    /// <summary>Times the kept picture was drawn again.</summary>
    public int redraws { get; private set; }

    /// <summary>Whether this frame's whole list is the last frame's, batch for batch, all of it in the kept picture.</summary>
    public bool wholeFrameUnchanged { get; private set; }

    /// <summary>
    /// Decides what of this frame's list the kept picture covers, drawing it again if it must; returns that many
    /// batches, which the frame then skips. Leaves the render target unset.
    /// </summary>
    public int Prepare(DrawList list, DrawListRenderer drawer, Color clear)
    {
        var count = list.batchCount;
        if (_last.Length < count) Array.Resize(ref _last, Math.Max(count, _last.Length * 2));
        // Hashes of this frame, written over last frame's only after the comparison below.
        var same = 0;
        var seed = HashCode.Combine(clear.PackedValue);
        Span<long> now = count <= 256 ? stackalloc long[count] : new long[count];
        for (var i = 0; i < count; i++)
        {
            now[i] = Hash(list, i, seed);
            if (same == i && i < _lastCount && now[i] == _last[i]) same++;
        }
        wholeFrameUnchanged = count > 0 && count == _lastCount && same == count && _keptCount == count;
        now.CopyTo(_last);
        _lastCount = count;

        var keptStillRight = _keptCount > 0 && _keptCount <= count && Matches(now, _keptHashes, _keptCount);
        // More has held still than is kept (a screen that slid in has settled): keep more, once it has held a while.
        _longerFor = keptStillRight && same > _keptCount ? _longerFor + 1 : 0;
        if (keptStillRight && _longerFor < SettleFrames)
        {
            keptBatches = _keptCount;
            return keptBatches;
        }
        _longerFor = 0;
        _keptCount = 0;
        keptBatches = 0;
        // Only layers that already held still for a frame are worth keeping.
        if (same == 0) return 0;
        _device.SetRenderTarget(_kept);
        _device.Clear(clear);
        drawer.Draw(list, 0, same);
        _device.SetRenderTarget(null);
        if (_keptHashes.Length < same) Array.Resize(ref _keptHashes, Math.Max(same, _keptHashes.Length * 2));
        now[..same].CopyTo(_keptHashes);
        _keptCount = same;
        keptBatches = same;
        redraws++;
        return keptBatches;
    }

    /// <summary>Copies the kept picture over the current target, pixel for pixel.</summary>
    public void Draw(SpriteBatch batch)
    {
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
        batch.Draw(_kept, Vector2.Zero, Color.White);
        batch.End();
    }

    /// <summary>Forgets the kept picture (the device screen changed size, say).</summary>
    public void Forget() => _keptCount = _lastCount = 0;

    public void Dispose() => _kept.Dispose();

    private static bool Matches(ReadOnlySpan<long> now, long[] kept, int count)
    {
        for (var i = 0; i < count; i++)
            if (now[i] != kept[i]) return false;
        return true;
    }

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
