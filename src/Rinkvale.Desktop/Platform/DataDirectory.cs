namespace Rinkvale.Desktop;

public enum DesktopOs { Linux, Windows, MacOs }

/// <summary>Where the game keeps its files on each desktop.</summary>
public static class DataDirectory
{
    private static string FolderName => DesktopProduct.identity.dataFolderName;

    public static DesktopOs currentOs =>
        OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOs : DesktopOs.Linux;

    /// <summary>The data directory for this user; pure, so every platform's rule can be checked on any machine.</summary>
    public static string Resolve(string? overrideDir, DesktopOs os, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrEmpty(overrideDir)) return Path.GetFullPath(overrideDir);
        switch (os)
        {
            case DesktopOs.Windows:
                var appData = environment("APPDATA");
                return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, FolderName);
            case DesktopOs.MacOs:
                return Path.Combine(home, "Library", "Application Support", FolderName);
            default:
                // The XDG rule: a relative XDG_DATA_HOME is invalid and must be ignored.
                var xdg = environment("XDG_DATA_HOME");
                var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
                return Path.Combine(root, FolderName);
        }
    }

    /// <summary>
    /// Where the game keeps what it can make again (the drawn pictures): the platform's cache folder, shared by every
    /// data directory, as pure as <see cref="Resolve"/>.
    /// </summary>
    public static string ResolveCache(DesktopOs os, Func<string, string?> environment, string home)
    {
        switch (os)
        {
            case DesktopOs.Windows:
                var local = environment("LOCALAPPDATA");
                return Path.Combine(string.IsNullOrEmpty(local) ? Path.Combine(home, "AppData", "Local") : local, FolderName, "Cache");
            case DesktopOs.MacOs:
                return Path.Combine(home, "Library", "Caches", FolderName);
            default:
                var xdg = environment("XDG_CACHE_HOME");
                var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".cache");
                return Path.Combine(root, FolderName);
        }
    }

    public static string ResolveCacheForThisUser() =>
        ResolveCache(currentOs, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string ResolveForThisUser(string? overrideDir) =>
        Resolve(overrideDir, currentOs, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
}
