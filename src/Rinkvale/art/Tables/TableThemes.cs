/*
 * Holds one shared instance of each table theme and picks out the neon ones by id.
 */
namespace Rinkvale.Art.Tables;

/// <summary>The ten table themes, in id order.</summary>
public static class TableThemes
{
    public static readonly IReadOnlyList<ITableTheme> All = new ITableTheme[]
    {
        new SynthwaveTable(), new IceRinkTable(), new WoodTable(), new FeltTable(), new MarbleTable(),
        new RetroTable(), new ArcadeTable(), new CarbonTable(), new CircuitTable(), new SunsetTable(),
    };

    /// <summary>
    /// Keep in step with each theme's own isNeon.
    /// </summary>
    public static bool IsNeon(int id) => id is 1 or 9 or 10;
}
