using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Data;
using Rinkvale.Shell;

namespace Rinkvale.Match;

/// <summary>
/// The score labels' colours: the layout's own, or in the colour-blind safe look each side's mallet colour, so the
/// score, the mallet and the side's walls match in colours the common colour blindness keeps apart.
/// </summary>
public sealed class ScoreColours : Component
{
    public Color bottomColour, topColour;

    protected override void OnEnable()
    {
        var hud = GetComponent<GamePlayUIController>();
        var gm = GameManager.Inst;
        if (hud == null || gm == null) return;
        var safe = Accessibility.ColourBlindSafe;
        hud.player1ScoreTxt.color = safe ? gm.GetParticleColor(GeneralDataManager.MalletColour(PlayerInfo.PlayerOne)) : bottomColour;
        hud.player2ScoreTxt.color = safe ? gm.GetParticleColor(GeneralDataManager.MalletColour(PlayerInfo.PlayerTwo)) : topColour;
    }
}
