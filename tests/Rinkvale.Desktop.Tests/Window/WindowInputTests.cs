using System.Text.RegularExpressions;

namespace Rinkvale.Desktop.Tests;

/// <summary>The real window driven with a pointer and keys: what the game is told, in device pixels.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowInputTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rinkvale-input-").FullName;
    private GameRun? _run;

    private static int Count(string text, string fragment) => Regex.Matches(text, Regex.Escape(fragment)).Count;

    [XDoFact]
    public void Pointer_and_keys_become_fingers_and_the_back_key_through_the_letterbox()
    {
        // A phone screen (1080x1920) in a window made wider than its shape: bars left and right.
        _run = new GameRun(_dir, ["--mute", "--device", "phone", "--trace-input", "--quit-after", "60"]);
        var run = _run;
        run.WaitForLog("First frame shown");
        var x = new XDo(run.gamePid);
        x.Resize(1000, 922);
        run.WaitForLog("Window resized to 1000x922.");
        // The screen is 519 px wide from x = 240: the window's centre is the device's centre, y flipped.

        x.Click(500, 461);
        run.WaitForLog("input: finger 0 Ended at 541,960");
        Assert.Contains("input: finger 0 Began at 541,960", run.log);

        x.Click(50, 461);  // in the left bar: no touch
        x.Drag(500, 461, 850, 100);  // ends in the right bar: held to the screen's edge
        run.WaitForLog("input: finger 0 Ended at 1080,1712");
        Assert.Equal(2, Count(run.log, "input: finger 0 Began"));

        x.MoveTo(500, 461);
        x.Key("Escape");
        run.WaitForLog("input: back key");

        x.Hold("Up", 300);  // the bottom mallet's finger lands mid-quarter and moves up
        run.WaitForLog("input: finger 1 Ended");
        Assert.Contains("input: finger 1 Began at 540,240", run.log);
        var endY = int.Parse(Regex.Match(run.log, @"finger 1 Ended at 540,(\d+)").Groups[1].Value);
        Assert.InRange(endY, 240 + 300, 240 + 800);

        x.Key("F11");
        run.WaitForLog("Fullscreen on: 1280x1024.");
        x.Key("alt+Return");
        run.WaitForLog("Fullscreen off: 1000x922.");

        run.Terminate();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(20)));
    }

    [XDoTheory]
    [InlineData("close", "the window closed")]
    [InlineData("alt+F4", "Alt+F4")]
    public void Closing_the_window_sends_the_quit_notice_once_and_exits_0(string how, string reason)
    {
        _run = new GameRun(_dir, ["--mute", "--quit-after", "60"]);
        _run.WaitForLog("First frame shown");
        var x = new XDo(_run.gamePid);

        if (how == "close") x.CloseWindow();
        else
        {
            x.MoveTo(100, 100);
            x.Key(how);
        }

        Assert.Equal(0, _run.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.Contains($"Quitting: {reason}.", _run.log);
        Assert.Equal(1, Count(_run.log, "Quitting:"));
    }

    public void Dispose()
    {
        _run?.Dispose();
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
