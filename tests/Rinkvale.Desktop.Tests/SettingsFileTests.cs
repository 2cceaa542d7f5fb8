/*
 * Checks how settings are found: SettingsFile reads a JSON file with command-line overrides on
 * top, and HostConfig.Resolve combines it with the parsed options and a fallback seed. The Load
 * helper writes the file first, or leaves it absent when given null. Both steps report trouble to
 * the shared _log, so tests count its lines to tell quiet defaults from reported ones.
 */
using Rinkvale.Desktop;
using Rinkvale.Engine;

namespace Rinkvale.Desktop.Tests;

public class SettingsFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rinkvale-settings-").FullName;
    private readonly ListLog _log = new();

    private string PathOf => Path.Combine(_dir, SettingsFile.FileName);

    private SettingsFile Load(string? json, Dictionary<string, string>? overrides = null)
    {
        if (json != null) File.WriteAllText(PathOf, json);
        return SettingsFile.Load(PathOf, _log, overrides);
    }

    [Fact]
    public void Reads_each_kind_and_answers_the_default_for_missing_or_mistyped_values()
    {
        // Values are not converted between kinds: "30" is no int, 1 is no bool and 1e40 is beyond
        // an int. Each gives the caller's default without a log line. The comment and the trailing
        // comma must not make the file malformed.
        var s = Load("""
            { "host": "127.0.0.1:8080", "fps": 30, "ratio": 0.75, "testMode": true,
              "wrongInt": "30", "wrongBool": 1, "big": 1e40, // comments are allowed
            }
            """);

        Assert.Equal("127.0.0.1:8080", s.GetString("host", "x"));
        Assert.Equal(30, s.GetInt("fps", 60));
        Assert.Equal(0.75, s.GetDouble("ratio", 0));
        Assert.True(s.GetBool("testMode", false));
        Assert.Equal(60, s.GetInt("wrongInt", 60));
        Assert.False(s.GetBool("wrongBool", false));
        Assert.Equal(7, s.GetInt("big", 7));
        Assert.Equal("d", s.GetString("fps", "d"));
        Assert.Equal("d", s.GetString("absent", "d"));
        Assert.False(s.Has("absent"));
        Assert.Empty(_log.lines);
    }

    /// <summary>
    /// The cases cover text cut short, text that is not JSON, valid JSON whose root is not an
    /// object, and an empty file, which unlike a missing one earns a warning.
    /// </summary>
    [Theory]
    [InlineData("{ \"fps\": 30")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"just a string\"")]
    [InlineData("")]
    public void A_malformed_file_is_logged_once_and_the_defaults_apply(string json)
    {
        var s = Load(json);

        Assert.Equal(60, s.GetInt("fps", 60));
        var line = Assert.Single(_log.lines);
        Assert.Equal(LogLevel.Warning, line.level);
        Assert.Contains("default settings", line.message);
    }

    [Fact]
    public void A_missing_file_is_quietly_the_defaults()
    {
        var s = Load(null);

        Assert.Equal("d", s.GetString("host", "d"));
        Assert.Empty(_log.lines);
    }

    [Fact]
    public void The_command_line_wins_over_the_file()
    {
        // Overrides arrive as text and are converted when asked for, so "45" serves as an int and
        // "yes" as true, where the file's own strings would not.
        var s = Load("""{ "host": "file", "fps": 30, "testMode": false }""",
            new Dictionary<string, string> { ["host"] = "line", ["fps"] = "45", ["testMode"] = "yes", ["extra"] = "1" });

        Assert.Equal("line", s.GetString("host", "d"));
        Assert.Equal(45, s.GetInt("fps", 60));
        Assert.True(s.GetBool("testMode", false));
        Assert.True(s.Has("extra"));
    }

    [Fact]
    public void Host_options_come_from_the_command_line_then_the_file_then_the_defaults()
    {
        var file = Load("""{ "device": "phone", "mute": true, "vsync": false, "fps": 50 }""");

        var fromFile = HostConfig.Resolve(new DesktopOptions(), file, 9, _log);
        Assert.Equal(new HostConfig(DeviceProfile.Phone, true, false, 50, 9), fromFile);

        // An explicit mute = false beats the file's true, so an option left unset must differ from
        // one set to false. vsync is not given here and still comes from the file.
        var fromLine = HostConfig.Resolve(new DesktopOptions { device = DeviceProfile.Tablet, mute = false, fps = 20, seed = 3 }, file, 9, _log);
        Assert.Equal(new HostConfig(DeviceProfile.Tablet, false, false, 20, 3, seeded: true), fromLine);
        Assert.Equal(1f / 20, fromLine.replayFrame);
        // The file's 50 fps alone gives no replay step; the seeded run above gets 1/20 of a
        // second.
        Assert.Null(fromFile.replayFrame);

        var defaults = HostConfig.Resolve(new DesktopOptions(), SettingsFile.Empty, 9, _log);
        Assert.Equal(new HostConfig(DeviceProfile.Desktop, false, true, null, 9), defaults);
        Assert.Empty(_log.lines);
    }

    [Fact]
    public void Bad_host_values_in_the_file_are_logged_and_ignored()
    {
        // Valid JSON with unusable values: each is dropped on its own with one log line, and fps 0
        // ends as null, the same as not set.
        var file = Load("""{ "device": "watch", "fps": 0 }""");

        var config = HostConfig.Resolve(new DesktopOptions(), file, 1, _log);

        Assert.Equal(DeviceProfile.Desktop, config.device);
        Assert.Null(config.fps);
        Assert.Equal(2, _log.lines.Count);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
