using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// Pixels as plain data, row 0 at the top, straight (not premultiplied) alpha. The game's art produces these; only a
/// graphical host turns them into GPU textures, keyed by <see cref="id"/>. A texture whose pixels can be read again
/// from an <see cref="IPixelSource"/> need not hold them: a host that uploads it reads them row by row
/// (<see cref="CopyRows"/>), and <see cref="pixels"/> reads them back whole when something asks for them.
/// </summary>
public sealed class Texture
{
    private static int _nextId;
    private volatile Color[]? _pixels;
    private volatile IPixelSource? _source;

    public Texture(string name, int width, int height, Color[] pixels)
        : this(name, width, height)
    {
        if (pixels.Length != width * height) throw new ArgumentException($"Texture '{name}' needs {width * height} pixels, got {pixels.Length}.");
        _pixels = pixels;
    }

    /// <summary>A texture whose pixels stay in <paramref name="source"/> until they are wanted.</summary>
    public Texture(string name, int width, int height, IPixelSource source)
        : this(name, width, height)
    {
        _source = source;
    }

    private Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs pixels.");
        this.name = name;
        this.width = width;
        this.height = height;
        id = Interlocked.Increment(ref _nextId);
    }

    public int id { get; }
    public string name { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>Every pixel; a texture that does not hold them reads them from its source (and holds them from then on).</summary>
    public Color[] pixels => _pixels ?? ReadBack();

    /// <summary>The pixels if the texture holds them, else null (they are in its source).</summary>
    public Color[]? heldPixels => _pixels;

    /// <summary>
    /// Copies the rows from <paramref name="firstRow"/> on (as many as <paramref name="into"/> holds) from the pixels
    /// held, or else from the source, without making the texture hold them.
    /// </summary>
    public void CopyRows(int firstRow, Span<Color> into)
    {
        if (firstRow < 0 || into.Length % width != 0 || firstRow + into.Length / width > height)
            throw new ArgumentOutOfRangeException(nameof(firstRow), $"Rows {firstRow}+{into.Length / width} are not all in '{name}'.");
        if (_pixels is { } held) held.AsSpan(firstRow * width, into.Length).CopyTo(into);
        else _source!.ReadRows(firstRow, into);
    }

    /// <summary>
    /// Lets the texture give up its pixels, since <paramref name="source"/> holds the very same ones: a host keeps
    /// them only where it draws them from.
    /// </summary>
    public void KeepPixelsIn(IPixelSource source)
    {
        _source = source;
        _pixels = null;
    }

    private Color[] ReadBack()
    {
        var read = new Color[width * height];
        _source!.ReadRows(0, read);
        return Interlocked.CompareExchange(ref _pixels, read, null) ?? read;
    }

    /// <summary>Repeats along u when drawn as a line strip, instead of stretching.</summary>
    public bool wrapU { get; init; }

    public Color GetPixel(int x, int y) => pixels[y * width + x];

    /// <summary>Raised (on the calling thread) when an owner lets a texture go, so a graphical host frees its copy at once.</summary>
    public static event Action<Texture>? released;

    /// <summary>Whether <see cref="Release"/> was called; a released texture is not drawn again.</summary>
    public bool isReleased { get; private set; }

    /// <summary>Says the owner is done with it: its GPU copy is freed now rather than after the collector finds it.</summary>
    public void Release()
    {
        if (isReleased) return;
        isReleased = true;
        released?.Invoke(this);
    }
}
