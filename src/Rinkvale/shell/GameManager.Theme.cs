using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale;

public sealed partial class GameManager
{
    /// <summary>Replaces the table outline: one fresh table per visit of the match screen, built with the colours of that moment.</summary>
    public void GenerateTheme()
    {
        var old = FindObjectOfType<ShapeController>(includeInactive: true);
        if (old != null) Destroy(old.gameObject);
        var table = Instantiate(tableTemplate, gamePlayScreen.transform);
        table.transform.position = Vector3.Zero;
    }
}
