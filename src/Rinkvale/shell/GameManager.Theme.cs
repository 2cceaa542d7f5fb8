using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Common;

namespace Rinkvale.Shell;

public sealed partial class GameManager
{
    /// <summary>Replaces the table outline: one fresh table per visit of the match screen, built with the colours of that moment.</summary>
    public void GenerateTheme()
    {
        // Every outline goes, not just the first found: one replaced earlier in this frame is still in the scene
        // until the frame ends, and would otherwise be the one found again.
        foreach (var old in Scene.current.FindObjectsOfType<ITableOutline>(includeInactive: true)) Destroy(old.gameObject);
        var table = Instantiate(tableTemplate, gamePlayScreen.transform);
        table.transform.position = Vector3.Zero;
    }
}
