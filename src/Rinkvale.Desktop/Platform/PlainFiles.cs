using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Rinkvale.Desktop;

/// <summary>
/// Opens the data directory's own files (the lock, the log, settings.json) only when they are plain files: a
/// symbolic link is refused rather than followed (its target could be any file of the user's), and a FIFO or device
/// is refused rather than waited on or read without end. On Unix the checks are made by the open itself, so nothing
/// can be swapped in between a check and the open.
/// </summary>
internal static class PlainFiles
{
    private const int LockExclusive = 2, LockNonBlocking = 4;

    /// <summary>
    /// An open stream on a plain file, created when missing if asked; IOException saying why otherwise. A link is
    /// refused unless <paramref name="followLink"/> (a file only read, whose target must still be a plain file).
    /// </summary>
    public static FileStream Open(string path, FileAccess access, bool create = false, bool append = false, bool followLink = false)
    {
        if (OperatingSystem.IsWindows()) return OpenChecked(path, access, create, append, followLink);
        var flags = Flags.For(access, create, append, followLink);
        var fd = open(path, flags, Convert.ToInt32("644", 8));
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw new IOException(errno == Flags.LinkLoop ? $"{path} is a symbolic link" : $"{path}: {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        FileStream stream;
        try
        {
            stream = new FileStream(handle, access, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
        // Only a plain file seeks: a FIFO, socket or terminal does not.
        if (!stream.CanSeek || IsDevice(path))
        {
            stream.Dispose();
            throw new IOException($"{path} is not a plain file");
        }
        if (append) stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>Takes the advisory whole-file lock a second copy of the game would also ask for; false when it is held.</summary>
    public static bool TryLock(FileStream stream)
    {
        if (OperatingSystem.IsWindows()) return true;
        return flock((int)stream.SafeFileHandle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0;
    }

    /// <summary>Devices seek (/dev/zero does) but live under /dev.</summary>
    private static bool IsDevice(string path) =>
        (File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? Path.GetFullPath(path)).StartsWith("/dev/", StringComparison.Ordinal);

    private static FileStream OpenChecked(string path, FileAccess access, bool create, bool append, bool followLink)
    {
        if (!followLink && new FileInfo(path).LinkTarget != null) throw new IOException($"{path} is a symbolic link");
        var mode = append ? FileMode.Append : create ? FileMode.OpenOrCreate : FileMode.Open;
        return new FileStream(path, mode, access, FileShare.ReadWrite | FileShare.Delete);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    /// <summary>open(2) flags, which differ between Linux and the Mac.</summary>
    private static class Flags
    {
        private static readonly bool Mac = OperatingSystem.IsMacOS();
        private static int Write => 1;
        private static int ReadWrite => 2;
        private static int Create => Mac ? 0x200 : 0x40;
        private static int Append => Mac ? 0x8 : 0x400;
        private static int NonBlocking => Mac ? 0x4 : 0x800;
        private static int NoFollow => Mac ? 0x100 : 0x20000;
        private static int CloseOnExec => Mac ? 0x1000000 : 0x80000;

        /// <summary>ELOOP: what open says of a link it was told not to follow.</summary>
        public static int LinkLoop => Mac ? 62 : 40;

        public static int For(FileAccess access, bool create, bool append, bool followLink)
        {
            var flags = NonBlocking | CloseOnExec | (followLink ? 0 : NoFollow);
            flags |= access switch { FileAccess.Read => 0, FileAccess.Write => Write, _ => ReadWrite };
            if (create) flags |= Create;
            if (append) flags |= Append;
            return flags;
        }
    }
}
