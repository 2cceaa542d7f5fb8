namespace Rinkvale.Common;

/// <summary>
/// A popup or a match panel that answers the back key itself; the game manager asks the one on top before it
/// navigates, so the shell need not know what each of them does with the key.
/// </summary>
public interface IBackKeyHandler
{
    /// <summary>True when the key was used here and the game manager must do nothing more with it.</summary>
    bool HandleBackKey();
}
