/*
 * Holds the path scheme shared by the drawing jobs, which register sprites under these strings,
 * and the code that loads them. A changed string therefore moves both sides together, while a path
 * typed out elsewhere would stop matching.
 */
namespace Rinkvale.Art;

/// <summary>The asset paths the game loads its pictures by.</summary>
public static class ArtPaths
{
    public const int ThemeCount = 10;
    /// <summary>
    /// The ball jobs run from 1 to this number and index BallSkins.All with one less, so that list
    /// needs at least as many skins.
    /// </summary>
    public const int BallCount = 10;
    /// <summary>
    /// Sizes the line and cap sets, two entries per colour, and needs as many colours in
    /// Palette.Mallet. ArtLibrary sorts mallets by name as text, so with ten colours "10" would
    /// land before "2".
    /// </summary>
    public const int MalletColours = 4;

    public static string Background(int theme) => $"Boundary/{theme}/background";
    public static string GoalSection(int theme) => $"Boundary/{theme}/goal_section";
    public static string CornerSection(int theme) => $"Boundary/{theme}/corner_section";
    public static string LineSection(int theme) => $"Boundary/{theme}/line_section";

    public const string ThemeThumbs = "Thumb/Theme/";
    public const string BallThumbs = "Thumb/Ball/";
    public static string ThemeThumb(int theme) => ThemeThumbs + theme;
    public static string BallThumb(int ball) => BallThumbs + ball;

    /// <summary>
    /// Also the prefix that ArtLibrary passes to LoadAll to fetch the whole set.
    /// </summary>
    public const string NeonMallets = "Mallet/Neon/";
    public const string ClassicMallets = "Mallet/Classic/";

    /// <summary>Mallet of colour index 0..3, named index + 1.</summary>
    public static string NeonMallet(int colour) => NeonMallets + (colour + 1);
    public static string ClassicMallet(int colour) => ClassicMallets + (colour + 1);

    /// <summary>Wall piece looks in pairs per colour slot: entry 2k glowing, 2k + 1 plain, for mallet colour k.</summary>
    public static string Line(int entry) => $"Line/{entry}";
    public static string Cap(int entry) => $"Cap/{entry}";

    public static string Ui(string name) => $"UI/{name}";
    public static string Icon(string name) => $"UI/icon_{name}";

    public const string Logo = "UI/logo";
    public const string Backdrop = "UI/backdrop";
    public const string BarTrack = "UI/bar_track";
    public const string BarFill = "UI/bar_fill";

    public const string FxDot = "Fx/Dot";
    public const string FxSpark = "Fx/Spark";
    public const string FxBarrier = "Fx/Barrier";
    public const string FxMarkRing = "Fx/MarkRing";
    public const string FxMarkBars = "Fx/MarkBars";
}
