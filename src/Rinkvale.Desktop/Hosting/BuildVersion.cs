using System.Reflection;

namespace Rinkvale.Desktop;

/// <summary>The version the project file sets, as the build stamped it on this assembly.</summary>
public static class BuildVersion
{
    public static string current { get; } =
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
