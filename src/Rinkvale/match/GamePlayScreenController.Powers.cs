using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Match;

// The two powers bought from the HUD's power panel: a barrier across the player's goal and a smaller computer mallet.
public sealed partial class GamePlayScreenController
{
    public const float ShrunkMalletScale = 0.35f;
    public const float MalletScale = 0.62f;

    private bool _minimizePowerOn;

    public bool wallPowerOn => powerWall.activeSelf;
    public bool minimizePowerOn => _minimizePowerOn;

    /// <summary>Switching the wall off ends the shrink too (a goal of the player, a new match).</summary>
    public void SetWallPower(bool isOn)
    {
        powerWall.SetActive(isOn);
        if (isOn) return;
        _minimizePowerOn = false;
        if (AiPlayer.IsAlive()) SetMinimizePower(false);
    }

    /// <summary>Only the drawn and colliding size changes; the mallet's bounds stay as they were computed.</summary>
    public void SetMinimizePower(bool isOn)
    {
        if (!AiPlayer.IsAlive()) return;
        _minimizePowerOn = isOn;
        var s = isOn ? ShrunkMalletScale : MalletScale;
        AiPlayer.transform.ScaleTo(new Vector3(s, s, s), 0.5f);
    }
}
