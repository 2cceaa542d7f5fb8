using System.Runtime.InteropServices;

namespace Rinkvale.Desktop;

/// <summary>Finds functions in the SDL library that MonoGame has already loaded.</summary>
public static class SdlLibrary
{
    private static readonly string[] Names =
        OperatingSystem.IsWindows() ? ["SDL2.dll"] : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"] : ["libSDL2-2.0.so.0", "libSDL2.so"];

    private static IntPtr _handle;
    private static bool _looked;

    /// <summary>The function, or null when SDL or the export cannot be found.</summary>
    public static T? Find<T>(string export) where T : Delegate
    {
        var handle = Handle();
        if (handle == IntPtr.Zero || !NativeLibrary.TryGetExport(handle, export, out var fn)) return null;
        return Marshal.GetDelegateForFunctionPointer<T>(fn);
    }

    private static IntPtr Handle()
    {
        if (_looked) return _handle;
        _looked = true;
        foreach (var name in Names)
        {
            var beside = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", name);
            if (NativeLibrary.TryLoad(name, out _handle) || NativeLibrary.TryLoad(beside, out _handle)) break;
        }
        return _handle;
    }
}
