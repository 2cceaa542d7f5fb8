using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// Pixels as plain data, row 0 at the top, straight (not premultiplied) alpha. The game's art produces these; only a
/// graphical host turns them into GPU textures, keyed by <see cref="id"/>.
/// </summary>
public sealed class Texture
{
    private static int _nextId;

    public Texture(string name, int width, int height, Color[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs pixels.");
        if (pixels.Length != width * height) throw new ArgumentException($"Texture '{name}' needs {width * height} pixels, got {pixels.Length}.");
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
        id = Interlocked.Increment(ref _nextId);
    }

    public int id { get; }
    public string name { get; }
    public int width { get; }
    public int height { get; }
    public Color[] pixels { get; }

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
