using Rinkvale.Engine;
using Rinkvale.Data;

namespace Rinkvale.Match;

/// <summary>
/// The mark on a mallet in the colour-blind safe look: a ring for the bottom side, bars for the top. Hidden
/// otherwise. Set when the mallet first runs, after the match has told it its side.
/// </summary>
public sealed class MalletMark : Component
{
    public Sprite bottomMark = null!, topMark = null!;

    protected override void Start()
    {
        var player = transform.parent?.gameObject.GetComponent<Player>();
        if (player == null || !Accessibility.ColourBlindSafe)
        {
            gameObject.SetActive(false);
            return;
        }
        GetComponent<SpriteRenderer>()!.sprite = player.ownedBy == PlayerInfo.PlayerTwo ? topMark : bottomMark;
    }
}
