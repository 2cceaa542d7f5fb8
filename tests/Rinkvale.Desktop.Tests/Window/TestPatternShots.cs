using System.Collections.Concurrent;

namespace Rinkvale.Desktop.Tests;

/// <summary>
/// One screenshot of the test pattern per device, taken through the real executable on first use. <see cref="Window"/>
/// is not a screenshot but what a window of the device screen's size shows, read back from the X server: such a
/// window is drawn into directly, its unchanged layers copied in by another path than a screenshot's.
/// </summary>
public sealed class TestPatternShots : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("rinkvale-pattern-").FullName;
    private readonly ConcurrentDictionary<string, Lazy<ScreenImage>> _shots = new();

    public string Path(string device) => System.IO.Path.Combine(_root, $"{device}.png");

    public ScreenImage Get(string device) => _shots.GetOrAdd(device, d => new Lazy<ScreenImage>(() => Take(d))).Value;

    /// <summary>A 9:16 screen small enough for its window to open at its own size on the tests' virtual screen.</summary>
    public const string Window = "window";

    private const string WindowDevice = "360x640";

    private ScreenImage Take(string device)
    {
        if (device == Window) return Capture();
        var shot = Path(device);
        using var run = new GameRun(System.IO.Path.Combine(_root, "data-" + device),
            ["--mute", "--device", device, "--scene", TestPattern.Name, "--screenshot", shot, "--after", "0.3"]);
        var code = run.WaitForExit();
        Assert.True(code == 0, $"exit {code}\n{run.log}\n{run.stderr}");
        return new ScreenImage(shot);
    }

    private ScreenImage Capture()
    {
        using var run = new GameRun(System.IO.Path.Combine(_root, "data-window"), ["--mute", "--device", WindowDevice, "--scene", TestPattern.Name]);
        run.WaitForLog("First frame shown");
        // Some thirty frames: the pattern's still layers come from the kept picture by then, and its sparks have
        // not yet drifted far from where a screenshot at 0.3 s sees them.
        Thread.Sleep(500);
        var image = new XDo(run.gamePid).Capture();
        Assert.True(run.log.Contains($"window {WindowDevice}", StringComparison.Ordinal), $"the window did not open at {WindowDevice}\n{run.log}");
        return image;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
