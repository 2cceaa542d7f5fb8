/*
 * Drives a running game with random actions and, after each one, checks that the popup state, the
 * time scale and the coin balance agree with each other. Run draws an action by weight, logs it,
 * runs it and calls Check; an exception from either is rethrown with the step number and the
 * latest log lines. The actions share one game fixture, one seeded generator and one fake ad SDK,
 * so adding or removing a random draw anywhere changes the rest of the walk for a given seed. The
 * counters and the seen sets fill during Run and are read by the caller afterwards.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Match;
using Rinkvale.Ui;

namespace Rinkvale.Tests.Ui;

/// <summary>
/// Plays the whole game at random from its home screen, the way an impatient player would: the back key, any
/// button on top, touches anywhere, waiting, the application going to the background and back, the network
/// coming and going, videos that fill or not, late or at once, shots at a goal and days passing. After every
/// action it checks what must always hold.
/// </summary>
internal sealed class NavigationFuzzer
{
    private readonly GameFixture _game;
    private readonly SeededRandom _rng;
    private readonly FakeAdSdk _ads;
    /// <summary>
    /// Rolling log for the failure message, oldest line first. A button tap adds a second line with
    /// the button's name, so the 40 lines kept may cover fewer than 40 steps.
    /// </summary>
    private readonly Queue<string> _recent = new();
    private readonly (int weight, string name, Action run)[] _actions;
    private readonly int _totalWeight;

    public NavigationFuzzer(GameFixture game, long seed)
    {
        _game = game;
        _rng = new SeededRandom(seed);
        _ads = (FakeAdSdk)game.host.services.ads;
        _actions =
        [
            (12, "back", Back),
            (40, "button", TapButton),
            (12, "touch", Touch),
            (20, "wait", Wait),
            (3, "background", Background),
            (3, "network", Network),
            (3, "ads", Ads),
            (6, "shot", Shot),
            (1, "next day", NextDay),
        ];
        // The weights listed add up to 100, so each one is also a percentage. Pick relies on this
        // sum, which lets an entry be added or reweighted without touching Pick.
        foreach (var a in _actions) _totalWeight += a.weight;
    }

    public Dictionary<string, int> counts { get; } = new();
    public HashSet<Popups> popupsSeen { get; } = new();
    public HashSet<Screens> screensSeen { get; } = new();
    public int buttonTaps { get; private set; }
    public int goals { get; private set; }
    public int stepsInMatch { get; private set; }
    public int shotsFired { get; private set; }

    public void Run(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            var (_, name, run) = Pick();
            Remember($"{i}: {name}");
            counts[name] = counts.GetValueOrDefault(name) + 1;
            // The action and the check sit in the same try, so a crash inside the game and a
            // broken rule are reported alike, with the way that led there.
            try
            {
                run();
                Check();
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"Step {i} ({name}) failed: {e.Message}\nLast actions:\n  " +
                    string.Join("\n  ", _recent) + "\n" + e);
            }
            // State is sampled once per step: a popup that opens and closes within one action is
            // not recorded. Popups.Null is added like any other value and so takes up one place in
            // the set's count.
            popupsSeen.Add(GeneralDataManager.ActivePopup);
            if (GeneralDataManager.ActiveScreen == Screens.GamePlay) stepsInMatch++;
            screensSeen.Add(GeneralDataManager.ActiveScreen);
        }
    }

    private (int, string, Action) Pick()
    {
        // A match left to the general mix rarely lasts seven goals; in play, the player mostly plays.
        var playing = GeneralDataManager.ActiveScreen == Screens.GamePlay && GeneralDataManager.ActivePopup == Popups.Null;
        // In play, a shot comes from this shortcut 60% of the time and from the weights in 6% of
        // the remaining 40%, about 62% altogether. The random value is drawn only while playing.
        if (playing && _rng.value < 0.6f) return (0, "shot", Shot);
        // Walks the weights by subtraction. With r = 55: minus 12 (back) is 43, minus 40 (button)
        // is 3, and 3 is below 12, so the touch is chosen.
        var r = _rng.Range(0, _totalWeight);
        foreach (var a in _actions)
        {
            if (r < a.weight) return a;
            r -= a.weight;
        }
        // Only satisfies the need for a return value: any r below the total has already returned
        // from the loop.
        return _actions[^1];
    }

    private void Remember(string what)
    {
        _recent.Enqueue(what);
        while (_recent.Count > 40) _recent.Dequeue();
    }

    /// <summary>
    /// The popups alive in the scene, ActivePopup and ActivePopupObj must tell the same story: one
    /// live popup that is the registered object and bears its template's name, or none and
    /// Popups.Null.
    /// </summary>
    private void Check()
    {
        var gm = _game.gm;
        var live = MenuChecks.LivePopups(gm);
        Assert.True(live.Count <= 1, $"{live.Count} popups: {string.Join(", ", live.Select(p => p.name))}");
        var active = GeneralDataManager.ActivePopup;
        if (live.Count == 1)
        {
            Assert.Same(live[0], GeneralDataManager.ActivePopupObj);
            Assert.True(gm.popupTemplates.TryGetValue(active, out var template), $"{live[0].name} is open but ActivePopup is {active}");
            Assert.Equal(template!.name, live[0].name);
        }
        else Assert.Equal(Popups.Null, active);

        // Under the pause popup the scale may be 1 or 0, because time freezes only after a delay,
        // so it is not checked there. Everywhere else a scale other than 1 means a freeze was left
        // behind.
        var paused = live.Count == 1 && live[0].GetComponent<PausePopUp>() != null;
        var scale = _game.With(() => Time.timeScale);
        if (!paused) Assert.Equal(1f, scale);
        var coins = _game.With(() => GeneralDataManager.CoinCount);
        Assert.True(coins >= 0, $"coin balance {coins}");
    }

    private void Back()
    {
        _game.host.PressBack();
        _game.host.Frames(1);
    }

    /// <summary>Any button that is on screen and on top at its centre, as the player sees it.</summary>
    private void TapButton()
    {
        var targets = _game.With(() =>
        {
            // Brings the layout up to date first, so that the rectangles read below match what a
            // tap would hit.
            Canvas.ForceUpdateCanvases();
            var found = new List<(string, Vector2)>();
            var events = EventSystem.current!;
            foreach (var b in _game.host.scene.FindObjectsOfType<Button>())
            {
                if (!b.IsInteractable() || b.transform is not RectTransform rt) continue;
                var centre = rt.GetScreenRect().center;
                // The topmost hit may be a button's child, such as its label, hence the search
                // through the parents. A button covered by a popup gets another hit and is left
                // out.
                var hit = events.RaycastTop(centre);
                if (hit != null && hit.GetComponentInParent<Button>() == b) found.Add((b.name, centre));
            }
            return found;
        });
        if (targets.Count == 0)
        {
            _game.host.Frames(1);
            // The frame above still lets the game move on, so a screen without buttons cannot hold
            // the walk in place.
            return;
        }
        var (name, at) = targets[_rng.Range(0, targets.Count)];
        Remember("   tapped " + name);
        buttonTaps++;
        _game.host.Tap(at);
    }

    /// <summary>A finger anywhere on the screen, held and dragged for a few frames.</summary>
    private void Touch()
    {
        var screen = _game.host.scene.screen;
        var at = new Vector2(_rng.Range(0f, screen.width), _rng.Range(0f, screen.height));
        _game.host.TouchDown(0, at);
        var frames = _rng.Range(1, 30);
        for (var i = 0; i < frames; i++)
        {
            _game.host.Frames(1);
            // The finger drifts up to 40 units per axis each frame and is not clamped, so a drag
            // may run off the edge of the screen.
            at += new Vector2(_rng.Range(-40f, 40f), _rng.Range(-40f, 40f));
            _game.host.TouchMove(0, at);
        }
        _game.host.TouchUp(0);
        _game.host.Frames(1);
    }

    private void Wait()
    {
        var pick = _rng.value;
        // 70% of waits last under half a second, 25% up to three seconds and 5% up to eight, long
        // enough for delayed events to fire.
        var seconds = pick < 0.7f ? _rng.Range(0.02f, 0.5f) : pick < 0.95f ? _rng.Range(0.5f, 3f) : _rng.Range(3f, 8f);
        // While videos finish late, half of the waits first let the outstanding one finish, so its
        // callbacks arrive at a moment unrelated to the request.
        if (!_ads.completeImmediately && _rng.value < 0.5f) _ads.Complete();
        _game.Advance(seconds);
    }

    private void Background()
    {
        _game.host.Pause(true);
        _game.host.Frames(_rng.Range(1, 4));
        _game.host.Pause(false);
        _game.host.Frames(1);
    }

    private void Network()
    {
        MenuChecks.SetOnline(_game.host, _rng.value < 0.8f);
        _game.host.Frames(1);
    }

    private void Ads()
    {
        _ads.fillByDefault = _rng.value < 0.8f;
        _ads.earnRewardOnShow = _rng.value < 0.8f;
        _ads.completeImmediately = _rng.value < 0.7f;
        // Wait completes videos only in the late mode, so one still outstanding has to be finished
        // when the mode changes to immediate.
        if (_ads.completeImmediately) _ads.Complete();
        _game.host.Frames(1);
    }

    /// <summary>Sends the puck at one of the goals once it is in play, so matches get won and lost.</summary>
    private void Shot()
    {
        // Gives a serve or a goal pause up to 90 frames to end; if the puck is still not in play,
        // the step passes without a shot.
        for (var i = 0; i < 90 && !PuckInPlay(); i++) _game.host.Frames(1);
        if (!PuckInPlay())
        {
            _game.host.Frames(1);
            return;
        }
        // Mostly at the top goal, so a match reaches seven before the player wanders off.
        var up = _rng.value < 0.8f ? 1f : -1f;
        _game.With(() =>
        {
            var body = GamePlayScreenController.Inst!.GeneratedBall!.body;
            // Sets the puck near the end of the table, within half a unit of the middle, already
            // moving outwards.
            body.position = new Vector2(_rng.Range(-0.5f, 0.5f), 4.3f * up);
            body.velocity = new Vector2(0, 8f * up);
        });
        var before = Score();
        shotsFired++;
        _game.host.Frames(_rng.Range(10, 25));
        // Counts a goal only if the score rises within the frames just run. If the match is left
        // or reset meanwhile, the score falls and nothing is counted.
        if (Score() > before) goals++;
    }

    private int Score() => _game.With(() => GamePlayScreenController.Inst is { } s ? s.Player1Score + s.Player2Score : 0);

    /// <summary>
    /// Screen and popup are tested first, so the puck is looked up only during open play. A puck
    /// whose body is not simulated is being held and does not count as in play.
    /// </summary>
    private bool PuckInPlay() => GeneralDataManager.ActiveScreen == Screens.GamePlay && GeneralDataManager.ActivePopup == Popups.Null
        && _game.With(() => GamePlayScreenController.Inst?.GeneratedBall) is { } ball && ball.IsAlive() && ball.body.simulated;

    private void NextDay()
    {
        _game.clock.Advance(TimeSpan.FromDays(_rng.Range(1, 4)));
        _game.host.Frames(1);
    }
}
