namespace Rinkvale.Table;

// Which material and which pair of sprites a wall piece takes from the current theme.
public sealed partial class BoundaryComponentController
{
    public const string NeonMaterialName = "LineMaterial";
    public const string AlphaMaterialName = "LineMaterial_Alpha";

    /// <summary>Themes 1, 9 and 10 draw the table's edge with the glowing wall pieces alone.</summary>
    public static bool IsNeonTheme(int theme) => theme is 1 or 9 or 10;

    internal static string LineMaterialName(int theme) => IsNeonTheme(theme) ? NeonMaterialName : AlphaMaterialName;

    /// <summary>
    /// Even index into the sprite lists (entry s glowing, s + 1 plain). In theme 1 the top pair of pieces takes player
    /// two's mallet colour and the others player one's; every other theme uses slots 0 and 2.
    /// </summary>
    internal static int SpriteSlotBase(int siblingIndex, int theme, int player1Theme, int player2Theme)
    {
        var topPair = siblingIndex < 2;
        if (theme == 1) return 2 * (topPair ? player2Theme : player1Theme);
        return topPair ? 0 : 2;
    }
}
