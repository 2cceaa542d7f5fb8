using System.Globalization;
using System.Text;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// The log file in the data directory, mirrored to stderr. When it passes its size cap it becomes rinkvale.log.1
/// (replacing the previous one) and a fresh file starts, so the log never grows without bound.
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

    public RollingFileLog(string directory, IClock clock, TextWriter? mirror, long cap = DefaultCap)
    {
        _path = Path.Combine(directory, FileName);
        _cap = cap;
        _clock = clock;
        _mirror = mirror;
        _stream = Open();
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
                _stream?.Flush();
            }
            catch (IOException)
            {
                // A full disk must not stop the game; stderr still has the line.
            }
            _mirror?.Write(line);
            _mirror?.Flush();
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
        _stream?.Dispose();
        _stream = null;
        try
        {
            File.Move(_path, _path + ".1", overwrite: true);
        }
        finally
        {
            _stream = Open();
        }
    }

    private FileStream Open() => new(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    public void Dispose()
    {
        lock (_gate)
        {
            _stream?.Dispose();
            _stream = null;
        }
    }
}
