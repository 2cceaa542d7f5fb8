using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale;

/// <summary>
/// One wall piece: an open polyline drawn as a thick line, a collider wrapped round it, and a cap on each end
/// (child 0 at the start, child 1 at the end). It glows while the puck or a mallet touches it.
/// </summary>
public sealed partial class BoundaryComponentController : Component
{
    /// <summary>[0] line glowing, [1] line plain, [2] cap glowing, [3] cap plain.</summary>
    public readonly List<Sprite> allSprites = new();

    private List<Vector3> _points = new();

    /// <summary>The points of the last <see cref="SetLine"/>, in drawing order; empty for a spare piece.</summary>
    public IReadOnlyList<Vector3> points => _points;
    public bool isGlowing { get; private set; }

    public Transform startCap => transform.GetChild(0);
    public Transform endCap => transform.GetChild(1);

    protected override void Awake()
    {
        var scale = new Vector3(endPointScale, endPointScale, endPointScale);
        startCap.localScale = scale;
        endCap.localScale = scale;
        startCap.gameObject.AddComponent<EndPointCollider>();
        endCap.gameObject.AddComponent<EndPointCollider>();
    }

    /// <summary>Draws the piece through <paramref name="linePoints"/> (at least two), wraps it and places both caps.</summary>
    public void SetLine(List<Vector3> linePoints)
    {
        if (linePoints.Count < 2) throw new ArgumentException("A wall piece needs at least two points.", nameof(linePoints));
        _points = new List<Vector3>(linePoints);
        PlaceCap(startCap, _points[0], StartCapRotation(_points));
        PlaceCap(endCap, _points[^1], EndCapRotation(_points));
    }

    public void SetGlow(bool isEnable) => isGlowing = isEnable;

    private static void PlaceCap(Transform cap, Vector3 at, float rotation)
    {
        cap.SetPositionAndRotation(at, rotation);
        cap.gameObject.SetActive(true);
    }
}
