/*
 * Checks how GameSettingsBinder turns the settings file and command-line overrides into a
 * GameSettings. Bind writes the JSON, loads it together with the overrides through SettingsFile,
 * and binds the result; a value that can't be used leaves its default in place and a warning in
 * the log. CheckOverrides tests overrides alone, without a file, and returns an error text or
 * null. The log belongs to the test instance, so it gathers lines over repeated Bind calls.
 */
using Rinkvale.Desktop;
using Rinkvale.Engine;
using Rinkvale.Common;

namespace Rinkvale.Desktop.Tests;

public class GameSettingsBinderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rinkvale-binder-").FullName;
    private readonly ListLog _log = new();

    /// <summary>
    /// A null json writes nothing, so on the first call there is no file at all. Overrides are
    /// plain text, even for switches and numbers.
    /// </summary>
    private GameSettings Bind(string? json, Dictionary<string, string>? overrides = null)
    {
        var path = Path.Combine(_dir, SettingsFile.FileName);
        if (json != null) File.WriteAllText(path, json);
        return GameSettingsBinder.Bind(SettingsFile.Load(path, _log, overrides), _log);
    }

    [Fact]
    public void Without_a_file_or_overrides_the_shipping_defaults_stand()
    {
        Assert.Equal(GameSettings.Default, Bind(null));
        Assert.Empty(_log.lines);
    }

    [Fact]
    public void The_file_fills_named_settings_and_the_command_line_wins_over_it()
    {
        // Two names are set in both places. The override wins for each: the link changes, and "on"
        // turns the file's false into true.
        var s = Bind("""{ "catalogueHost": "127.0.0.1:5080", "useTestAds": false, "privacyLink": "https://file.example/p", "fps": 30 }""",
            new() { ["privacyLink"] = "https://cli.example/p", ["useTestAds"] = "on" });

        Assert.Equal("127.0.0.1:5080", s.catalogueHost);
        Assert.Equal("https://cli.example/p", s.privacyLink);
        Assert.True(s.useTestAds);
        Assert.Equal(GameSettings.Default.contactEmail, s.contactEmail);
        // fps belongs to the host: neither bound here nor reported as unknown.
        Assert.Empty(_log.lines);
    }

    [Fact]
    public void A_mistyped_or_unknown_file_entry_is_logged_and_the_default_kept()
    {
        // The file is stricter than the command line: a switch must be a JSON true or false, and a
        // number is not turned into text. None of the four entries is usable, so the result equals
        // the defaults as a whole.
        var s = Bind("""{ "useTestAds": "no", "catalogueHost": 42, "catelogueHost": "typo.example", "matchServer": "play.example.com:x" }""");

        Assert.Equal(GameSettings.Default, s);
        Assert.True(_log.Contains("settings.json: matchServer needs HOST[:PORT] of a match server (empty for none); the default is kept."));
        Assert.True(_log.Contains("settings.json: useTestAds needs true or false; the default is kept."));
        Assert.True(_log.Contains("settings.json: catalogueHost needs a text; the default is kept."));
        Assert.True(_log.Contains("settings.json: there is no setting named 'catelogueHost'; it is ignored."));
        Assert.All(_log.lines, l => Assert.Equal(LogLevel.Warning, l.level));
    }

    [Fact]
    public void Decimal_settings_are_read_from_the_file_and_the_command_line()
    {
        // The file's 4 is valid too, so 8.5 shows that the override won and not that the file was
        // rejected.
        var s = Bind("""{ "adFillRate": 0.25, "speed": 4, "autoplay": true, "tableShape": 3 }""",
            new() { ["speed"] = "8.5" });

        Assert.Equal(0.25f, s.adFillRate);
        Assert.Equal(8.5f, s.speed);
        Assert.True(s.autoplay);
        Assert.Equal(3, s.tableShape);
        Assert.Empty(_log.lines);

        Bind("""{ "speed": "fast" }""");
        // The log was empty up to the second Bind, so this line comes from it.
        Assert.True(_log.Contains("settings.json: speed needs a number from 0.1 to 64; the default is kept."));
    }

    /// <summary>
    /// A null error means the override is accepted. Names are case-sensitive, so "adkeyword" is
    /// unknown. "yes" works as a switch but "2" does not, empty text is allowed for a host, and
    /// numbers must lie within their range: 0, 12 and 1e99 all fall outside.
    /// </summary>
    [Theory]
    [InlineData(null, "adKeyword", "arcade")]
    [InlineData(null, "mute", "yes")]
    [InlineData(null, "catalogueHost", "")]
    [InlineData("no such setting", "adkeyword", "arcade")]
    [InlineData("needs true or false, not '2'", "useTestAds", "2")]
    [InlineData(null, "speed", "2.5")]
    [InlineData("needs a number from 0.1 to 64, not '1e99'", "speed", "1e99")]
    [InlineData("needs a number from 0.1 to 64, not '0'", "speed", "0")]
    [InlineData("needs a whole number from 0 to 11, not '12'", "tableShape", "12")]
    [InlineData(null, "matchServer", "127.0.0.1:27961")]
    [InlineData(null, "matchServer", "")]
    [InlineData("needs HOST[:PORT] of a match server (empty for none), not 'host:port'", "matchServer", "host:port")]
    public void Overrides_are_checked_by_name_and_kind(string? error, string name, string value)
    {
        // The check needs neither a file nor a log; it reports through its return value.
        var message = GameSettingsBinder.CheckOverrides(new Dictionary<string, string> { [name] = value });

        if (error == null) Assert.Null(message);
        else Assert.Contains(error, message);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
