using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Common;

namespace Rinkvale.Table;

/// <summary>
/// The table root: builds the wall pieces and the computer opponent's area of one of the eleven shapes, sized to the
/// visible area that <see cref="SetScreenSize"/> measured.
/// </summary>
public sealed partial class ShapeController : Component, ITableOutline
{
    public const float goalHalf = 0.75f;
    public const float padding = 0.2f;

    public static ShapeController? Instance { get => PerScene.Get<Registered>().instance; private set => PerScene.Get<Registered>().instance = value; }

    /// <summary>The wall pieces in recipe order; six, so the six-piece shapes fit.</summary>
    public BoundaryComponentController[] allLines = [];
    public int shapeNumber;
    public float paddingMultiplier = 4f;

    /// <summary>Idle targets of the computer opponent; the layout places them (see <see cref="AiWaypoints"/>).</summary>
    public GameObject[] aiMoves = [];

    /// <summary>Line and end-cap sprites in pairs per colour slot (2k glowing, 2k + 1 plain), read by the wall pieces.</summary>
    public List<Sprite> allLineSprites = new();
    public List<Sprite> allEndSpriteSprites = new();

    /// <summary>The opponent area's corner points from the last build, top-left first.</summary>
    public readonly List<Vector3> innerBoundPoints = new();

    /// <summary>The walls of the last build, as lines the puck and the mallets are kept from crossing.</summary>
    public WallBarrier barrier { get; private set; } = WallBarrier.None;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        gameObject.tag = "Wall";
        GenerateShape();
        foreach (var piece in scene.FindObjectsOfType<BoundaryComponentController>(includeInactive: true)) piece.SetSpriteAtStart();
    }

    private void GenerateShape()
    {
        var screen = SetScreenSize.Instance
            ?? throw new InvalidOperationException("The table is built before the screen was measured.");
        var size = new Vector2(screen.totalWidth, screen.totalHeight);
        if (SharedTable.Current is { shape: var shared }) shapeNumber = shared;
        innerBoundPoints.Clear();
        var outline = BuildOutline(shapeNumber, size, paddingMultiplier);
        if (SharedTable.Turned) outline = outline.Turned();
        if (outline.pieces.Length > allLines.Length)
            throw new InvalidOperationException($"Shape {shapeNumber} needs {outline.pieces.Length} wall pieces, the table has {allLines.Length}.");
        for (var k = 0; k < outline.pieces.Length; k++) allLines[k].SetLine(outline.pieces[k]);
        barrier = WallBarrier.Of(outline.pieces);
        innerBoundPoints.AddRange(outline.innerBoundPoints);
        GenerateAiBoundsForMove();
    }

    /// <summary>The scene's instance.</summary>
    private sealed class Registered
    {
        public ShapeController? instance;
    }
}
