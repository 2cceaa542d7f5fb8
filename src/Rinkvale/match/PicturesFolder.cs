namespace Rinkvale.Match;

/// <summary>Where a shared picture goes: the desktop's pictures folder when there is one, else the data folder.</summary>
public static class PicturesFolder
{
    /// <summary>XDG_PICTURES_DIR when it is an existing absolute folder, then ~/Pictures when it exists, else the data folder.</summary>
    public static string Resolve(Func<string, string?> environment, string home, string dataFolder)
    {
        var xdg = environment("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg) && Directory.Exists(xdg)) return xdg;
        var pictures = home.Length > 0 ? Path.Combine(home, "Pictures") : "";
        return pictures.Length > 0 && Directory.Exists(pictures) ? pictures : dataFolder;
    }

    public static string ForThisUser(string dataFolder) =>
        Resolve(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), dataFolder);
}
