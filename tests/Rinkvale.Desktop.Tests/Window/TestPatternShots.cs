using System.Collections.Concurrent;

namespace Rinkvale.Desktop.Tests;

/// <summary>One screenshot of the test pattern per device, taken through the real executable on first use.</summary>
public sealed class TestPatternShots : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("rinkvale-pattern-").FullName;
    private readonly ConcurrentDictionary<string, Lazy<ScreenImage>> _shots = new();

    public string Path(string device) => System.IO.Path.Combine(_root, $"{device}.png");

    public ScreenImage Get(string device) => _shots.GetOrAdd(device, d => new Lazy<ScreenImage>(() => Take(d))).Value;

    private ScreenImage Take(string device)
    {
        var shot = Path(device);
        using var run = new GameRun(System.IO.Path.Combine(_root, "data-" + device),
            ["--mute", "--device", device, "--scene", TestPattern.Name, "--screenshot", shot, "--after", "0.3"]);
        var code = run.WaitForExit();
        Assert.True(code == 0, $"exit {code}\n{run.log}\n{run.stderr}");
        return new ScreenImage(shot);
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
