using System.Collections;
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Shell;

namespace Rinkvale.Match;

/// <summary>
/// After a goal, the last three seconds before it again, the final half second at half speed, from the recorder's
/// steps exactly as they were: a stand-in puck with its trail, the real mallets held out of the simulation and put
/// back where they stood when it ends. Any new touch, click, key or pad button skips it. It only shows: the score,
/// coins and saved data are never touched.
/// </summary>
public sealed class InstantReplay : Component
{
    public const int ShownSteps = 60 * 3;
    public const int SlowSteps = 30;
    public const float StepsPerSecond = 60f;

    // Layout
    public SpriteRenderer puck = null!;
    public LineRenderer trail = null!;
    public GameObject label = null!;

    private GamePlayScreenController _screen = null!;
    private const int TrailSteps = 30;
    private readonly Vector3[] _trailPoints = new Vector3[TrailSteps];
    private Vector2 _mallet1At, _mallet2At;
    private bool _couldMove, _hadPowerPanel;
    private int _start, _end, _shown;
    private float _cursor;

    public bool playing { get; private set; }

    protected override void Awake() => _screen = GetComponent<GamePlayScreenController>()!;

    protected override void OnDisable()
    {
        // Leaving the match screen ends it; on quitting, the pieces it would put back are going anyway.
        if (!GameManager.IsQuittingGame) Stop();
    }

    /// <summary>Plays the replay of the goal just scored, if replays are on; returns when it ends or is skipped.</summary>
    public IEnumerator Play()
    {
        if (!Begin()) yield break;
        while (playing) yield return null;
    }

    private bool Begin()
    {
        var recorder = _screen.recorder;
        if (playing || !GeneralDataManager.IsReplayOn || _screen.GeneratedPlayer.Count < 2) return false;
        if (!recorder.LastPuck(ShownSteps, out _start, out _end)) return false;
        _cursor = _start;
        _shown = -1;
        recorder.paused = true;
        _couldMove = GameManager.CanMovePlayer;
        GameManager.CanMovePlayer = false;
        // The power panel the computer's goal opened waits for the replay: it would hide half the table.
        _hadPowerPanel = _screen.hud.IsPowerPanelActive();
        if (_hadPowerPanel) _screen.hud.SetPowerBg(false);
        var players = _screen.GeneratedPlayer;
        _mallet1At = players[0].body.position;
        _mallet2At = players[1].body.position;
        foreach (var p in players) p.StopMove(false);
        puck.sprite = Ball.Skin();
        puck.gameObject.SetActive(true);
        label.SetActive(true);
        playing = true;
        Show(_start);
        return true;
    }

    /// <summary>Ends the replay at once and puts the table back as the goal left it.</summary>
    public void Stop()
    {
        if (!playing) return;
        playing = false;
        puck.gameObject.SetActive(false);
        label.SetActive(false);
        var players = _screen.GeneratedPlayer;
        if (players.Count == 2 && players[0].IsAlive() && players[1].IsAlive())
        {
            players[0].transform.position = new Vector3(_mallet1At, 0);
            players[1].transform.position = new Vector3(_mallet2At, 0);
            foreach (var p in players) p.StopMove(true);
        }
        GameManager.CanMovePlayer = _couldMove;
        if (_hadPowerPanel) _screen.hud.SetPowerBg(true);
        _screen.recorder.paused = false;
    }

    protected override void Update()
    {
        if (!playing) return;
        if (SkipPressed())
        {
            Stop();
            return;
        }
        // The run-up at full speed, the last half second at half.
        var rate = _cursor >= _end - SlowSteps ? 0.5f : 1f;
        _cursor += Time.deltaTime * StepsPerSecond * rate;
        if (_cursor >= _end + 1)
        {
            Stop();
            return;
        }
        Show(Math.Min((int)_cursor, _end));
    }

    /// <summary>A new touch or click (on the table, with no popup open), or a key or pad button went down.</summary>
    private static bool SkipPressed()
    {
        if (GeneralDataManager.ActivePopup != Popups.Null) return false;
        if (Input.anyKeyDown) return true;
        for (var i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).phase == TouchPhase.Began) return true;
        return false;
    }

    private void Show(int step)
    {
        var ring = _screen.recorder.ring;
        for (var s = Math.Max(_shown + 1, _start); s <= step; s++)
            if (ring[s].Has(ReplayEvents.Wall) && GeneralDataManager.IsParticleEffectOn)
                _screen.hud.GenerateParticles(new Vector3(ring[s].puck, 0));
        if (step == _shown) return;
        _shown = step;
        ShowStep(ring, step, _start);
    }

    /// <summary>
    /// Puts the mallets where a recorded step had them and the stand-in puck where it had the puck, with a trail of the
    /// puck's steps before it back to <paramref name="earliest"/>; the saved-match viewer shows its tape the same way.
    /// </summary>
    public void ShowStep(IReplaySteps steps, int step, int earliest)
    {
        var f = steps.At(step);
        var players = _screen.GeneratedPlayer;
        if (players.Count == 2)
        {
            players[0].transform.position = new Vector3(f.mallet1, 0);
            players[1].transform.position = new Vector3(f.mallet2, 0);
        }
        puck.enabled = f.Has(ReplayEvents.Puck);
        puck.transform.position = new Vector3(f.puck, 0);
        var n = 0;
        for (var s = step; s >= earliest && n < TrailSteps && steps.At(s).Has(ReplayEvents.Puck); s--)
            _trailPoints[n++] = new Vector3(steps.At(s).puck, 0);
        trail.positionCount = n;
        trail.SetPositions(_trailPoints.AsSpan(0, n));
    }
}
