using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Table;

namespace Rinkvale.Layout;

/// <summary>
/// The table outline template: six wall pieces in recipe order under one static body tagged "Wall", and the
/// computer opponent's idle targets. A four-piece shape leaves the last two pieces empty: no points, no outline, caps
/// off, so they neither draw nor collide.
/// </summary>
internal static class TableTemplateLayout
{
    /// <summary>The outline the game shows unless the command line picks another: the rounded rectangle.</summary>
    public const int DefaultShape = 8;
    public const int PieceCount = 6;
    public const float LineWidth = 0.4f;
    public const float WallFriction = 0.05f;
    public const float WallBounciness = 0.9f;

    /// <summary>The shape a setting asks for, 1 to 11; anything else keeps the default.</summary>
    public static int ShapeFor(int requested) => requested is >= 1 and <= 11 ? requested : DefaultShape;

    /// <summary>The template, handing every copy the wall pieces' line and cap sprites.</summary>
    public static Template Template(int shape)
    {
        var lines = MatchArt.Pairs("Line");
        var caps = MatchArt.Pairs("Cap");
        return new("Table", () => Build(ShapeFor(shape), lines, caps));
    }

    private static GameObject Build(int shape, List<Sprite> lines, List<Sprite> caps)
    {
        var root = new GameObject("Table");
        root.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
        var controller = new ShapeController
        {
            shapeNumber = shape, paddingMultiplier = 4f, allLineSprites = lines, allEndSpriteSprites = caps,
        };
        controller.allLines = new BoundaryComponentController[PieceCount];
        for (var k = 0; k < PieceCount; k++) controller.allLines[k] = Piece(root, k);

        var targets = root.AddChild(new GameObject("AiMoves"));
        controller.aiMoves = new GameObject[AiWaypoints.Positions.Length];
        for (var i = 0; i < controller.aiMoves.Length; i++)
        {
            var marker = targets.AddChild(new GameObject("AiMove " + i));
            marker.transform.localPosition = AiWaypoints.Positions[i];
            controller.aiMoves[i] = marker;
        }
        root.AddComponent(controller);
        return root;
    }

    private static BoundaryComponentController Piece(GameObject root, int index)
    {
        var piece = root.AddChild(new GameObject("Wall " + index));
        var line = piece.AddComponent<LineRenderer>();
        line.positionCount = 0;
        line.startWidth = line.endWidth = LineWidth;
        line.textureMode = LineTextureMode.Tile;
        line.sortingOrder = SortOrder.Walls;
        var outline = piece.AddComponent<PolygonCollider2D>();
        outline.pathCount = 0;
        outline.friction = WallFriction;
        outline.bounciness = WallBounciness;

        // Both caps carry the same box beyond their end of the line: near the centre line the two boxes leave a gap
        // narrower than the puck, whichever way the pieces run. The piece sizes the end cap's box itself.
        var startBox = Cap(piece, "StartCap").AddComponent<BoxCollider2D>();
        startBox.size = BoundaryComponentController.EndCapBoxSize;
        startBox.offset = BoundaryComponentController.EndCapBoxOffset;
        Surface(startBox);
        Surface(Cap(piece, "EndCap").AddComponent<BoxCollider2D>());

        var controller = piece.AddComponent<BoundaryComponentController>();
        piece.AddComponent<WallGlow>();
        return controller;
    }

    private static GameObject Cap(GameObject piece, string name)
    {
        var cap = piece.AddChild(new GameObject(name));
        var sprite = cap.AddComponent<SpriteRenderer>();
        // Drawn as wide as the line whatever the picture's pixel size; the cap is scaled down with its collider.
        sprite.drawMode = SpriteDrawMode.Sliced;
        var side = LineWidth / BoundaryComponentController.endPointScale;
        sprite.size = new Vector2(side, side);
        sprite.sortingOrder = SortOrder.Walls + 1;
        cap.SetActive(false);
        return cap;
    }

    private static void Surface(Collider2D collider)
    {
        collider.friction = WallFriction;
        collider.bounciness = WallBounciness;
    }
}
