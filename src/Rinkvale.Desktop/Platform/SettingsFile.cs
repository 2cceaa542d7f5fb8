using System.Globalization;
using System.Text.Json;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// settings.json from the data directory, one JSON object of named settings, with the command line's --set values
/// on top. A missing file is normal; an unreadable or malformed one is logged and the defaults apply.
/// A value of the wrong kind (a text where a number is wanted) also answers the default. Only a plain file of at
/// most <see cref="MaxBytes"/> is read: a FIFO would hang the start and a link to a device would never end.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";
    public const int MaxBytes = 64 * 1024;

    private readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);
    private readonly IReadOnlyDictionary<string, string> _overrides;

    private SettingsFile(IReadOnlyDictionary<string, string> overrides) => _overrides = overrides;

    public static SettingsFile Empty { get; } = new(new Dictionary<string, string>());

    public IEnumerable<string> names => _values.Keys.Union(_overrides.Keys);

    /// <summary>The file is there but did not read as settings (malformed, too large, not an object, not a plain file).</summary>
    public bool unreadable { get; private set; }

    public static SettingsFile Load(string path, ILog log, IReadOnlyDictionary<string, string>? overrides = null)
    {
        var file = new SettingsFile(overrides ?? new Dictionary<string, string>());
        if (!File.Exists(path)) return file;
        try
        {
            using var doc = JsonDocument.Parse(ReadCapped(path), new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
                MaxDepth = 16,
            });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Write(LogLevel.Warning, $"{path} is not a JSON object; using the default settings.");
                file.unreadable = true;
                return file;
            }
            foreach (var p in doc.RootElement.EnumerateObject()) file._values[p.Name] = p.Value.Clone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"{path} could not be read ({e.Message}); using the default settings.");
            file.unreadable = true;
        }
        return file;
    }

    private static byte[] ReadCapped(string path)
    {
        using var stream = PlainFiles.Open(path, FileAccess.Read, followLink: true);
        if (stream.Length > MaxBytes) throw new IOException($"it is larger than {MaxBytes / 1024} KB");
        var bytes = new byte[MaxBytes + 1];
        var read = 0;
        for (int n; read < bytes.Length && (n = stream.Read(bytes, read, bytes.Length - read)) > 0;) read += n;
        if (read > MaxBytes) throw new IOException($"it is larger than {MaxBytes / 1024} KB");
        return bytes[..read];
    }

    public bool Has(string name) => _overrides.ContainsKey(name) || _values.ContainsKey(name);

    /// <summary>The names settings.json holds, --set aside.</summary>
    public IEnumerable<string> fileNames => _values.Keys;

    public bool TryGetOverride(string name, out string value) => _overrides.TryGetValue(name, out value!);

    public bool TryGetFileValue(string name, out JsonElement value) => _values.TryGetValue(name, out value);

    /// <summary>The spellings of true and false a --set value may use.</summary>
    public static bool TryParseBool(string text, out bool value)
    {
        switch (text.ToLowerInvariant())
        {
            case "true" or "1" or "yes" or "on":
                value = true;
                return true;
            case "false" or "0" or "no" or "off":
                value = false;
                return true;
            default:
                value = false;
                return false;
        }
    }

    public string GetString(string name, string defaultValue)
    {
        if (_overrides.TryGetValue(name, out var o)) return o;
        return _values.TryGetValue(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : defaultValue;
    }

    public int GetInt(string name, int defaultValue)
    {
        if (_overrides.TryGetValue(name, out var o))
            return int.TryParse(o, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed) ? parsed : defaultValue;
        return _values.TryGetValue(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : defaultValue;
    }

    public double GetDouble(string name, double defaultValue)
    {
        if (_overrides.TryGetValue(name, out var o))
            return double.TryParse(o, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) && double.IsFinite(parsed) ? parsed : defaultValue;
        return _values.TryGetValue(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) ? d : defaultValue;
    }

    public bool GetBool(string name, bool defaultValue)
    {
        if (_overrides.TryGetValue(name, out var o))
            return TryParseBool(o, out var b) ? b : defaultValue;
        if (!_values.TryGetValue(name, out var v)) return defaultValue;
        return v.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => defaultValue };
    }
}
