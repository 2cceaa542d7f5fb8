using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Data;

namespace Rinkvale.Table;

/// <summary>
/// One wall piece: an open polyline drawn as a thick line, a collider wrapped round it, and a cap on each end
/// (child 0 at the start, child 1 at the end). It glows while the puck or a mallet touches it.
/// </summary>
public sealed partial class BoundaryComponentController : Component
{
    /// <summary>[0] line glowing, [1] line plain, [2] cap glowing, [3] cap plain.</summary>
    public readonly List<Sprite> allSprites = new();

    private List<Vector3> _points = new();
    private LineRenderer _lineRenderer = null!;
    private PolygonCollider2D _polygonCollider = null!;
    private SpriteRenderer _startCapSprite = null!, _endCapSprite = null!;
    private Material? _material;

    /// <summary>The points of the last <see cref="SetLine"/>, in drawing order; empty for a spare piece.</summary>
    public IReadOnlyList<Vector3> points => _points;
    public bool isGlowing { get; private set; }

    public Transform startCap => transform.GetChild(0);
    public Transform endCap => transform.GetChild(1);
    public LineRenderer lineRenderer => _lineRenderer;
    public PolygonCollider2D polygonCollider => _polygonCollider;

    /// <summary>This piece's own copy of the theme's line material; none until the look is applied.</summary>
    public Material? material => _material;

    protected override void Awake()
    {
        _lineRenderer = Require<LineRenderer>(gameObject);
        _polygonCollider = Require<PolygonCollider2D>(gameObject);
        _startCapSprite = Require<SpriteRenderer>(startCap.gameObject);
        _endCapSprite = Require<SpriteRenderer>(endCap.gameObject);
        var scale = new Vector3(endPointScale, endPointScale, endPointScale);
        startCap.localScale = scale;
        endCap.localScale = scale;
        var endBox = Require<BoxCollider2D>(endCap.gameObject);
        endBox.size = EndCapBoxSize;
        endBox.offset = EndCapBoxOffset;
        startCap.gameObject.AddComponent<EndPointCollider>();
        endCap.gameObject.AddComponent<EndPointCollider>();
    }

    /// <summary>Draws the piece through <paramref name="linePoints"/> (at least two), wraps it and places both caps.</summary>
    public void SetLine(List<Vector3> linePoints)
    {
        if (linePoints.Count < 2) throw new ArgumentException("A wall piece needs at least two points.", nameof(linePoints));
        _points = new List<Vector3>(linePoints);
        _lineRenderer.positionCount = _points.Count;
        _lineRenderer.SetPositions(_points.ToArray());
        SetCollider();
        PlaceCap(startCap, _points[0], StartCapRotation(_points));
        PlaceCap(endCap, _points[^1], EndCapRotation(_points));
    }

    /// <summary>One convex outline per drawn segment, read back from the line drawer itself.</summary>
    private void SetCollider()
    {
        var drawn = new Vector3[_lineRenderer.positionCount];
        _lineRenderer.GetPositions(drawn);
        var pieces = ColliderPieces(drawn, _lineRenderer.startWidth);
        _polygonCollider.pathCount = pieces.Count;
        for (var i = 0; i < pieces.Count; i++) _polygonCollider.SetPath(i, pieces[i]);
    }

    /// <summary>Takes the current theme's material as this piece's own and its colour slot's sprites, glow off.</summary>
    public void SetSpriteAtStart()
    {
        var theme = GeneralDataManager.CurrentTheme;
        var shared = Resources.Load<Material>(LineMaterialName(theme));
        _material = new Material(shared.name, shared.blend, shared.mainTexture, shared.color);
        _sharedColour = shared.color;
        _calm = Accessibility.ReduceFlashing;
        _lineRenderer.material = _material;

        var s = SpriteSlotBase(transform.GetSiblingIndex(), theme,
            GeneralDataManager.MalletColour(PlayerInfo.PlayerOne), GeneralDataManager.MalletColour(PlayerInfo.PlayerTwo));
        var table = GetComponentInParent<ShapeController>()
            ?? throw new InvalidOperationException("Wall pieces take their sprites from the table they belong to, and this one has none.");
        allSprites.Clear();
        allSprites.Add(table.allLineSprites[s]);
        allSprites.Add(table.allLineSprites[s + 1]);
        allSprites.Add(table.allEndSpriteSprites[s]);
        allSprites.Add(table.allEndSpriteSprites[s + 1]);
        SetGlow(false);
    }

    public void SetGlow(bool isEnable)
    {
        if (HoldGlow(isEnable)) return;
        ShowGlowLevel(isEnable);
        isGlowing = isEnable;
        _material!.mainTexture = allSprites[isEnable ? 0 : 1].texture;
        var cap = allSprites[isEnable ? 2 : 3];
        _startCapSprite.sprite = cap;
        _endCapSprite.sprite = cap;
    }

    private static void PlaceCap(Transform cap, Vector3 at, float rotation)
    {
        cap.SetPositionAndRotation(at, rotation);
        cap.gameObject.SetActive(true);
    }

    private static T Require<T>(GameObject obj) where T : Component =>
        obj.GetComponent<T>() ?? throw new InvalidOperationException($"Wall piece part '{obj.name}' has no {typeof(T).Name}.");
}
