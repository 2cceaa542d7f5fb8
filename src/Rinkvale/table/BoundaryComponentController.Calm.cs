using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Table;

public sealed partial class BoundaryComponentController
{
    /// <summary>
    /// With reduced flashing a lit wall stays lit this long, so a puck rattling against it lights it at most about
    /// three times a second, below the rate at which flashing light can set off a seizure.
    /// </summary>
    public const float CalmGlowHold = 0.34f;

    /// <summary>How bright the glowing line and caps are drawn with reduced flashing.</summary>
    public const float CalmGlowLevel = 0.55f;

    private float _litAt = float.NegativeInfinity;
    private bool _offPending;
    private Color _sharedColour;
    private bool _calm;

    /// <summary>True when the request is taken care of here: an early "off" waits until the hold is over.</summary>
    private bool HoldGlow(bool isEnable)
    {
        _offPending = false;
        if (!_calm || isEnable || !isGlowing) return false;
        if (Time.time - _litAt >= CalmGlowHold) return false;
        _offPending = true;
        return true;
    }

    protected override void Update()
    {
        if (_offPending && Time.time - _litAt >= CalmGlowHold) SetGlow(false);
    }

    /// <summary>Notes a lighting up and tones it down when flashing is reduced.</summary>
    private void ShowGlowLevel(bool isEnable)
    {
        if (isEnable && !isGlowing) _litAt = Time.time;
        var level = isEnable && _calm ? CalmGlowLevel : 1f;
        _material!.color = _sharedColour * level;
        var capColour = Color.White * level;
        _startCapSprite.color = capColour;
        _endCapSprite.color = capColour;
    }
}
