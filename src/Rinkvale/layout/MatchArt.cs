using System.Globalization;
using Rinkvale.Engine;

namespace Rinkvale.Layout;

/// <summary>Where the match's layout finds its pictures and materials; a missing one is a set-up fault.</summary>
internal static class MatchArt
{
    public static Sprite Sprite(string path) => Resources.Load<Sprite>(path);

    public static Material Material(string name) => Resources.Load<Material>(name);

    /// <summary>Line or cap sprites 0 to 7: entry 2k glowing, 2k + 1 plain, k the mallet colour slot.</summary>
    public static List<Sprite> Pairs(string folder)
    {
        var list = new List<Sprite>(8);
        for (var i = 0; i < 8; i++) list.Add(Sprite(folder + "/" + i.ToString(CultureInfo.InvariantCulture)));
        return list;
    }

    /// <summary>
    /// The four mallet pictures of a look ("Neon" or "Classic"), named "1" to "4" and held in that order, so colour i
    /// is both the list's position i and the sprite named i + 1.
    /// </summary>
    public static List<Sprite> Mallets(string look)
    {
        var list = new List<Sprite>(4);
        for (var i = 1; i <= 4; i++)
        {
            var name = i.ToString(CultureInfo.InvariantCulture);
            var art = Sprite("Mallet/" + look + "/" + name);
            list.Add(art.name == name ? art : new Sprite(name, art.texture, art.rect, art.pivot, art.pixelsPerUnit) { border = art.border });
        }
        return list;
    }
}
