using System.Diagnostics;

namespace Rinkvale.Desktop.Tests;

/// <summary>
/// Drives a running game's window with xdotool, on the game's own display (read from its environment), so the
/// pointer and keys go through the X server like a person's.
/// </summary>
public sealed class XDo
{
    private readonly Dictionary<string, string> _env = new();
    private readonly string _window;

    public XDo(int gamePid)
    {
        foreach (var entry in File.ReadAllText($"/proc/{gamePid}/environ").Split('\0'))
        {
            var eq = entry.IndexOf('=');
            if (eq > 0 && entry[..eq] is "DISPLAY" or "XAUTHORITY") _env[entry[..eq]] = entry[(eq + 1)..];
        }
        _window = Run("search", "--sync", "--pid", gamePid.ToString(), "--name", "^Rinkvale$").Split('\n')[0].Trim();
    }

    public static string? SkipReason() =>
        File.Exists("/usr/bin/xdotool") || File.Exists("/usr/local/bin/xdotool") ? GameRun.SkipReason() : "xdotool is not installed (apt-get install xdotool).";

    public void Resize(int width, int height) => Run("windowsize", _window, width.ToString(), height.ToString());

    /// <summary>Moves the pointer to a point of the window's client area; the keyboard follows the pointer.</summary>
    public void MoveTo(int x, int y) => Run("mousemove", "--window", _window, x.ToString(), y.ToString());

    public void Click(int x, int y)
    {
        MoveTo(x, y);
        Run("click", "1");
    }

    public void Drag(int fromX, int fromY, int toX, int toY)
    {
        MoveTo(fromX, fromY);
        Run("mousedown", "1");
        Thread.Sleep(100);
        MoveTo(toX, toY);
        Thread.Sleep(150);
        Run("mouseup", "1");
    }

    public void Key(string keys) => Run("key", keys);

    public void Hold(string key, int milliseconds)
    {
        Run("keydown", key);
        Thread.Sleep(milliseconds);
        Run("keyup", key);
    }

    private string Run(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (k, v) in _env) info.Environment[k] = v;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(10_000))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} hung");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)}: {error.Result}");
        return output.Result;
    }
}

public sealed class XDoFactAttribute : FactAttribute
{
    public XDoFactAttribute()
    {
        if (XDo.SkipReason() is { } reason) Skip = reason;
    }
}
