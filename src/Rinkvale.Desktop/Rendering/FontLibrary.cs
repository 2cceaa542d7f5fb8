using FontStashSharp;

namespace Rinkvale.Desktop;

/// <summary>
/// The game's TrueType faces, from assets/fonts beside the executable. Glyphs are rasterised on first use at each
/// size and kept in FontStashSharp's atlas; sizes are rounded to whole pixels so the atlas does not fill with
/// near-identical sizes.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string RegularFile = "Inter-Regular.otf";
    public const string BoldFile = "Inter-Bold.otf";

    private readonly FontSystem _regular;
    private readonly FontSystem _bold;

    public FontLibrary(string fontDirectory)
    {
        _regular = Load(Path.Combine(fontDirectory, RegularFile));
        _bold = Load(Path.Combine(fontDirectory, BoldFile));
    }

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public FontSystem regular => _regular;
    public FontSystem bold => _bold;

    public SpriteFontBase Get(float size, bool bold = false) => (bold ? _bold : _regular).GetFont(Round(size));

    private static float Round(float size) => Math.Max(1, MathF.Round(size));

    private static FontSystem Load(string path)
    {
        // The text batcher draws the atlas as premultiplied; say so rather than lean on the library's default.
        var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
        system.AddFont(File.ReadAllBytes(path));
        return system;
    }

    public void Dispose()
    {
        _regular.Dispose();
        _bold.Dispose();
    }
}
