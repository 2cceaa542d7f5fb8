using System.Diagnostics;

namespace Rinkvale.Desktop.Tests;

/// <summary>
/// A theory that needs a display and the right to mount a small file system (root, as CI runs): a full or
/// read-only disk cannot be had any other way.
/// </summary>
public sealed class MountTheoryAttribute : TheoryAttribute
{
    private static readonly Lazy<string?> Unmountable = new(Probe);

    public MountTheoryAttribute()
    {
        if ((GameRun.SkipReason() ?? Unmountable.Value) is { } reason) Skip = reason;
    }

    private static string? Probe()
    {
        var dir = Directory.CreateTempSubdirectory("rinkvale-mount-probe-").FullName;
        try
        {
            if (Mounts.Run("mount", "-t", "tmpfs", "-o", "size=4k", "tmpfs", dir) != 0) return "cannot mount a file system here (needs root)";
            Mounts.Run("umount", dir);
            return null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "no mount program";
        }
        finally
        {
            Directory.Delete(dir);
        }
    }
}

/// <summary>Small file systems and bind mounts for the disk-trouble tests, each undone by <see cref="Undo"/>.</summary>
public sealed class Mounts : IDisposable
{
    private readonly Stack<string> _mounted = new();

    public static int Run(string program, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        p.WaitForExit();
        return p.ExitCode;
    }

    private void Mount(string target, params string[] args)
    {
        Assert.Equal(0, Run("mount", [.. args, target]));
        _mounted.Push(target);
    }

    /// <summary>Makes <paramref name="file"/> a file on a disk with no room left.</summary>
    public void MakeFull(string file, string scratch)
    {
        Directory.CreateDirectory(scratch);
        Mount(scratch, "-t", "tmpfs", "-o", "size=4k", "tmpfs");
        var onFull = Path.Combine(scratch, "log");
        File.WriteAllText(onFull, "");
        try
        {
            using var filler = File.OpenWrite(Path.Combine(scratch, "filler"));
            for (var i = 0; i < 64; i++) filler.Write(new byte[4096]);
        }
        catch (IOException)
        {
            // the disk is full: what the test wants
        }
        File.WriteAllText(file, "");
        Mount(file, "--bind", onFull);
    }

    /// <summary>Makes <paramref name="file"/> read-only even to root.</summary>
    public void MakeReadOnly(string file)
    {
        Mount(file, "--bind", file);
        Assert.Equal(0, Run("mount", "-o", "remount,bind,ro", file));
    }

    public void Dispose()
    {
        while (_mounted.TryPop(out var target)) Run("umount", "-l", target);
    }
}
