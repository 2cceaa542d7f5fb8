using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Net.Rendezvous;

namespace Rinkvale.Desktop;

/// <summary>
/// Fills the game's <see cref="GameSettings"/> from settings.json and --set, by property name. Text, true/false,
/// whole-number and decimal-number properties are bound; a --set the game does not know, or whose value does not fit, is refused
/// up front, while a faulty settings.json entry is logged and its default kept, so a typo in a file never stops the
/// game from starting.
/// </summary>
public static class GameSettingsBinder
{
    /// <summary>Settings the host itself reads from the same file and --set.</summary>
    public static readonly string[] HostNames = ["device", "mute", "vsync", "fps", .. ControlSettingsFile.Names];

    private static readonly PropertyInfo[] Bindable = typeof(GameSettings)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.CanWrite && (p.PropertyType == typeof(string) || p.PropertyType == typeof(bool) || p.PropertyType == typeof(int)
            || p.PropertyType == typeof(float)))
        .ToArray();

    /// <summary>
    /// The range of each number the command line also sets (--speed, --table-shape): settings.json and --set are held to
    /// the same, so a file cannot ask for what the option would refuse (a speed of 1e30 owes billions of steps a frame).
    /// </summary>
    private static readonly Dictionary<string, (double min, double max)> Ranges = new(StringComparer.Ordinal)
    {
        [nameof(GameSettings.speed)] = (CommandLineParser.MinSpeed, CommandLineParser.MaxSpeed),
        [nameof(GameSettings.tableShape)] = (0, 11),
    };

    /// <summary>Texts with a form of their own, held to the same check as the option that sets them, and that form's words.</summary>
    private static readonly Dictionary<string, (Func<string, bool> fits, string kind)> Forms = new(StringComparer.Ordinal)
    {
        [nameof(GameSettings.matchServer)] = (s => s.Length == 0 || MatchServerAddress.TryParse(s, out _, out _), "HOST[:PORT] of a match server (empty for none)"),
    };

    public static IEnumerable<string> names => Bindable.Select(p => p.Name);

    /// <summary>Null when every --set names a known setting with a value of its kind, else what is wrong.</summary>
    public static string? CheckOverrides(IReadOnlyDictionary<string, string> overrides)
    {
        foreach (var (name, value) in overrides)
        {
            if (HostNames.Contains(name, StringComparer.Ordinal)) continue;
            var property = Find(name);
            if (property == null)
                return $"--set {name}: there is no such setting (known: {string.Join(", ", HostNames.Concat(names))})";
            if (!TryConvert(property.PropertyType, value, out var converted) || !InRange(name, converted))
                return $"--set {name} needs {KindOf(property)}, not '{value}'";
        }
        return null;
    }

    public static GameSettings Bind(SettingsFile settings, ILog log)
    {
        var result = new GameSettings();
        foreach (var property in Bindable)
        {
            var name = property.Name;
            if (settings.TryGetOverride(name, out var text))
            {
                // Checked when the command line was read; a value that slipped through keeps the default.
                if (TryConvert(property.PropertyType, text, out var value) && InRange(name, value)) property.SetValue(result, value);
                continue;
            }
            if (!settings.TryGetFileValue(name, out var json)) continue;
            if (TryConvert(property.PropertyType, json, out var fromFile) && InRange(name, fromFile)) property.SetValue(result, fromFile);
            else log.Write(LogLevel.Warning, $"settings.json: {name} needs {KindOf(property)}; the default is kept.");
        }
        foreach (var name in settings.fileNames)
            if (!HostNames.Contains(name, StringComparer.Ordinal) && Find(name) == null)
                log.Write(LogLevel.Warning, $"settings.json: there is no setting named '{name}'; it is ignored.");
        return result;
    }

    private static PropertyInfo? Find(string name)
    {
        foreach (var p in Bindable)
            if (p.Name == name) return p;
        return null;
    }

    private static bool InRange(string name, object? value) =>
        Forms.TryGetValue(name, out var form) ? value is string text && form.fits(text) : !Ranges.TryGetValue(name, out var range) || Convert.ToDouble(value, CultureInfo.InvariantCulture) is var v && v >= range.min && v <= range.max;

    private static string KindOf(PropertyInfo property)
    {
        if (Forms.TryGetValue(property.Name, out var form)) return form.kind;
        var type = property.PropertyType;
        var kind = type == typeof(bool) ? "true or false" : type == typeof(int) ? "a whole number" : type == typeof(float) ? "a number" : "a text";
        return Ranges.TryGetValue(property.Name, out var r)
            ? string.Create(CultureInfo.InvariantCulture, $"{kind} from {(float)r.min} to {(float)r.max}")
            : kind;
    }

    private static bool TryConvert(Type type, string text, out object? value)
    {
        value = null;
        if (type == typeof(string)) value = text;
        else if (type == typeof(bool) && SettingsFile.TryParseBool(text, out var b)) value = b;
        else if (type == typeof(int) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) value = i;
        else if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) value = f;
        return value != null;
    }

    private static bool TryConvert(Type type, JsonElement json, out object? value)
    {
        value = null;
        if (type == typeof(string) && json.ValueKind == JsonValueKind.String) value = json.GetString();
        else if (type == typeof(bool) && json.ValueKind is JsonValueKind.True or JsonValueKind.False) value = json.GetBoolean();
        else if (type == typeof(int) && json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var i)) value = i;
        else if (type == typeof(float) && json.ValueKind == JsonValueKind.Number && json.TryGetSingle(out var f) && float.IsFinite(f)) value = f;
        return value != null;
    }
}
