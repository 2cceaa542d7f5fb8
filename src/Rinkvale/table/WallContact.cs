using Rinkvale.Engine;

namespace Rinkvale.Table;

/// <summary>The one rule both contact listeners of a wall piece share. There is no counting: the latest notice decides.</summary>
internal static class WallContact
{
    public static void Began(BoundaryComponentController? piece, GameObject other)
    {
        if (other.CompareTag("Player") || other.CompareTag("Ball")) piece?.SetGlow(true);
    }
}
