using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Shell;

namespace Rinkvale.Match;

/// <summary>
/// Where a host's virtual fingers (keys, sticks) touch down: on the mallet they steer, in device pixels. The arrow
/// keys' set (0) steers Player One; the W A S D set (1) steers Player Two in a two-player match and Player One
/// against the computer or online. Null when no match is running, so there is nothing to touch.
/// </summary>
public static class VirtualFingerAnchors
{
    public static Vector2? ForKeySet(Scene scene, int keySet)
    {
        using var _ = scene.MakeCurrent();
        var side = keySet == 1 && !OneHuman ? PlayerInfo.PlayerTwo : PlayerInfo.PlayerOne;
        return MalletPixels(side);
    }

    /// <summary>True against the computer or online: every key set and pad steers the one human's mallet here.</summary>
    public static bool OnePlayer(Scene scene)
    {
        using var _ = scene.MakeCurrent();
        return OneHuman;
    }

    private static bool OneHuman => GameManager.IsAI || GamePlayScreenController.Inst is { oneHumanHere: true };

    /// <summary>The device-pixel centre of a side's mallet, for code already running in the scene.</summary>
    public static Vector2? MalletPixels(PlayerInfo side)
    {
        if (GeneralDataManager.ActiveScreen != Screens.GamePlay) return null;
        var screen = GamePlayScreenController.Inst;
        var index = side == PlayerInfo.PlayerTwo ? 1 : 0;
        if (screen == null || screen.GeneratedPlayer.Count <= index) return null;
        var mallet = screen.GeneratedPlayer[index];
        if (!mallet.IsAlive()) return null;
        var p = GameManager.Inst!.mainCamera.WorldToScreenPoint(mallet.transform.position);
        return new Vector2(p.X, p.Y);
    }
}
