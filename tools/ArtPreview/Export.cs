/*
 * Generates all the art, writes each texture to a "textures" folder under the output folder, and
 * hands the list back so the contact sheets can use it without generating again.
 */
using Rinkvale.Art;
using Rinkvale.Engine;

namespace Rinkvale.ArtPreview;

/// <summary>Every texture as a PNG named after its asset path.</summary>
public static class Export
{
    public static List<(string path, Sprite sprite)> All(string outDir)
    {
        var assets = ArtLibrary.GenerateAll();
        var textures = Path.Combine(outDir, "textures");
        Directory.CreateDirectory(textures);
        foreach (var (path, sprite) in assets)
        {
            var t = sprite.texture;
            // Slashes become underscores to keep all files in one folder: "UI/tile" is written as
            // UI_tile.png.
            Png.Write(Path.Combine(textures, path.Replace('/', '_') + ".png"), t.width, t.height, t.pixels);
        }
        return assets;
    }
}
