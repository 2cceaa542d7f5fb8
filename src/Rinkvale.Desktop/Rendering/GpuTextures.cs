using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Rinkvale.Engine;
using Texture = Rinkvale.Engine.Texture;

namespace Rinkvale.Desktop;

/// <summary>
/// The GPU copies of the engine's textures, made on first use and kept by texture id (engine textures never
/// change). A copy whose texture the game has released is freed at once; one whose texture it has merely dropped is
/// freed at the next sweep.
/// </summary>
public sealed class GpuTextures : IDisposable
{
    private readonly struct Entry(WeakReference<Texture> source, Texture2D gpu)
    {
        public readonly WeakReference<Texture> source = source;
        public readonly Texture2D gpu = gpu;
    }

    private readonly GraphicsDevice _device;
    private readonly Dictionary<int, Entry> _byId = new();
    private readonly List<int> _dead = new();
    private Color[] _band = [];
    private Color[] _around = [];

    public GpuTextures(GraphicsDevice device)
    {
        _device = device;
        white = new Texture2D(device, 1, 1);
        white.SetData([Color.White]);
        Texture.released += Forget;
    }

    /// <summary>One white texel: what an untextured draw samples.</summary>
    public Texture2D white { get; }

    public int count => _byId.Count;
    public int uploads { get; private set; }

    public Texture2D Get(Texture? texture)
    {
        if (texture == null || texture.isReleased) return white;
        if (_byId.TryGetValue(texture.id, out var entry)) return entry.gpu;
        var gpu = new Texture2D(_device, texture.width, texture.height, false, SurfaceFormat.Color) { Name = texture.name };
        Upload(gpu, texture);
        _byId[texture.id] = new Entry(new WeakReference<Texture>(texture), gpu);
        uploads++;
        return gpu;
    }

    /// <summary>Rows uploaded at once when a picture's transparent texels need colouring or are read from its source.</summary>
    public const int BandRows = 32;

    private void Upload(Texture2D gpu, Texture texture)
    {
        int w = texture.width, h = texture.height;
        var held = texture.heldPixels;
        if (held != null && !EdgeBleed.Needed(held))
        {
            gpu.SetData(held);
            return;
        }
        // A picture that does not hold its pixels is read a band at a time; colouring a picture with nothing to
        // colour leaves it as it is.
        if (_band.Length < w * BandRows) _band = new Color[w * BandRows];
        for (var y = 0; y < h; y += BandRows)
        {
            var rows = Math.Min(BandRows, h - y);
            EdgeBleed.Rows(texture, y, _band.AsSpan(0, rows * w), ref _around);
            gpu.SetData(0, new Rectangle(0, y, w, rows), _band, 0, rows * w);
        }
    }

    private void Forget(Texture texture)
    {
        if (!_byId.Remove(texture.id, out var entry)) return;
        entry.gpu.Dispose();
    }

    /// <summary>Frees the copies of textures nothing refers to any more.</summary>
    public void Sweep()
    {
        _dead.Clear();
        foreach (var (id, entry) in _byId)
            if (!entry.source.TryGetTarget(out _)) _dead.Add(id);
        foreach (var id in _dead)
        {
            _byId[id].gpu.Dispose();
            _byId.Remove(id);
        }
    }

    public void Dispose()
    {
        Texture.released -= Forget;
        foreach (var entry in _byId.Values) entry.gpu.Dispose();
        _byId.Clear();
        white.Dispose();
    }
}
