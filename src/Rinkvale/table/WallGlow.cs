using Rinkvale.Engine;

namespace Rinkvale.Table;

/// <summary>Lights its wall piece while the puck or a mallet touches the piece's own collider.</summary>
public sealed class WallGlow : Component
{
    private BoundaryComponentController? _boundaryComponentController;

    protected override void Awake() => _boundaryComponentController = GetComponent<BoundaryComponentController>();

    protected override void OnCollisionEnter2D(Collision2D collision) => WallContact.Began(_boundaryComponentController, collision.gameObject);

    protected override void OnCollisionExit2D(Collision2D collision) => _boundaryComponentController?.SetGlow(false);
}
