/*
 * Plays a made-up tape through ReplayViewer on a started two-player table and compares what is
 * shown with the tape. Viewing builds the fixture and attaches the viewer, and Press sends one
 * menu move and runs a frame so that it takes effect. One test lets the tape run and checks
 * positions, the hidden puck and the score; the other pauses, steps and changes speed. Both own
 * the fixture they get back and must dispose it.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Match;

namespace Rinkvale.Tests.Match;

/// <summary>A saved match played on the two-player table: the tape's positions exactly, and the keys that drive it.</summary>
public class ReplayViewerTests
{
    /// <summary>
    /// Positions change with every step, so a match in position identifies the step: step 50 has
    /// the mallets at x 0.1 and -0.1 and the puck at -1.75. Steps 100 to 199 carry no puck.
    /// </summary>
    private static MatchTape Tape()
    {
        var tape = new MatchTape();
        for (var i = 0; i < 600; i++)
            tape.Add(new ReplayFrame
            {
                puck = new Vector2(-2 + i * 0.005f, 1),
                mallet1 = new Vector2(i * 0.002f, -3),
                mallet2 = new Vector2(-i * 0.002f, 3),
                events = i is >= 100 and < 200 ? ReplayEvents.None : ReplayEvents.Puck,
            });
        return tape;
    }

    private static (MatchFixture f, ReplayViewer viewer) Viewing(MatchTape tape)
    {
        var f = new MatchFixture();
        f.StartMatch(againstComputer: false);
        // The match gets two frames to run before the viewer is added, and the viewer gets one
        // before a test looks at it.
        f.host.Frames(2);
        var viewer = f.host.With(() => f.screen.gameObject.AddComponent(new ReplayViewer { tape = tape }));
        f.host.Frames(1);
        return (f, viewer);
    }

    private static void Press(MatchFixture f, MenuMove move)
    {
        f.scene.input.ReportMenuMove(move);
        f.host.Frames(1);
    }

    [Fact]
    public void The_table_shows_the_steps_on_the_tape_and_no_live_puck()
    {
        var tape = Tape();
        var (f, viewer) = Viewing(tape);
        using var _ = f;
        f.host.Advance(1.5f);
        for (var frame = 0; frame < 5; frame++, f.host.Frames(1))
        {
            var step = tape[viewer.step];
            Assert.Equal(step.mallet1, MatchFixture.Xy(f.mallet(1).transform.position));
            Assert.Equal(step.mallet2, MatchFixture.Xy(f.mallet(2).transform.position));
            Assert.Equal(step.puck, MatchFixture.Xy(f.screen.replay.puck.transform.position));
        }
        // At 60 steps a second, 1.5 s is about 90 steps, and the few single frames add some more.
        // That stays short of the puckless stretch, which the next half second of about 30 steps
        // enters.
        Assert.InRange(viewer.step, 85, 100);
        Assert.True(f.puck is null || !f.puck.gameObject.activeInHierarchy);
        // Between a goal and the serve the tape has no puck, and none is shown.
        f.host.Advance(0.5f);
        Assert.InRange(viewer.step, 100, 199);
        Assert.False(f.screen.replay.puck.enabled);
        // Goals on the tape's table must not be scored in the live match.
        Assert.Equal((0, 0), (f.screen.Player1Score, f.screen.Player2Score));
    }

    [Fact]
    public void Enter_pauses_the_arrows_step_and_change_the_speed()
    {
        var tape = Tape();
        var (f, viewer) = Viewing(tape);
        using var _ = f;
        Press(f, MenuMove.Submit);
        var at = viewer.step;
        f.host.Advance(1);
        Assert.Equal(at, viewer.step);

        Press(f, MenuMove.Right);
        Press(f, MenuMove.Right);
        Press(f, MenuMove.Left);
        // Two steps forward and one back make a net step of one.
        Assert.Equal(at + 1, viewer.step);
        Assert.Equal(tape[at + 1].mallet1, MatchFixture.Xy(f.mallet(1).transform.position));
        Press(f, MenuMove.Left);
        Press(f, MenuMove.Left);
        // Two more steps back from at + 1 give at - 1. The Max allows for a pause at step 0, below
        // which the viewer must not go.
        Assert.Equal(Math.Max(at - 1, 0), viewer.step);

        for (var i = 0; i < 6; i++) Press(f, MenuMove.Up);
        Assert.Equal(ReplayViewer.MaxSpeed, viewer.speed);
        for (var i = 0; i < 8; i++) Press(f, MenuMove.Down);
        Assert.Equal(ReplayViewer.MinSpeed, viewer.speed);
        // One press up from the slowest speed sets the half speed measured below, while the tape
        // is still paused.
        Press(f, MenuMove.Up);
        Press(f, MenuMove.Submit);
        var from = viewer.step;
        f.host.Advance(2);
        // Half speed: 60 steps in two seconds, give or take a frame.
        Assert.InRange(viewer.step - from, 57, 63);
        // It stops at the tape's last step.
        for (var i = 0; i < 5; i++) Press(f, MenuMove.Up);
        // Roughly 530 steps remain, so four seconds reach the end only if the presses raised the
        // speed to well over double.
        f.host.Advance(4);
        Assert.Equal(tape.count - 1, viewer.step);
    }
}
