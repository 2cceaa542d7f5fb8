using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Match;

namespace Rinkvale.Tests.Match;

public class InstantReplayTests
{
    private sealed record Step(Vector2 puck, Vector2 mallet1, Vector2 mallet2);

    /// <summary>Writes down the puck and mallets as each physics step leaves them, once its contacts are in.</summary>
    private sealed class StepWatcher : Component
    {
        public readonly List<Step> steps = new();
        private Ball? _last;

        protected internal override void OnEnable() => StartCoroutine(Watch());

        private System.Collections.IEnumerator Watch()
        {
            while (true)
            {
                yield return WaitForFixedUpdate.Instance;
                var screen = GamePlayScreenController.Inst!;
                // A goal takes its puck out of the match at once; it is still on the table for the goal's own step.
                var ball = screen.GeneratedBall ?? (_last.IsAlive() ? _last : null);
                _last = screen.GeneratedBall;
                if (ball != null && screen.GeneratedPlayer.Count == 2 && !screen.replay.playing)
                    steps.Add(new Step(ball.body.position, screen.GeneratedPlayer[0].body.position, screen.GeneratedPlayer[1].body.position));
            }
        }
    }

    /// <summary>A two-player match with the replay on: two scripted players rally, then a goal.</summary>
    private static (MatchFixture f, List<Step> seen) PlayToAGoal(float rallySeconds = 4f)
    {
        var f = new MatchFixture(store: s => s.SetInt(nameof(GeneralDataManager.IsReplayOn), 1));
        f.StartMatch(againstComputer: false);
        f.WaitForPlay();
        Striker[] strikers = [new Striker(f, 1, 1, seed: 3), new Striker(f, 2, 2, seed: 4)];
        var watcher = f.host.With(() => f.screen.gameObject.AddComponent<StepWatcher>());
        var seen = watcher.steps;
        var now = 0f;
        for (var i = 0; i < rallySeconds * 60; i++)
        {
            foreach (var s in strikers) s.Step(now);
            f.host.Frames(1);
            now += HeadlessHost.DefaultFrame;
        }
        // A thrown puck is where the hand put it; its steps to the goal are recorded like any other.
        var goals = f.screen.Player1Score;
        f.Throw(new Vector2(0, 4.3f), new Vector2(0, 8f));
        for (var i = 0; i < 60 && f.screen.Player1Score == goals; i++) f.host.Frames(1);
        Assert.Equal(goals + 1, f.screen.Player1Score);
        // The goal's step is the last with a puck: the watcher stops once the replay starts.
        return (f, seen);
    }

    [Fact]
    public void The_replay_shows_the_last_three_seconds_exactly_as_played_the_last_half_second_slowed_then_the_serve()
    {
        var (f, seen) = PlayToAGoal();
        using var _ = f;
        var replay = f.screen.replay;
        var coins = f.host.With(() => GeneralDataManager.CoinCount);
        var (mallet1, mallet2) = (f.mallet(1).body.position, f.mallet(2).body.position);

        // From the frame after the goal, one shown step per frame, each matched to the step it shows.
        var shown = new List<int>();
        for (var frame = 0; frame < 600 && (frame < 2 || replay.playing); frame++)
        {
            f.host.Frames(1);
            if (!replay.playing) continue;
            Assert.True(f.IsLabelShown(), "the REPLAY label is up");
            Assert.Null(f.puck);
            var at = new Step(MatchFixture.Xy(replay.puck.transform.position),
                MatchFixture.Xy(f.mallet(1).transform.position), MatchFixture.Xy(f.mallet(2).transform.position));
            var index = seen.FindLastIndex(s => s == at);
            Assert.True(index >= 0, $"replay frame {shown.Count} shows {at}, which no step of the match had");
            shown.Add(index);
        }

        Assert.False(replay.playing);
        Assert.False(f.IsLabelShown());
        Assert.Equal(seen.Count - 1, shown[^1]);
        Assert.Equal(seen.Count - InstantReplay.ShownSteps, shown[0]);
        Assert.Equal(shown.Order(), shown);
        // Every step shown, the last thirty twice as long: three and a half seconds.
        Assert.Equal(InstantReplay.ShownSteps, shown.Distinct().Count());
        Assert.InRange(shown.Count, InstantReplay.ShownSteps + InstantReplay.SlowSteps - 2, InstantReplay.ShownSteps + InstantReplay.SlowSteps + 2);
        Assert.All(shown.GroupBy(i => i).Where(g => g.Key > seen.Count - InstantReplay.SlowSteps && g.Key < seen.Count - 1),
            g => Assert.Equal(2, g.Count()));
        Assert.All(shown.GroupBy(i => i).Where(g => g.Key < seen.Count - InstantReplay.SlowSteps - 1), g => Assert.Single(g));

        // Nothing of the match changed, the mallets are back, and the serve follows the replay.
        Assert.Equal((1, 0), (f.screen.Player1Score, f.screen.Player2Score));
        Assert.Equal(coins, f.host.With(() => GeneralDataManager.CoinCount));
        Assert.Equal((mallet1, mallet2), (f.mallet(1).body.position, f.mallet(2).body.position));
        f.host.Advance(MatchFixture.ServeWait - 0.05f);
        Assert.Null(f.puck);
        f.host.Advance(0.1f);
        Assert.NotNull(f.puck);
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("key")]
    public void A_tap_or_a_key_skips_the_replay_and_the_serve_comes_half_a_second_later(string how)
    {
        var (f, _) = PlayToAGoal(rallySeconds: 1f);
        using var __ = f;
        f.host.Frames(3);
        Assert.True(f.screen.replay.playing);
        if (how == "tap") f.host.Tap(f.Pixels(new Vector2(1, 1)), 7);
        else f.host.PressAnyKey();
        f.host.Frames(1);
        Assert.False(f.screen.replay.playing);
        Assert.False(f.IsLabelShown());
        f.host.Advance(MatchFixture.ServeWait - 0.05f);
        Assert.Null(f.puck);
        f.host.Advance(0.1f);
        Assert.NotNull(f.puck);
    }

    [Fact]
    public void With_replays_off_the_serve_follows_the_goal_at_once()
    {
        using var f = new MatchFixture();
        f.StartMatch(againstComputer: false);
        f.WaitForPlay();
        f.Score(PlayerInfo.PlayerTwo);
        Assert.False(f.screen.replay.playing);
        f.host.Advance(MatchFixture.ServeWait + 0.05f);
        Assert.NotNull(f.puck);
    }

    /// <summary>The goal's replay begins in the restart's pause: it ends with the old match, never reading the new one's steps.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(10)]
    public void A_restart_just_after_a_goal_ends_its_replay_and_starts_clean(int framesAfterGoal)
    {
        var (f, _) = PlayToAGoal(rallySeconds: 1f);
        using var __ = f;
        f.host.Frames(framesAfterGoal);
        f.host.With(() => f.screen.StartCoroutine(GamePlayScreenManager.ResetGame()));
        f.host.Advance(2f);
        Assert.False(f.screen.replay.playing);
        Assert.False(f.IsLabelShown());
        Assert.Equal((0, 0), (f.screen.Player1Score, f.screen.Player2Score));
        Assert.NotNull(f.puck);
        // The new match's record holds its own two seconds, none of the old one.
        Assert.InRange(f.screen.recorder.tape.count, 100, 120);
    }

    [Fact]
    public void The_power_panel_a_computer_goal_opens_waits_for_the_replay()
    {
        using var f = new MatchFixture(store: s => s.SetInt(nameof(GeneralDataManager.IsReplayOn), 1));
        f.StartMatch(againstComputer: true, "Medium");
        f.WaitForPlay();
        f.host.Advance(1f);
        f.Score(PlayerInfo.PlayerOne);
        f.host.Frames(3);
        Assert.True(f.screen.replay.playing);
        Assert.False(f.hud.IsPowerPanelActive());
        f.host.Advance(3.6f);
        Assert.False(f.screen.replay.playing);
        Assert.True(f.hud.IsPowerPanelActive());
    }

    [Fact]
    public void The_deciding_goal_is_replayed_before_the_game_over_card_and_the_card_still_pays_once()
    {
        using var f = new MatchFixture(store: s => s.SetInt(nameof(GeneralDataManager.IsReplayOn), 1));
        f.StartMatch(againstComputer: true, "Easy");
        f.WaitForPlay();
        f.host.Advance(1f);
        f.screen.Player1Score = 6;
        var coins = f.host.With(() => GeneralDataManager.CoinCount);
        f.Score(PlayerInfo.PlayerTwo);
        f.host.Advance(1.6f);
        Assert.True(f.screen.replay.playing);
        for (var i = 0; i < 600 && f.screen.replay.playing; i++) f.host.Frames(1);
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        f.host.Advance(1.45f);
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        f.host.Advance(0.1f);
        Assert.Equal(Popups.GameOver, GeneralDataManager.ActivePopup);
        Assert.Equal(coins + GeneralDataManager.RewardFor("Easy"), f.host.With(() => GeneralDataManager.CoinCount));
    }
}
