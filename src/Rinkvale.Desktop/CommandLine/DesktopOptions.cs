namespace Rinkvale.Desktop;

/// <summary>
/// What the command line asked for. Values left null were not given, so settings.json or the defaults decide.
/// </summary>
public sealed record DesktopOptions
{
    public DeviceProfile? device { get; init; }
    public string? dataDir { get; init; }
    public long? seed { get; init; }
    public bool? mute { get; init; }
    public bool? vsync { get; init; }
    public int? fps { get; init; }
    public string? screenshotPath { get; init; }

    /// <summary>Seconds of game time before the screenshot is taken.</summary>
    public double screenshotAfter { get; init; }

    public double? quitAfter { get; init; }
    public bool help { get; init; }
    public bool version { get; init; }
    public bool listNotifications { get; init; }

    /// <summary>A saved match to play instead of the game, or null.</summary>
    public string? replayPath { get; init; }

    /// <summary>Named game settings given with --set; they win over settings.json.</summary>
    public IReadOnlyDictionary<string, string> settingOverrides { get; init; } = new Dictionary<string, string>();

    // Measurement and test switches, used from outside by benchmarks and window tests.
    public bool exitOnFirstFrame { get; init; }
    public int? frameStats { get; init; }

    /// <summary>Compare every partial redraw of the kept picture with a whole one and print what differed at the end.</summary>
    public bool checkKept { get; init; }

    /// <summary>Seconds of game time before --frame-stats starts counting.</summary>
    public double frameStatsWarmUp { get; init; }

    /// <summary>The difficulty of the match of --scene computer, or null for its own.</summary>
    public string? difficulty { get; init; }

    /// <summary>Matches against the computer to play in a row before quitting (--scene computer only), or null.</summary>
    public int? matches { get; init; }
    public bool playTestTone { get; init; }

    /// <summary>A WAV file that gets everything the mixer plays, or null.</summary>
    public string? recordAudioPath { get; init; }
    public bool traceInput { get; init; }

    /// <summary>Throw after the first frame, so tests can follow the crash report through the real executable.</summary>
    public bool crashTest { get; init; }

    /// <summary>Host an online match at start (--host-online), on this port (--port; null for the usual one).</summary>
    public bool hostOnline { get; init; }
    public int? port { get; init; }

    /// <summary>The online match to join at start (--join), or null.</summary>
    public Rinkvale.Net.JoinAddress? join { get; init; }

    /// <summary>A built-in scene to show in place of the game (the renderer's test pattern), or null.</summary>
    public string? scene { get; init; }
}
