/*
 * Assembles the world half of the test scene and joins it to the canvas half. Build adds the
 * camera, then World's tree, then Canvas's tree to the scene it is given. World hangs its objects
 * on one root through Sprite, Line and Sparks; Sprite and Line return their renderer, so World can
 * adjust the special cases afterwards. The public fields fix most positions and colours in one
 * place.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// One of everything the renderer draws, at known places, for the window tests and for eyeballing
/// (<c>--scene test-pattern</c>): the top half is world space under a camera ±5 units tall, the bottom half is
/// the canvas (1080 × 1920 units on a portrait screen).
/// </summary>
public static partial class TestPattern
{
    public const string Name = "test-pattern";
    /// <summary>
    /// The view is 10 units tall; on a 1080 × 1920 screen it reaches about 2.81 to either side, and
    /// the board's right edge is already at 2.7.
    /// </summary>
    public const float CameraHalfHeight = 5f;

    public static readonly Color Background = new(20, 24, 60);
    public static readonly Color Grey = new(80, 80, 80);
    public static readonly Color Red = new(255, 0, 0);
    public static readonly Color LineColor = new(0, 160, 255, 160);
    /// <summary>
    /// TestPatternArt.Quadrants paints with Yellow, Cyan and Magenta, and Frame with FrameEdge and
    /// FrameMiddle, so a change here changes those pictures too.
    /// </summary>
    public static readonly Color Yellow = new(255, 220, 0);
    public static readonly Color Cyan = new(0, 220, 255);
    public static readonly Color Magenta = new(200, 0, 200);
    public static readonly Color FrameEdge = new(240, 240, 240);
    public static readonly Color FrameMiddle = new(255, 128, 0);
    public static readonly Color ListGreen = new(40, 200, 90);

    // World space: a red disc one unit across, a grey board with a plain line, a glowing line and a tiled line
    // on it, a burst of sparks, and the quadrant picture as drawn and mirrored.
    public static readonly Vector2 DiscAt = new(-1.7f, 3.6f);
    public const float DiscDiameter = 1f;
    public static readonly Vector2 BoardCentre = new(1f, 3.4f);
    public static readonly Vector2 BoardSize = new(3.4f, 2.6f);
    public const float PlainLineY = 4.2f;
    public const float GlowLineY = 3.4f;
    public const float LineWidth = 0.4f;
    public static readonly Vector2 SparksAt = new(-1.7f, 2.4f);
    public static readonly Vector2 QuadrantsAt = new(-1.7f, 1.1f);
    public static readonly Vector2 MirroredAt = new(-0.4f, 1.1f);

    public static void Build(SceneSetup setup) => Build(setup.scene);

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(0, 0, -10);
        var cam = camera.AddComponent<Camera>();
        cam.orthographicSize = CameraHalfHeight;
        cam.backgroundColor = Background;
        scene.Add(camera);
        scene.Add(World());
        scene.Add(Canvas());
    }

    private static GameObject World()
    {
        var root = new GameObject("World");
        // Four texels at 4 per unit make a sprite one unit square, so the board's localScale is
        // directly its size in units.
        var white = Engine.Sprite.Create(TestPatternArt.White(), 4);

        var board = Sprite(root, "Board", white, BoardCentre, 0);
        board.color = Grey;
        board.transform.localScale = new Vector3(BoardSize, 1);

        Sprite(root, "Disc", Engine.Sprite.Create(TestPatternArt.Disc("tp-disc", 64, Red), 64), DiscAt, 1);

        // These two lines share colour, width and length, so a difference between them comes from
        // the material: additive light brightens the grey instead of covering it.
        Line(root, "PlainLine", new Material("glass", BlendMode.AlphaBlend), PlainLineY);
        Line(root, "GlowLine", new Material("neon", BlendMode.Additive), GlowLineY);

        // The height 0 has no effect in the end, since SetPositions below replaces the straight
        // run with a zigzag. White replaces LineColor so that the chevrons keep their own colours.
        var tiled = Line(root, "TiledLine", new Material("chevrons", BlendMode.AlphaBlend, TestPatternArt.Chevrons()), 0);
        tiled.startColor = tiled.endColor = Color.White;
        tiled.startWidth = tiled.endWidth = 0.3f;
        tiled.textureMode = LineTextureMode.Tile;
        tiled.SetPositions([new Vector3(-0.5f, 2.35f, 0), new Vector3(0.5f, 2.75f, 0), new Vector3(1.5f, 2.3f, 0), new Vector3(2.5f, 2.7f, 0)]);

        Sparks(root);

        var quadrants = Engine.Sprite.Create(TestPatternArt.Quadrants(), 16);
        Sprite(root, "Quadrants", quadrants, QuadrantsAt, 1);
        // Both objects share one sprite; flipX swaps left and right only, so cyan comes top-left
        // and magenta stays below.
        Sprite(root, "Mirrored", quadrants, MirroredAt, 1).flipX = true;

        // At 100 pixels per unit the picture is 0.48 units square with borders of 0.16. Sliced to
        // 2 × 0.8, the border keeps its width and the middle stretches to 1.68 × 0.48.
        var frame = new Sprite("tp-frame", TestPatternArt.Frame(48, 16), pixelsPerUnit: 100) { border = new Vector4(16) };
        var slicedWorld = Sprite(root, "SlicedWorld", frame, new Vector2(1.5f, 1.1f), 1);
        slicedWorld.drawMode = SpriteDrawMode.Sliced;
        slicedWorld.size = new Vector2(2f, 0.8f);
        return root;
    }

    private static SpriteRenderer Sprite(GameObject parent, string name, Sprite sprite, Vector2 at, int order)
    {
        var obj = new GameObject(name);
        // World's root stays at the origin, so this local position is also the world position.
        obj.transform.localPosition = new Vector3(at, 0);
        parent.AddChild(obj);
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        return r;
    }

    private static LineRenderer Line(GameObject parent, string name, Material material, float y)
    {
        var obj = new GameObject(name);
        parent.AddChild(obj);
        var line = obj.AddComponent<LineRenderer>();
        line.material = material;
        // Above the board at 0 and below the sparks at 2.
        line.sortingOrder = 1;
        line.startWidth = line.endWidth = LineWidth;
        line.startColor = line.endColor = LineColor;
        line.SetPositions([new Vector3(-0.5f, y, 0), new Vector3(2.5f, y, 0)]);
        return line;
    }

    private static void Sparks(GameObject parent)
    {
        var obj = new GameObject("Sparks");
        obj.transform.localPosition = new Vector3(SparksAt, 0);
        parent.AddChild(obj);
        var sparks = obj.AddComponent<ParticleSystem>();
        sparks.material = new Material("sparks", BlendMode.Additive, TestPatternArt.Dot());
        sparks.sortingOrder = 2;
        // The cap leaves room for the whole burst of 60.
        sparks.maxParticles = 80;
        sparks.startLifetime = 30f;
        sparks.startSpeed = new MinMax(0.2f, 0.6f);
        sparks.startSize = new MinMax(0.12f, 0.22f);
        sparks.startColor = new Color(255, 190, 80, 220);
        sparks.shapeRadius = 0.05f;
        sparks.SetBursts(new ParticleBurst(0, 60));
        sparks.playOnAwake = true;
    }
}
