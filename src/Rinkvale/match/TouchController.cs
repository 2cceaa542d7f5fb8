using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Shell;

namespace Rinkvale.Match;

/// <summary>
/// Gives every finger to the mallet of the half where it first touched down, until it is lifted. The mallets read
/// the map; a finger on the centre line belongs to Player One.
/// </summary>
public sealed class TouchController : SingletonComponent<TouchController>
{
    private GamePlayScreenController _gpsci = null!;
    private readonly List<int> _fingers = new();
    private readonly List<int> _lifted = new();

    /// <summary>Fetches the match screen instead of registering: there are several mappers, none reached through Inst.</summary>
    protected override void Awake() => _gpsci = GamePlayScreenController.Inst!;

    /// <summary>Before the mallets' own step, so a finger that lands moves its mallet in that very step.</summary>
    protected override void FixedUpdate()
    {
        var map = _gpsci.TouchDetail;
        var camera = GameManager.Inst!.mainCamera;
        _fingers.Clear();
        for (var i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (!IsDown(t)) continue;
            _fingers.Add(t.fingerId);
            if (map.ContainsKey(t.fingerId)) continue;
            var world = camera.ScreenToWorldPoint(new Vector3(t.position, 0));
            var side = _gpsci.oneHumanHere ? SideOf(t.fingerId, 0, true) : SideOf(t.fingerId, world.Y > 0 ? 1 : 0, GameManager.IsAI);
            // A mouse bound to no side still clicks the match's buttons; it just moves no mallet.
            if (side >= 0) map.Add(t.fingerId, side == 1 ? "Player_2" : "Player_1");
        }
        if (_fingers.Count == 0)
        {
            map.Clear();
            return;
        }
        _lifted.Clear();
        foreach (var finger in map.Keys)
            if (!_fingers.Contains(finger)) _lifted.Add(finger);
        foreach (var finger in _lifted) map.Remove(finger);
    }

    /// <summary>A touch drives the half it lands on; the mouse drives the side the controls page gives it.</summary>
    private static int SideOf(int fingerId, int landedSide, bool onePlayer) =>
        fingerId == Input.MouseFingerId
            ? Scene.current.services.controls.bindings.MouseSide(landedSide, onePlayer)
            : landedSide;

    /// <summary>A touch reported in the frame its finger lifted is no longer down.</summary>
    internal static bool IsDown(Touch t) => t.phase is not (TouchPhase.Ended or TouchPhase.Canceled);
}
