namespace Rinkvale.Desktop;

/// <summary>Writes the device screen as a PNG.</summary>
public static class Screenshot
{
    public static void Save(RenderBackend renderer, string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var target = renderer.deviceScreen;
        // Written beside the file and moved into place, so a reader never sees half a picture.
        var partial = full + ".partial";
        using (var stream = File.Create(partial))
            target.SaveAsPng(stream, target.Width, target.Height);
        File.Move(partial, full, overwrite: true);
    }
}
