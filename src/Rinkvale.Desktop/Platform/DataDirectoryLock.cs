using System.Text;

namespace Rinkvale.Desktop;

/// <summary>
/// Held for the life of the process so a second copy of the game cannot share the store. The operating system
/// drops the lock when the process dies, so a crash never leaves the directory locked.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "rinkvale.lock";

    private readonly FileStream _stream;

    private DataDirectoryLock(FileStream stream) => _stream = stream;

    public static DataDirectoryLock? TryAcquire(string directory, out string? error)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n"));
            stream.Flush();
            error = null;
            return new DataDirectoryLock(stream);
        }
        catch (IOException)
        {
            // The lock is held by another process (FileShare.None maps to an exclusive advisory lock).
            error = $"another copy of Rinkvale is using the data directory {directory}. " +
                    "Close it, or start this one with --data-dir DIR.";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            error = $"Cannot lock {path}: {e.Message}";
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
