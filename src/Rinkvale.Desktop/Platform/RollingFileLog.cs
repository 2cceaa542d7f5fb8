using System.Globalization;
using System.Text;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// The log file in the data directory, mirrored to stderr. When it passes its size cap it becomes rinkvale.log.1
/// (replacing the previous one) and a fresh file starts, so the log never grows without bound. It is the least
/// important file the game keeps: when it cannot be opened or written (a full disk, no permission, a link, a FIFO or a
/// directory in its place) that is said once on stderr and the game goes on with stderr alone.
/// </summary>
public sealed class RollingFileLog : ILog, IDisposable
{
    public const string FileName = "rinkvale.log";
    public const long DefaultCap = 1024 * 1024;

    private readonly object _gate = new();
    private readonly string _path;
    private readonly long _cap;
    private readonly IClock _clock;
    private readonly TextWriter? _mirror;
    private FileStream? _stream;
    private bool _givenUp;

    public RollingFileLog(string directory, IClock clock, TextWriter? mirror, long cap = DefaultCap)
    {
        _path = Path.Combine(directory, FileName);
        _cap = cap;
        _clock = clock;
        _mirror = mirror;
        _stream = TryOpen();
    }

    public string path => _path;

    public void Write(LogLevel level, string message)
    {
        // One entry is one line, whatever the message holds.
        var line = $"{_clock.localNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {Tag(level)} " +
                   message.ReplaceLineEndings(" ") + "\n";
        var bytes = Encoding.UTF8.GetBytes(line);
        lock (_gate)
        {
            try
            {
                if (_stream != null && _stream.Length > 0 && _stream.Length + bytes.Length > _cap) Roll();
                _stream?.Write(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                GiveUp(e.Message);
            }
            try
            {
                _mirror?.Write(line);
                _mirror?.Flush();
            }
            catch (IOException)
            {
                // Nowhere left to say it.
            }
        }
    }

    /// <summary>The last lines written, oldest first, reaching back into the rolled-over file when the fresh one is short.</summary>
    public IReadOnlyList<string> ReadLastLines(int count)
    {
        lock (_gate)
        {
            var lines = new List<string>();
            foreach (var file in new[] { _path + ".1", _path })
            {
                try
                {
                    using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                    using var reader = new StreamReader(stream, Encoding.UTF8);
                    while (reader.ReadLine() is { } line) lines.Add(line);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A file that is missing or cannot be read has nothing to add.
                }
            }
            return lines.Count <= count ? lines : lines.GetRange(lines.Count - count, count);
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };

    private void Roll()
    {
        Close();
        try
        {
            File.Move(_path, _path + ".1", overwrite: true);
        }
        finally
        {
            _stream = TryOpen();
        }
    }

    /// <summary>The file opened for appending, unbuffered (a failed write leaves nothing to fail again on close); null when it cannot be.</summary>
    private FileStream? TryOpen()
    {
        if (_givenUp) return null;
        try
        {
            return PlainFiles.Open(_path, FileAccess.Write, create: true, append: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            GiveUp(e.Message);
            return null;
        }
    }

    private void GiveUp(string reason)
    {
        Close();
        if (_givenUp) return;
        _givenUp = true;
        try
        {
            _mirror?.WriteLine($"Rinkvale: cannot write the log {_path} ({reason}); going on without it.");
            _mirror?.Flush();
        }
        catch (IOException)
        {
            // stderr itself is gone.
        }
    }

    private void Close()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is buffered; a failure on close has nothing left to lose.
        }
        _stream = null;
    }

    public void Dispose()
    {
        lock (_gate) Close();
    }
}
