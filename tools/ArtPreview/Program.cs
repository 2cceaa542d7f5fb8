using Rinkvale.ArtPreview;

// Writes every generated texture as a PNG, plus contact sheets, to the folder given (default ./art-preview, which
// git ignores). "--time" measures the generation instead and writes nothing.
var outDir = args.FirstOrDefault(a => !a.StartsWith("--")) ?? "art-preview";
if (args.Contains("--time"))
{
    Rinkvale.Art.Drawing.PixelCanvas.parallel = !args.Contains("--serial");
    Timing.Run();
    return;
}
Directory.CreateDirectory(outDir);
var assets = Export.All(outDir);
Sheets.Write(outDir, assets);
Console.WriteLine($"Wrote {assets.Count} textures and the contact sheets to {Path.GetFullPath(outDir)}");
