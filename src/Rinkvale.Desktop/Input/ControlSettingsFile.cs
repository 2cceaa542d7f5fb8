using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Xna.Framework.Input;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// The control bindings kept in settings.json: "controlsBottom"/"controlsTop" (devices joined by '+', e.g.
/// "keys1+pad1", or "none"), "keys1"/"keys2" (four key names for up, down, left, right, e.g. "W S A D"), and
/// "mouseSensitivity"/"stickSensitivity" (0.25 to 4). An entry that does not read keeps its default with one log
/// line. Saving rewrites only these entries and keeps the rest of the file.
/// </summary>
public sealed class ControlSettingsFile : IControlSettings
{
    public const string BottomName = "controlsBottom", TopName = "controlsTop", Keys1Name = "keys1", Keys2Name = "keys2",
        MouseName = "mouseSensitivity", StickName = "stickSensitivity";

    public static readonly string[] Names = [BottomName, TopName, Keys1Name, Keys2Name, MouseName, StickName];

    private static readonly (string name, ControlDevice device)[] DeviceNames =
    [
        ("mouse", ControlDevice.Mouse), ("keys1", ControlDevice.Keys1), ("keys2", ControlDevice.Keys2),
        ("pad1", ControlDevice.Pad1), ("pad2", ControlDevice.Pad2),
    ];

    private readonly string? _path;
    private readonly ILog _log;

    public ControlSettingsFile(SettingsFile settings, string? path, ILog log)
    {
        _path = path;
        _log = log;
        Read(settings);
    }

    public ControlBindings bindings { get; } = new();

    private void Read(SettingsFile settings)
    {
        if (settings.Has(BottomName) && ReadDevices(settings, BottomName) is { } bottom) bindings.bottom = bottom;
        if (settings.Has(TopName) && ReadDevices(settings, TopName) is { } top) bindings.top = top;
        var keys1 = ReadKeys(settings, Keys1Name) ?? ControlBindings.DefaultKeys1;
        var keys2 = ReadKeys(settings, Keys2Name) ?? ControlBindings.DefaultKeys2;
        if (!bindings.TrySetKeys(keys1, keys2)) Warn($"{Keys1Name} and {Keys2Name}", "eight different keys between them");
        bindings.mouseSensitivity = ReadSensitivity(settings, MouseName);
        bindings.stickSensitivity = ReadSensitivity(settings, StickName);
    }

    private ControlDevice[]? ReadDevices(SettingsFile settings, string name)
    {
        var text = settings.GetString(name, "");
        var devices = ParseDevices(text);
        if (devices == null) Warn(name, "devices from mouse, keys1, keys2, pad1, pad2 joined by '+', or none");
        return devices;
    }

    public static ControlDevice[]? ParseDevices(string text)
    {
        if (text == "none") return [];
        var parts = text.Split('+');
        var devices = new List<ControlDevice>();
        foreach (var part in parts)
        {
            var found = Array.FindIndex(DeviceNames, d => d.name == part);
            if (found < 0 || devices.Contains(DeviceNames[found].device)) return null;
            devices.Add(DeviceNames[found].device);
        }
        return [.. devices];
    }

    public static string FormatDevices(IReadOnlyList<ControlDevice> devices) =>
        devices.Count == 0 ? "none" : string.Join("+", devices.Select(d => DeviceNames.First(n => n.device == d).name));

    private string[]? ReadKeys(SettingsFile settings, string name)
    {
        if (!settings.Has(name)) return null;
        var names = settings.GetString(name, "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (names.Length == 4 && names.Distinct().Count() == 4 && names.All(CanBind)) return names;
        Warn(name, "four different key names for up, down, left and right");
        return null;
    }

    private float ReadSensitivity(SettingsFile settings, string name)
    {
        if (!settings.Has(name)) return 1f;
        var value = settings.GetDouble(name, double.NaN);
        if (value >= ControlBindings.MinSensitivity && value <= ControlBindings.MaxSensitivity) return (float)value;
        Warn(name, "a number from 0.25 to 4");
        return 1f;
    }

    /// <summary>A key's name as <see cref="KeyNames"/> spells it, and not one the menus or the window keep.</summary>
    public bool CanBind(string key) => KeyNames.Parse(key) is var k && KeyNames.Of(k) == key && !KeyNames.Reserved(k);

    private void Warn(string name, string wanted) =>
        _log.Write(LogLevel.Warning, $"settings.json: {name} needs {wanted}; the default is kept.");

    public void Save()
    {
        if (_path == null) return;
        try
        {
            var root = ReadObject(_path);
            root[BottomName] = FormatDevices(bindings.bottom);
            root[TopName] = FormatDevices(bindings.top);
            root[Keys1Name] = string.Join(" ", bindings.Keys(1));
            root[Keys2Name] = string.Join(" ", bindings.Keys(2));
            root[MouseName] = Math.Round(bindings.mouseSensitivity, 2);
            root[StickName] = Math.Round(bindings.stickSensitivity, 2);
            // Written beside and moved over, so a crash mid-write never leaves half a file.
            var temp = _path + ".tmp";
            File.WriteAllText(temp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Warning, $"The controls could not be saved to {_path} ({e.Message}).");
        }
    }

    /// <summary>
    /// The file's entries, read through the same size and type checks as at start. A file that does not read is
    /// moved aside first, so what the player wrote in it is kept for them to mend rather than written over.
    /// </summary>
    private JsonObject ReadObject(string path)
    {
        var file = SettingsFile.Load(path, _log);
        if (file.unreadable)
        {
            var aside = path + ".broken";
            File.Move(path, aside, overwrite: true);
            _log.Write(LogLevel.Warning, $"{path} did not read; it is kept as {aside} and a fresh one holds the controls.");
        }
        var root = new JsonObject();
        foreach (var name in file.fileNames)
            if (file.TryGetFileValue(name, out var value)) root[name] = JsonNode.Parse(value.GetRawText());
        return root;
    }
}
