/*
 * Assembles the match screen as one tree of game objects under a single root and returns it
 * switched off. Screen drives the work: the helpers hang objects under the root, and the resulting
 * renderers and objects are stored in the GamePlayScreenController, through which the match
 * reaches them. Half the screen's width in world units is worked out once and passed on, so that
 * background, centre line and walls agree. The puck and mallet are handed over only as templates,
 * and the HUD passed in receives a parent for its wall bursts.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Match;
using Rinkvale.Table;

namespace Rinkvale.Layout;

/// <summary>
/// The match screen as the scene holds it: background and overlay, the classic wall sections, decorations, the
/// power wall, both goals, two touch mappers, and the templates the match makes its pieces from. The screen is
/// measured in world units under the match camera: always 10 high, and 10 × width ÷ height wide.
/// </summary>
internal static class MatchLayout
{
    /// <summary>The goal trigger starts just above the goal line's collider and runs into the screen's edge.</summary>
    private static readonly Vector2 GoalSize = new(2.4f, 0.65f);
    /// <summary>
    /// Screen edge at 5, less 0.15, plus half of GoalSize's 0.65 height: the centre lies at 5.175
    /// and the trigger spans 4.85 to 5.5. If GoalSize.Y changes, the 0.325 has to follow or the
    /// inner edge moves.
    /// </summary>
    private const float GoalCentreY = 5f - 0.15f + 0.325f;

    public static GameObject Screen(Scene scene, GamePlayUIController hud, GameSettings settings)
    {
        var root = new GameObject("GamePlayScreen");
        // A 1080 × 1920 screen gives 5 × 1080 ÷ 1920 = 2.8125. Starting from 5f keeps the division
        // in floats, and a height of zero divides by 1 instead.
        var halfWidth = 5f * scene.screen.width / Math.Max(scene.screen.height, 1);
        var screen = new GamePlayScreenController
        {
            ballTemplate = PieceLayout.Puck(),
            playerTemplate = PieceLayout.Mallet(),
        };
        screen.background = Background(root, halfWidth);
        screen.bgSprite = screen.background.centre;
        screen.overLaySp = World(root, "Overlay", Vector3.Zero, new Vector2(2 * halfWidth + 14, 15.95f), SortOrder.Overlay);
        screen.overLaySp.sprite = MatchArt.Sprite("Fx/Dot");
        // A faint pool of light over the centre of the table.
        screen.overLaySp.color = new Color(255, 255, 255, 26);
        screen.overLaySp.material = new Material("Overlay", BlendMode.Additive);

        screen.themeObjs.Add(CentreLine(root, halfWidth));
        screen.themeObjs.Add(CentreCircle(root));
        WallSections(root, screen, halfWidth);

        screen.powerWall = PowerWall(root);
        // The upper goal belongs to player two and the lower to player one, and the list holds
        // them in that order.
        screen.goalObj.Add(Goal(root, "GoalUp", GoalCentreY, PlayerInfo.PlayerTwo));
        screen.goalObj.Add(Goal(root, "GoalDown", -GoalCentreY, PlayerInfo.PlayerOne));
        for (var i = 1; i <= 2; i++)
            screen.touch.Add(root.AddChild(new GameObject("TouchController_" + i)).AddComponent<TouchController>());

        // The HUD's bursts hang under this root, so they are switched on and off together with the
        // match screen.
        hud.particleParent = root.AddChild(new GameObject("WallBursts")).transform;
        screen.classicOpponent = settings.opponentStyle == GameSettings.ClassicOpponent;
        // The controller is attached once its scenery, goals and touch mappers are filled in;
        // recorder and replay follow, so it can't count on those two while being attached.
        root.AddComponent(screen);
        screen.recorder = root.AddComponent<MatchRecorder>();
        screen.replay = ReplayLayout.Build(root, hud);
        root.AddComponent<PuckCues>();
        if (settings.autoplay) root.AddComponent<ReferencePlayer>();
        // Callers receive the screen inactive and have to activate it to start the match view.
        root.SetActive(false);
        return root;
    }

    private static TableBackground Background(GameObject root, float halfWidth)
    {
        // Only the centre panel gets its real size here. Both side panels start as 1 × 1 at the
        // origin, as children of the centre, and TableBackground is given halfWidth along with
        // them.
        var bg = World(root, "Background", Vector3.Zero, new Vector2(2 * halfWidth, TableBackground.Height), SortOrder.Background);
        return bg.gameObject.AddComponent(new TableBackground
        {
            centre = bg,
            left = World(bg.gameObject, "LeftSide", Vector3.Zero, Vector2.One, SortOrder.Background),
            right = World(bg.gameObject, "RightSide", Vector3.Zero, Vector2.One, SortOrder.Background),
            halfWidth = halfWidth,
        });
    }

    /// <summary>
    /// Shared by background, overlay and wall pieces. The position is relative to the parent, and
    /// the sprite itself is left for the caller or a later step to set.
    /// </summary>
    private static SpriteRenderer World(GameObject parent, string name, Vector3 at, Vector2 size, int order)
    {
        var obj = parent.AddChild(new GameObject(name));
        obj.transform.localPosition = at;
        var sprite = obj.AddComponent<SpriteRenderer>();
        // Sliced mode makes the renderer follow the size given below instead of the picture's own
        // dimensions.
        sprite.drawMode = SpriteDrawMode.Sliced;
        sprite.size = size;
        sprite.sortingOrder = order;
        return sprite;
    }

    private static GameObject CentreLine(GameObject root, float halfWidth)
    {
        var obj = root.AddChild(new GameObject("CentreLine"));
        var line = obj.AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.SetPositions([new Vector3(-halfWidth, 0, 0), new Vector3(halfWidth, 0, 0)]);
        line.startWidth = line.endWidth = 0.05f;
        line.startColor = line.endColor = new Color(255, 255, 255, 90);
        line.sortingOrder = SortOrder.Decorations;
        return obj;
    }

    private static GameObject CentreCircle(GameObject root)
    {
        var obj = root.AddChild(new GameObject("CentreCircle"));
        var line = obj.AddComponent<LineRenderer>();
        const int points = 48;
        var ring = new Vector3[points];
        for (var i = 0; i < points; i++)
        {
            // Points lie 7.5 degrees apart on a radius of 0.9; i = 12 gives a quarter turn, (0,
            // 0.9). The angle stops one step short of a full turn, so the first point isn't
            // repeated and loop has to close the last gap.
            var a = MathF.Tau * i / points;
            ring[i] = new Vector3(0.9f * MathF.Cos(a), 0.9f * MathF.Sin(a), 0);
        }
        line.positionCount = points;
        line.SetPositions(ring);
        line.loop = true;
        line.startWidth = line.endWidth = 0.05f;
        line.startColor = line.endColor = new Color(255, 255, 255, 90);
        line.sortingOrder = SortOrder.Decorations;
        return obj;
    }

    /// <summary>
    /// The sprite-drawn wall of the classic tables: a goal frame at each end, and from each goal post out to the
    /// side a band and its corner trim. The four corner holders stand on the goal posts and mirror one another.
    /// </summary>
    private static void WallSections(GameObject root, GamePlayScreenController screen, float halfWidth)
    {
        var sections = root.AddChild(new GameObject("WallSections"));
        screen.goalUp = World(sections, "GoalUp", new Vector3(0, 4.75f, 0), new Vector2(2.3f, 0.5f), SortOrder.WallSections);
        screen.goalDown = World(sections, "GoalDown", new Vector3(0, -4.75f, 0), new Vector2(2.3f, 0.5f), SortOrder.WallSections);
        screen.goalDown.flipY = true;
        (screen.leftAngleUp, screen.leftLineUp) = Side(sections, "LeftUp", -1, 1, halfWidth);
        (screen.rightAngleUp, screen.rightLineUp) = Side(sections, "RightUp", 1, 1, halfWidth);
        (screen.leftAngleDown, screen.leftLineDown) = Side(sections, "LeftDown", -1, -1, halfWidth);
        (screen.rightAngleDown, screen.rightLineDown) = Side(sections, "RightDown", 1, -1, halfWidth);
    }

    /// <summary>
    /// x is -1 for left and 1 for right, y is 1 for up and -1 for down; both place and mirror the
    /// holder. The corner comes first in the result, matching the Angle and Line pairs the caller
    /// assigns.
    /// </summary>
    private static (SpriteRenderer corner, SpriteRenderer line) Side(GameObject parent, string name, int x, int y, float halfWidth)
    {
        var holder = parent.AddChild(new GameObject(name));
        holder.transform.localPosition = new Vector3(0.95f * x, 5f * y, 0);
        // Built for the top-left corner; the others are its mirror images.
        holder.transform.localScale = new Vector3(-x, y, 1);
        var b = GamePlayScreenController.SideSectionWidth(halfWidth);
        // The negative offset runs outward from the post on both sides because the holder's scale
        // flips it. For the right side, 0.95 + b / 2 is the centre, so the band covers 0.95 to
        // 0.95 + b, and vertically 4 to 5 at the top.
        var line = World(holder, "Line", new Vector3(-b / 2, -0.5f, 0), new Vector2(b, 1), SortOrder.WallSections);
        var corner = World(holder, "Corner", new Vector3(-b / 2, -0.15f, 0), new Vector2(b, 0.3f), SortOrder.WallSections + 1);
        return (corner, line);
    }

    /// <summary>
    /// Lies just inside the bottom edge, shares its friction and bounce constants with
    /// TableTemplateLayout, and stays inactive until something switches it on.
    /// </summary>
    private static GameObject PowerWall(GameObject root)
    {
        var obj = root.AddChild(new GameObject("PowerWall") { tag = "Wall" });
        obj.transform.localPosition = new Vector3(0, -4.8f, 0);
        var box = obj.AddComponent<BoxCollider2D>();
        box.friction = TableTemplateLayout.WallFriction;
        box.bounciness = TableTemplateLayout.WallBounciness;
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.sprite = MatchArt.Sprite("Line/3");
        sprite.drawMode = SpriteDrawMode.Sliced;
        sprite.size = Vector2.One;
        sprite.color = Palette.Cyan;
        sprite.sortingOrder = SortOrder.Walls;
        obj.SetActive(false);
        return obj;
    }

    private static GameObject Goal(GameObject root, string name, float y, PlayerInfo owner)
    {
        var obj = root.AddChild(new GameObject(name));
        obj.transform.localPosition = new Vector3(0, y, 0);
        var trigger = obj.AddComponent<BoxCollider2D>();
        trigger.size = GoalSize;
        // A trigger reports the overlap without pushing back, so the puck can pass into the goal.
        trigger.isTrigger = true;
        obj.AddComponent(new Goal { belongsTo = owner });
        obj.SetActive(false);
        return obj;
    }
}
