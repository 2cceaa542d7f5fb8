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

    public static DataDirectoryLock? TryAcquire(string directory, out string? error, out bool heldByAnother)
    {
        var path = Path.Combine(directory, FileName);
        heldByAnother = false;
        FileStream stream;
        try
        {
            // A link is refused: following it would truncate whatever file it points at.
            stream = OperatingSystem.IsWindows()
                ? new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)
                : PlainFiles.Open(path, FileAccess.ReadWrite, create: true);
        }
        catch (IOException e) when (OperatingSystem.IsWindows() && e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            // Windows reports a held FileShare.None lock as a sharing violation.
            heldByAnother = true;
            error = Held(directory);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"Cannot lock {path}: {e.Message}";
            return null;
        }
        if (!PlainFiles.TryLock(stream))
        {
            stream.Dispose();
            heldByAnother = true;
            error = Held(directory);
            return null;
        }
        try
        {
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n"));
            stream.Flush();
        }
        catch (IOException)
        {
            // The pid is only a note for people; the lock itself is held.
        }
        error = null;
        return new DataDirectoryLock(stream);
    }

    private static string Held(string directory) =>
        $"another copy of Rinkvale is using the data directory {directory}. Close it, or start this one with --data-dir DIR.";

    public void Dispose() => _stream.Dispose();
}
