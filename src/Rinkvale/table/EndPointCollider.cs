using Rinkvale.Engine;

namespace Rinkvale;

/// <summary>On a wall piece's cap: contacts with the cap light the whole piece, as touching the piece itself does.</summary>
public sealed class EndPointCollider : Component
{
    private BoundaryComponentController? _boundaryComponentController;

    protected override void Awake() => _boundaryComponentController = transform.parent?.gameObject.GetComponent<BoundaryComponentController>();

    public void SetAllWallFalse() => _boundaryComponentController?.SetGlow(false);

    protected override void OnCollisionEnter2D(Collision2D collision) => WallContact.Began(_boundaryComponentController, collision.gameObject);

    protected override void OnCollisionExit2D(Collision2D collision) => SetAllWallFalse();
}
