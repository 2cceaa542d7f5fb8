namespace Rinkvale.Engine;

/// <summary>
/// The host's control bindings, which the host keeps (on a desktop, in settings.json). The game changes
/// <see cref="bindings"/> in place and calls <see cref="Save"/>.
/// </summary>
public interface IControlSettings
{
    ControlBindings bindings { get; }
    void Save();

    /// <summary>False for a key the host keeps for itself (the back key, the menus' keys).</summary>
    bool CanBind(string key);
}

/// <summary>Bindings kept in memory only: headless hosts and tests.</summary>
public sealed class MemoryControlSettings : IControlSettings
{
    public ControlBindings bindings { get; } = new();
    public int saves { get; private set; }
    public void Save() => saves++;
    public bool CanBind(string key) => key is not ("Escape" or "Enter" or "Tab");
}
