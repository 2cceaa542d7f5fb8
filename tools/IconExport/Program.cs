using Rinkvale.Art;
using Rinkvale.IconExport;

// Writes the game's icon, drawn by its art code, as rinkvale.png (256 px), rinkvale.ico and rinkvale.icns in the
// folder given; the release script puts them in the archives.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: IconExport OUTDIR");
    return 64;
}
Directory.CreateDirectory(args[0]);
var sizes = new[] { 16, 32, 48, 128, 256, 512, 1024 };
var png = sizes.ToDictionary(size => size, size =>
{
    using var canvas = GameIcon.Draw(size);
    return IconFiles.Png(canvas);
});
File.WriteAllBytes(Path.Combine(args[0], "rinkvale.png"), png[256]);
File.WriteAllBytes(Path.Combine(args[0], "rinkvale.ico"), IconFiles.Ico([(16, png[16]), (32, png[32]), (48, png[48]), (256, png[256])]));
File.WriteAllBytes(Path.Combine(args[0], "rinkvale.icns"), IconFiles.Icns([("ic07", png[128]), ("ic08", png[256]), ("ic09", png[512]), ("ic10", png[1024])]));
Console.WriteLine($"Wrote rinkvale.png, rinkvale.ico and rinkvale.icns to {Path.GetFullPath(args[0])}");
return 0;
