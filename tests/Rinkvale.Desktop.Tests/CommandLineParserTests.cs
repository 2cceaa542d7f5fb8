/*
 * Holds the desktop command line to its contract: which arguments fill which options, how each
 * refusal begins, what the help prints and which exit code the host returns. Tests of good input
 * go through the Parse helper, which fails at once if the parser refuses; the refusal test calls
 * CommandLineParser itself and reads the error. A second class covers the device names and sizes
 * that --device takes, down to the safe area of the tall and plain phones.
 */
using Rinkvale.Desktop;
using Rinkvale.Engine;
using Rinkvale.Common;

namespace Rinkvale.Desktop.Tests;

public class CommandLineParserTests
{
    private static DesktopOptions Parse(params string[] args)
    {
        var result = CommandLineParser.Parse(args);
        // The parser's own error is the assertion message, so a failing test shows why the
        // arguments were refused.
        Assert.True(result.ok, result.error);
        return result.options!;
    }

    [Fact]
    public void No_arguments_leave_every_choice_to_the_settings_and_defaults()
    {
        var o = Parse();

        Assert.Null(o.device);
        Assert.Null(o.dataDir);
        Assert.Null(o.seed);
        // Null means the option was not given, which differs from an explicit choice: --mute gives
        // true and --no-vsync gives false. A default of false here would hide that difference from
        // whoever merges in the settings.
        Assert.Null(o.mute);
        Assert.Null(o.vsync);
        Assert.Null(o.fps);
        Assert.Null(o.screenshotPath);
        Assert.Null(o.quitAfter);
        Assert.False(o.help || o.exitOnFirstFrame || o.playTestTone);
        Assert.Empty(o.settingOverrides);
    }

    /// <summary>
    /// Runs one set of values through "--name value" and "--name=value" and expects equal results.
    /// Two values are awkward on purpose: "-42" begins with a dash yet must be read as the seed,
    /// and "catalogueHost=a=b" must split at its first "=" only, giving the name catalogueHost and
    /// the value "a=b". The second list also ends in -h, which has to act as --help.
    /// </summary>
    [Fact]
    public void Reads_every_option_in_both_spellings()
    {
        var spaced = Parse("--device", "tall", "--data-dir", "/tmp/r", "--seed", "-42", "--mute", "--no-vsync", "--fps", "30",
            "--screenshot", "shot.png", "--after", "1.5", "--quit-after", "2", "--set", "useTestAds=false", "--set", "catalogueHost=a=b",
            "--exit-on-first-frame", "--frame-stats", "120", "--play-test-tone", "--record-audio", "mix.wav", "--scene", "test-pattern", "--help");
        var joined = Parse("--device=tall", "--data-dir=/tmp/r", "--seed=-42", "--mute", "--no-vsync", "--fps=30",
            "--screenshot=shot.png", "--after=1.5", "--quit-after=2", "--set=useTestAds=false", "--set=catalogueHost=a=b",
            "--exit-on-first-frame", "--frame-stats=120", "--play-test-tone", "--record-audio=mix.wav", "--scene=test-pattern", "-h");

        foreach (var o in new[] { spaced, joined })
        {
            Assert.Equal(DeviceProfile.Tall, o.device);
            Assert.Equal("/tmp/r", o.dataDir);
            Assert.Equal(-42, o.seed);
            Assert.True(o.mute);
            Assert.False(o.vsync);
            Assert.Equal(30, o.fps);
            Assert.Equal("shot.png", o.screenshotPath);
            Assert.Equal(1.5, o.screenshotAfter);
            Assert.Equal(2, o.quitAfter);
            Assert.Equal("false", o.settingOverrides["useTestAds"]);
            Assert.Equal("a=b", o.settingOverrides["catalogueHost"]);
            Assert.True(o.exitOnFirstFrame);
            Assert.Equal(120, o.frameStats);
            Assert.True(o.playTestTone);
            Assert.Equal("mix.wav", o.recordAudioPath);
            Assert.Equal("test-pattern", o.scene);
            Assert.True(o.help);
        }
    }

    [Fact]
    public void Reads_the_measurement_switches_for_a_match_that_plays_itself()
    {
        var o = Parse("--scene", "computer", "--autoplay", "--frame-stats", "600", "--warm-up", "2.5", "--matches=10");

        Assert.Equal((600, 2.5, 10), (o.frameStats, o.frameStatsWarmUp, o.matches));
        // Left out, the warm-up is 0 seconds but the match count is null, so a missing count stays
        // distinct from any number given.
        Assert.Equal((0.0, (int?)null), (Parse("--frame-stats", "5").frameStatsWarmUp, Parse("--scene", "computer").matches));
    }

    [Fact]
    public void Takes_a_saved_match_to_play()
    {
        Assert.Equal("saves/match-1.rkvr", Parse("--replay", "saves/match-1.rkvr").replayPath);
        Assert.Null(Parse().replayPath);
    }

    /// <summary>
    /// These switches have no option of their own: they land in settingOverrides as text under the
    /// setting's name. A null in a row means that key must be absent, so "--table-shape=0" has to
    /// store "0" rather than nothing. The last row reaches autoplay through --set and speed through
    /// its switch, and both end up in the same dictionary.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay", "--speed", "8", "--table-shape", "5" }, "true", "8", "5")]
    [InlineData(new[] { "--speed=0.5", "--table-shape=0" }, null, "0.5", "0")]
    [InlineData(new[] { "--speed", "64", "--set", "autoplay=false" }, "false", "64", null)]
    public void The_development_switches_and_the_table_shape_become_setting_overrides(string[] args, string? autoplay, string? speed, string? shape)
    {
        var o = Parse(args);

        Assert.Equal(autoplay, o.settingOverrides.GetValueOrDefault(nameof(GameSettings.autoplay)));
        Assert.Equal(speed, o.settingOverrides.GetValueOrDefault(nameof(GameSettings.speed)));
        Assert.Equal(shape, o.settingOverrides.GetValueOrDefault(nameof(GameSettings.tableShape)));
    }

    /// <summary>
    /// Each row holds the expected message first, then the arguments that cause it. Besides
    /// malformed values, the rows cover options that depend on another (--after without
    /// --screenshot), options that exclude each other (--replay with --scene) and setting names in
    /// the wrong case (UseTestAds). NaN and Infinity are refused as seconds although they parse as
    /// floating-point numbers.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("--autoplay takes no value", "--autoplay=yes")]
    [InlineData("--speed needs a number from 0.1 to 64, not '0'", "--speed", "0")]
    [InlineData("--speed needs a number from 0.1 to 64, not '100'", "--speed", "100")]
    [InlineData("--speed needs a number from 0.1 to 64, not '-2'", "--speed", "-2")]
    [InlineData("--speed needs a number from 0.1 to 64, not 'fast'", "--speed", "fast")]
    [InlineData("--speed needs a value", "--speed")]
    [InlineData("--table-shape needs an outline from 1 to 11 (0 for the layout's own), not '12'", "--table-shape", "12")]
    [InlineData("--table-shape needs an outline from 1 to 11", "--table-shape", "-1")]
    [InlineData("--set speed needs a number from 0.1 to 64, not 'fast'", "--set", "speed=fast")]
    [InlineData("unknown option 'phone'", "phone")]
    [InlineData("unknown option '-x'", "-x")]
    [InlineData("--device needs a value", "--device")]
    [InlineData("unknown device 'watch'", "--device", "watch")]
    [InlineData("unknown device '0x960'", "--device", "0x960")]
    [InlineData("unknown device '540x99999'", "--device", "540x99999")]
    [InlineData("--seed needs a whole number", "--seed", "abc")]
    [InlineData("--seed needs a whole number", "--seed", "1.5")]
    [InlineData("--fps needs a frame rate", "--fps", "0")]
    [InlineData("--fps needs a frame rate", "--fps", "-5")]
    [InlineData("--fps needs a frame rate", "--fps", "60fps")]
    [InlineData("--after needs seconds", "--screenshot", "a.png", "--after", "-1")]
    [InlineData("--after needs seconds", "--screenshot", "a.png", "--after", "NaN")]
    [InlineData("--after only goes with --screenshot", "--after", "2")]
    [InlineData("--record-audio needs a file name", "--record-audio=")]
    [InlineData("--quit-after needs seconds", "--quit-after", "soon")]
    [InlineData("--quit-after needs seconds", "--quit-after", "Infinity")]
    [InlineData("--set needs NAME=VALUE", "--set", "novalue")]
    [InlineData("--set needs NAME=VALUE", "--set", "=x")]
    [InlineData("--mute takes no value", "--mute=yes")]
    [InlineData("--frame-stats needs a frame count", "--frame-stats", "0")]
    [InlineData("--warm-up only goes with --frame-stats N", "--warm-up", "2")]
    [InlineData("--warm-up needs seconds (0 or more), not '-1'", "--frame-stats", "10", "--warm-up", "-1")]
    [InlineData("--matches only goes with --scene computer", "--matches", "3")]
    [InlineData("--matches only goes with --scene computer", "--scene", "match", "--matches", "3")]
    [InlineData("--matches needs a number of matches from 1, not '0'", "--scene", "computer", "--matches", "0")]
    [InlineData("--data-dir needs a directory path", "--data-dir", "")]
    [InlineData("--replay needs a replay file's path", "--replay", "")]
    [InlineData("--replay does not go with --scene", "--replay", "a.rkvr", "--scene", "match")]
    [InlineData("--set colour: there is no such setting (known: device, mute, vsync, fps, controlsBottom, controlsTop, keys1, keys2, mouseSensitivity, stickSensitivity, androidStoreBase,", "--set", "colour=red")]
    [InlineData("--set UseTestAds: there is no such setting", "--set", "UseTestAds=true")]
    [InlineData("--set useTestAds needs true or false, not 'maybe'", "--set", "useTestAds=maybe")]
    [InlineData("--scene knows test-pattern, empty, match, computer and more-games, not 'menu'", "--scene", "menu")]
    public void Refuses_bad_input_with_a_clear_message(string message, params string[] args)
    {
        var result = CommandLineParser.Parse(args);

        Assert.False(result.ok);
        Assert.Null(result.options);
        // Only the beginning is compared, so a row may stop early, as the one for "colour" does
        // partway through the list of known settings. Rewording the start of a message breaks its
        // row here.
        Assert.StartsWith(message, result.error);
    }

    [Fact]
    public void Help_lists_every_option_with_a_description_but_the_hidden_ones()
    {
        var lines = Usage.Text().Split('\n');
        foreach (var o in Usage.options)
        {
            // The space after the name keeps an option from also matching the line of a longer
            // option that begins with the same letters.
            var matching = lines.Where(l => l.TrimStart().StartsWith(o.name + " ", StringComparison.Ordinal)).ToArray();
            if (o.hidden)
            {
                Assert.Empty(matching);
                continue;
            }
            Assert.Contains(o.description, Assert.Single(matching));
        }
        // Without at least one hidden option the branch above would never run and the test would
        // prove nothing about hiding.
        Assert.Contains(Usage.options, o => o.hidden);

        // Every description starts in one column, with a gap after even the longest option.
        var starts = Usage.options.Where(o => !o.hidden)
            .Select(o => lines.Single(l => l.TrimStart().StartsWith(o.name + " ", StringComparison.Ordinal)))
            .Select(l => (column: l.IndexOf("  ", 2, StringComparison.Ordinal), line: l))
            .ToArray();
        // The search for two spaces begins at position 2, past the line's indent. It gives -1 when
        // no gap follows the option, and that fails here with the offending line shown.
        Assert.All(starts, s => Assert.True(s.column > 2, s.line));
        // Gap start plus gap length is the column where the description begins: a gap at 20 that
        // is 4 spaces long gives 24. Distinct must leave a single such column for all the visible
        // options.
        Assert.Single(starts.Select(s => s.column + s.line[s.column..].TakeWhile(c => c == ' ').Count()).Distinct());
    }

    /// <summary>
    /// The callback only records that it was called. It must stay untouched in all three runs, so
    /// bad options, an unknown setting name and --help each have to return before the host builds
    /// anything.
    /// </summary>
    [Fact]
    public void The_host_exits_64_with_the_usage_on_bad_options_and_0_on_help()
    {
        var built = false;
        Assert.Equal(ExitCodes.Usage, DesktopHost.Run(["--bogus"], _ => built = true));
        Assert.Equal(ExitCodes.Usage, DesktopHost.Run(["--set", "noSuchSetting=1"], _ => built = true));
        Assert.Equal(ExitCodes.Ok, DesktopHost.Run(["--help"], _ => built = true));
        Assert.False(built);
    }
}

/// <summary>
/// Checks the text form of a device separately from the command line, where the same "unknown
/// device" wording reaches the player.
/// </summary>
public class DeviceProfileTests
{
    /// <summary>
    /// Names match in any letter case, and a capital X separates a size as well as a small one. A
    /// typed size counts as an Android device, and both 200 and 8192 are still accepted for a side.
    /// </summary>
    [Theory]
    [InlineData("desktop", 540, 960, RuntimePlatform.Desktop)]
    [InlineData("phone", 1080, 1920, RuntimePlatform.Android)]
    [InlineData("TALL", 1080, 2400, RuntimePlatform.Android)]
    [InlineData("tablet", 1536, 2048, RuntimePlatform.IPhone)]
    [InlineData("720x1280", 720, 1280, RuntimePlatform.Android)]
    [InlineData("1200X1600", 1200, 1600, RuntimePlatform.Android)]
    [InlineData("200x200", 200, 200, RuntimePlatform.Android)]
    [InlineData("8192x8192", 8192, 8192, RuntimePlatform.Android)]
    [InlineData("8192x200", 8192, 200, RuntimePlatform.Android)]
    [InlineData("200x8192", 200, 1600, RuntimePlatform.Android)]
    public void Parses_named_profiles_and_sizes(string text, int width, int height, RuntimePlatform platform)
    {
        Assert.True(DeviceProfile.TryParse(text, out var p, out _));
        Assert.Equal((width, height, platform), (p.width, p.height, p.platform));
    }

    /// <summary>
    /// The sizes 199 and 8193 lie just outside the accepted range. The last two rows matter because
    /// .NET's default integer parsing allows a leading plus sign or space, so a plain int.TryParse
    /// on each half would let them through.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("x")]
    [InlineData("720x")]
    [InlineData("x1280")]
    [InlineData("720x1280x3")]
    [InlineData("15x1280")]
    [InlineData("199x1280")]
    [InlineData("720x199")]
    [InlineData("720x8193")]
    [InlineData("+720x1280")]
    [InlineData(" 720x1280")]
    public void Refuses_what_is_not_a_profile(string text)
    {
        Assert.False(DeviceProfile.TryParse(text, out _, out var error));
        Assert.Contains("unknown device", error);
    }

    [Fact]
    public void The_tall_phone_keeps_its_notch_and_home_bar_out_of_the_safe_area()
    {
        var safe = DeviceProfile.Tall.safeArea;

        // The area starts 48 in and is 2400 - 96 - 48 = 2256 high, so it ends at 2304 and leaves
        // 96 free at the far edge. The plain phone below has no insets and keeps its whole screen.
        Assert.Equal(new Rect(0, 48, 1080, 2400 - 96 - 48), safe);
        Assert.Equal(new Rect(0, 0, 1080, 1920), DeviceProfile.Phone.safeArea);
    }
}
