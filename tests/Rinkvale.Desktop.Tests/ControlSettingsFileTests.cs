/*
 * Checks that control bindings survive the trip through a JSON settings file on disk. Load writes
 * the text, reads it with SettingsFile and hands the result, the path and the log to
 * ControlSettingsFile, whose bindings the tests then inspect, change or save. The log is shared by
 * these steps, so a count of its lines covers reading, binding and saving together. xUnit creates
 * a new instance for each test case, so the directory and the log start out empty, and Dispose
 * removes the directory afterwards.
 */
using System.Text.Json;
using Rinkvale.Engine;

namespace Rinkvale.Desktop.Tests;

/// <summary>The control bindings as settings.json keeps them: read, fallen back from, and written back.</summary>
public class ControlSettingsFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rinkvale-controls-").FullName;
    private readonly ListLog _log = new();

    private string PathOf => Path.Combine(_dir, SettingsFile.FileName);

    /// <summary>
    /// Overwrites the settings file and reads it back. The path is passed twice because
    /// ControlSettingsFile also needs to know where Save should write.
    /// </summary>
    private ControlSettingsFile Load(string json)
    {
        File.WriteAllText(PathOf, json);
        return new ControlSettingsFile(SettingsFile.Load(PathOf, _log), PathOf, _log);
    }

    [Fact]
    public void Good_entries_are_read()
    {
        // The second key set may take the arrows here because the same file moves the first set
        // off them.
        var b = Load("""
            { "controlsBottom": "pad2", "controlsTop": "none", "keys1": "I K J L", "keys2": "Up Down Left Right",
              "mouseSensitivity": 1.5, "stickSensitivity": 0.25 }
            """).bindings;

        Assert.Equal(new[] { ControlDevice.Pad2 }, b.bottom);
        Assert.Empty(b.top);
        Assert.Equal("I K J L", string.Join(" ", b.Keys(1)));
        Assert.Equal("Up Down Left Right", string.Join(" ", b.Keys(2)));
        Assert.Equal((1.5f, 0.25f), (b.mouseSensitivity, b.stickSensitivity));
        Assert.Empty(_log.lines);
    }

    /// <summary>
    /// Each case breaks one rule: an unknown or repeated device, a wrong JSON type, three keys
    /// instead of four, a key repeated within its set, a key the other set holds by default (W), a
    /// reserved key, an unknown or wrongly cased key name, or a number out of range.
    /// </summary>
    [Theory]
    [InlineData("controlsBottom", "\"joystick\"")]
    [InlineData("controlsBottom", "\"keys1+keys1\"")]
    [InlineData("controlsTop", "3")]
    [InlineData("keys1", "\"I K J\"")]
    [InlineData("keys1", "\"I K J I\"")]
    [InlineData("keys1", "\"I K J W\"")]
    [InlineData("keys1", "\"I K J Escape\"")]
    [InlineData("keys2", "\"I K J NoSuchKey\"")]
    [InlineData("keys2", "\"i k j l\"")]
    [InlineData("mouseSensitivity", "9")]
    [InlineData("stickSensitivity", "\"fast\"")]
    [InlineData("stickSensitivity", "0")]
    public void A_broken_entry_keeps_its_default_with_one_log_line_and_the_others_still_read(string name, string value)
    {
        // A good controlsTop entry goes along to show that one bad entry doesn't stop the next
        // from being read. When controlsTop is itself the broken entry it stands alone, since the
        // name can't sensibly appear twice.
        var b = Load(name == "controlsTop" ? $$"""{ "controlsTop": {{value}} }""" : $$"""{ "{{name}}": {{value}}, "controlsTop": "pad1" }""").bindings;

        var line = Assert.Single(_log.lines);
        Assert.Equal(LogLevel.Warning, line.level);
        Assert.Contains(name, line.message);
        var fresh = new ControlBindings();
        Assert.Equal(fresh.bottom, b.bottom);
        Assert.Equal(fresh.Keys(1), b.Keys(1));
        Assert.Equal(fresh.Keys(2), b.Keys(2));
        Assert.Equal((1f, 1f), (b.mouseSensitivity, b.stickSensitivity));
        if (name != "controlsTop") Assert.Equal(new[] { ControlDevice.Pad1 }, b.top);
    }

    [Fact]
    public void Unknown_names_are_left_to_the_settings_binders_single_warning()
    {
        Load("""{ "controlsSideways": "pad1" }""");
        // Still empty after the bindings are read: the warning has to come from the binder below,
        // or a misspelt name would be reported twice.
        Assert.Empty(_log.lines);
        GameSettingsBinder.Bind(SettingsFile.Load(PathOf, _log), _log);
        Assert.Contains("controlsSideways", Assert.Single(_log.lines).message);
    }

    [Fact]
    public void Saving_writes_the_bindings_and_keeps_the_rest_of_the_file_and_they_read_back()
    {
        var controls = Load("""{ "fps": 30, "mute": true, "keys1": "I K J L" }""");
        controls.bindings.Assign(2, SteerKey.Up, "I");
        controls.bindings.top = [ControlDevice.Pad1];
        controls.bindings.stickSensitivity = 2;
        controls.Save();

        using var doc = JsonDocument.Parse(File.ReadAllText(PathOf));
        Assert.Equal(30, doc.RootElement.GetProperty("fps").GetInt32());
        Assert.True(doc.RootElement.GetProperty("mute").GetBoolean());
        Assert.Equal("W K J L", doc.RootElement.GetProperty("keys1").GetString());
        Assert.Equal("I S A D", doc.RootElement.GetProperty("keys2").GetString());
        Assert.Equal("pad1", doc.RootElement.GetProperty("controlsTop").GetString());
        // Neither the file nor the test set this side, so Save writes out its default as well.
        Assert.Equal("mouse+keys1+pad1", doc.RootElement.GetProperty("controlsBottom").GetString());

        var again = new ControlSettingsFile(SettingsFile.Load(PathOf, _log), PathOf, _log).bindings;
        Assert.Equal(controls.bindings.Keys(1), again.Keys(1));
        Assert.Equal(controls.bindings.Keys(2), again.Keys(2));
        Assert.Equal(controls.bindings.top, again.top);
        Assert.Equal(2f, again.stickSensitivity);
        Assert.Empty(_log.lines);
    }

    /// <summary>
    /// One text is cut off in the middle of a value; the other is valid JSON but an array rather
    /// than an object of settings.
    /// </summary>
    [Theory]
    [InlineData("{ \"fps\": 30, \"mute\": tru")]
    [InlineData("[1, 2, 3]")]
    public void Saving_over_a_file_that_does_not_read_keeps_that_file_aside_untouched(string broken)
    {
        var controls = Load(broken);
        controls.bindings.top = [ControlDevice.Pad1];
        controls.Save();

        // Save still succeeds with the new bindings, but first the unreadable text is kept word
        // for word beside the file under an added ".broken".
        Assert.Equal(broken, File.ReadAllText(PathOf + ".broken"));
        Assert.Equal(new[] { ControlDevice.Pad1 }, new ControlSettingsFile(SettingsFile.Load(PathOf, _log), PathOf, _log).bindings.top);
        Assert.Contains(_log.lines, l => l.message.Contains(".broken"));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
