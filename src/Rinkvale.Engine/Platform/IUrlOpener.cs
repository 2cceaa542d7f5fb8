namespace Rinkvale.Engine;

/// <summary>Opens web, store and mailto links in the desktop's own handler.</summary>
public interface IUrlOpener
{
    /// <summary>False (with a log line) when the link is refused or could not be handed over.</summary>
    bool Open(string url);
}
