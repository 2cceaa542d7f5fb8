namespace Rinkvale.Layout;

/// <summary>Drawing order of the match's world objects, back to front.</summary>
internal static class SortOrder
{
    public const int Background = -20;
    public const int Overlay = -15;
    public const int Decorations = -10;
    public const int WallSections = -5;
    public const int Walls = 0;
    public const int Trail = 5;
    public const int Puck = 10;
    public const int Mallets = 15;
    public const int Bursts = 20;
}
