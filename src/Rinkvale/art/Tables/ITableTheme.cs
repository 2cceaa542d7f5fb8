using Rinkvale.Art.Drawing;

namespace Rinkvale.Art.Tables;

/// <summary>One table theme's look: its background and, for a classic table, the material of its rails.</summary>
public interface ITableTheme
{
    int id { get; }

    /// <summary>Neon tables have no rail sections: their glowing wall pieces alone draw the edge.</summary>
    bool isNeon { get; }

    PixelCanvas Background();

    /// <summary>The rail material of a classic table; null for a neon one.</summary>
    RailStyle? rail { get; }
}
