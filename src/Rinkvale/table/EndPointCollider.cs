using Rinkvale.Engine;
using Rinkvale.Data;

namespace Rinkvale.Table;

/// <summary>On a wall piece's cap: contacts with the cap light the whole piece, as touching the piece itself does.</summary>
public sealed class EndPointCollider : Component
{
    private BoundaryComponentController? _boundaryComponentController;

    protected override void Awake()
    {
        _boundaryComponentController = transform.parent?.gameObject.GetComponent<BoundaryComponentController>();
        // Caps are drawn on the neon tables only; their colliders work on every table.
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.enabled = BoundaryComponentController.IsNeonTheme(GeneralDataManager.CurrentTheme);
    }

    public void SetAllWallFalse() => _boundaryComponentController?.SetGlow(false);

    protected override void OnCollisionEnter2D(Collision2D collision) => WallContact.Began(_boundaryComponentController, collision.gameObject);

    protected override void OnCollisionExit2D(Collision2D collision) => SetAllWallFalse();
}
