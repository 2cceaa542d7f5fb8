using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// Sharing on a desktop: the message goes to the clipboard and the game tells the player so. The desktop's own
/// clipboard tools come first because they keep the text after the game quits; SDL's clipboard is the fallback.
/// </summary>
public sealed class ClipboardShare : IShareService
{
    private static readonly TimeSpan ToolWait = TimeSpan.FromSeconds(3);

    private readonly IProcessStarter _starter;
    private readonly ILog _log;
    private readonly IReadOnlyList<(string program, string[] args)> _tools;
    private readonly Func<string, bool>? _fallback;

    public ClipboardShare(IProcessStarter starter, ILog log, IReadOnlyList<(string program, string[] args)> tools, Func<string, bool>? fallback)
    {
        _starter = starter;
        _log = log;
        _tools = tools;
        _fallback = fallback;
    }

    /// <summary>The clipboard tools worth trying on this desktop, best first.</summary>
    public static IReadOnlyList<(string program, string[] args)> ToolsFor(DesktopOs os, Func<string, string?> environment)
    {
        var tools = new List<(string, string[])>();
        switch (os)
        {
            case DesktopOs.MacOs:
                tools.Add(("pbcopy", []));
                break;
            case DesktopOs.Linux:
                if (!string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) tools.Add(("wl-copy", []));
                if (!string.IsNullOrEmpty(environment("DISPLAY")))
                {
                    tools.Add(("xclip", ["-selection", "clipboard"]));
                    tools.Add(("xsel", ["-b", "-i"]));
                }
                break;
        }
        return tools;
    }

    public bool Share(string subject, string message)
    {
        foreach (var (program, args) in _tools)
        {
            var outcome = _starter.Run(program, args, message, ToolWait);
            if (outcome.succeeded) return true;
            if (outcome.started) _log.Write(LogLevel.Warning, $"{program} could not take the text: {outcome.error}");
        }
        if (_fallback != null && _fallback(message)) return true;
        _log.Write(LogLevel.Warning, "No clipboard could take the shared text.");
        return false;
    }
}
