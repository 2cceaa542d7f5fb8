namespace Rinkvale;

/// <summary>The popup template table: every popup the shell can open.</summary>
internal static class PopupLayouts
{
    public static void Register(GameManager gm)
    {
        gm.popupTemplates[Popups.Difficulty] = DifficultyPopupLayout.Template();
    }
}
