using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Match;

namespace Rinkvale.Layout;

/// <summary>The instant replay's pieces: a stand-in puck with a glowing trail on the table, and the "REPLAY" label.</summary>
internal static class ReplayLayout
{
    public static InstantReplay Build(GameObject screenRoot, GamePlayUIController hud)
    {
        var puckObj = screenRoot.AddChild(new GameObject("ReplayPuck"));
        var puck = puckObj.AddComponent<SpriteRenderer>();
        puck.drawMode = SpriteDrawMode.Sliced;
        puck.size = new Vector2(2 * PieceLayout.PuckRadius, 2 * PieceLayout.PuckRadius);
        puck.sortingOrder = SortOrder.Puck;
        puckObj.SetActive(false);

        // In world space, so it stays where the puck went while the stand-in moves on.
        var trail = puckObj.AddChild(new GameObject("ReplayTrail")).AddComponent<LineRenderer>();
        trail.useWorldSpace = true;
        trail.startWidth = 2 * PieceLayout.PuckRadius * 0.8f;
        trail.endWidth = 0.04f;
        trail.startColor = new Color(Palette.Cyan, 240);
        trail.endColor = new Color(Palette.Magenta, 0);
        trail.material = new Material("ReplayTrail", BlendMode.Additive);
        trail.sortingOrder = SortOrder.Trail;

        var label = Ui.Label(hud.gameObject, "ReplayLabel", "REPLAY", 96, Palette.Gold, new Vector2(0.5f, 0.5f),
            new Vector2(0, -300), new Vector2(600, 140));
        label.gameObject.SetActive(false);

        var replay = screenRoot.AddComponent<InstantReplay>();
        replay.puck = puck;
        replay.trail = trail;
        replay.label = label.gameObject;
        return replay;
    }
}
