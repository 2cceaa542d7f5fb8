using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Shell;

namespace Rinkvale.Match;

/// <summary>
/// Plays a saved match on the two-player table: the mallets held out of the simulation at the tape's positions, the
/// instant replay's stand-in puck and trail for the puck, and no live puck. Enter (pad A) pauses and plays on, left
/// and right step one physics step back or on (pausing), up and down double or halve the speed (1/4 to 8 times).
/// It only shows: nothing is scored or saved.
/// </summary>
public sealed class ReplayViewer : Component
{
    public const float MinSpeed = 0.25f, MaxSpeed = 8f;

    public MatchTape tape = null!;
    private GamePlayScreenController _screen = null!;
    private float _cursor;

    public bool paused { get; private set; }
    public float speed { get; private set; } = 1;
    public int step => (int)_cursor;

    protected override void Start()
    {
        _screen = GetComponent<GamePlayScreenController>()!;
        _screen.recorder.paused = true;
        GameManager.CanMovePlayer = false;
        foreach (var p in _screen.GeneratedPlayer) p.StopMove(false);
        var replay = _screen.replay;
        replay.puck.sprite = Ball.Skin();
        replay.puck.gameObject.SetActive(true);
        replay.label.SetActive(true);
        Show(0);
    }

    protected override void Update()
    {
        // The table serves as usual; the saved match's puck is the only one shown.
        if (_screen.GeneratedBall.IsAlive() && _screen.GeneratedBall!.gameObject.activeSelf) _screen.GeneratedBall.gameObject.SetActive(false);
        var last = tape.count - 1;
        switch (Input.menuMove)
        {
            case MenuMove.Submit:
                paused = !paused;
                break;
            case MenuMove.Right or MenuMove.Left:
                paused = true;
                _cursor = Math.Clamp((int)_cursor + (Input.menuMove == MenuMove.Right ? 1 : -1), 0, last);
                break;
            case MenuMove.Up:
                speed = Math.Min(speed * 2, MaxSpeed);
                break;
            case MenuMove.Down:
                speed = Math.Max(speed / 2, MinSpeed);
                break;
        }
        if (!paused) _cursor = Math.Min(_cursor + Time.deltaTime * InstantReplay.StepsPerSecond * speed, last);
        Show((int)_cursor);
    }

    private void Show(int at) => _screen.replay.ShowStep(tape, at, 0);
}
