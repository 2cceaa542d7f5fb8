/*
 * Runs the real game without a window and steers its mallets with key directions, to see how far
 * they actually move. Open brings the scene to a running match and connects VirtualFingers to its
 * mallets; Steer then turns directions into touches frame by frame, and Mallet reads positions
 * back. Open has to come first, as the mallets exist only once the play screen is shown. Mallet 0
 * is the bottom one and mallet 1 the top one.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Layout;
using Rinkvale.Match;
using Rinkvale.Shell;

namespace Rinkvale.Desktop.Tests;

/// <summary>The keys steering the real game's mallets, wired as the window wires them.</summary>
public class KeySteeringTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly HeadlessHost _host = new();
    private readonly VirtualFingers _fingers = new();

    private void Open(bool againstComputer)
    {
        _host.Build(s => SceneLayout.Build(s, GameSettings.Default));
        _host.Advance(LaunchScreen.FillSeconds + 0.1f);
        // The opponent is chosen before the play screen is shown. IsAI is static, so setting it on
        // each opening also keeps an earlier test's choice from carrying over.
        _host.With(() =>
        {
            GameManager.IsAI = againstComputer;
            GameManager.Inst!.Show_Screen(Screens.GamePlay);
        });
        _host.Advance(0.5f + 0.65f + 0.1f);
        // Comes last, once the screen has had 1.25 s to open and its mallets are there to be
        // steered.
        _fingers.SteerMalletsOf(_host.scene);
    }

    private void Steer(int frames, Vector2 arrows = default, Vector2 wasd = default)
    {
        for (var i = 0; i < frames; i++)
        {
            // The touch is put into the scene's input before the frame runs, so that same frame
            // can act on it. Twenty rounds make a third of a second of play.
            _fingers.Step(new SteerInput(arrows, wasd, false), Frame, new Vector2(1080, 1920), _host.scene.input);
            _host.Frames(1);
        }
    }

    private Vector2 Mallet(int index) => _host.With(() =>
    {
        var p = GamePlayScreenController.Inst!.GeneratedPlayer[index].transform.position;
        return new Vector2(p.X, p.Y);
    });

    [Fact]
    public void A_new_press_moves_the_mallet_on_from_where_it_stands()
    {
        Open(againstComputer: false);
        Steer(20, arrows: Vector2.UnitX);
        var moved = Mallet(0);
        Assert.True(moved.X > 1f, $"the right arrow took the mallet to {moved}");
        // Frames without a key lift the finger, which makes the next press a new one rather than a
        // continued drag.
        Steer(30);
        Assert.False(_host.scene.input.IsFingerDown(VirtualFingers.BottomFingerId));

        Steer(2, arrows: -Vector2.UnitX);
        var after = Mallet(0);

        // Two frames of the left arrow: a small step left, not back to the middle.
        Assert.InRange(moved.X - after.X, 0f, 0.6f);
        Assert.Equal(moved.Y, after.Y, 1);
    }

    /// <summary>
    /// The second value is the index of the mallet expected to move: 1 with two players, 0 against
    /// the computer.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void W_A_S_D_steer_the_top_mallet_with_two_players_and_the_bottom_one_against_the_computer(bool againstComputer, int steered)
    {
        Open(againstComputer);
        var before = (bottom: Mallet(0), top: Mallet(1));

        Steer(20, wasd: -Vector2.UnitX);

        var moved = steered == 0 ? Mallet(0) - before.bottom : Mallet(1) - before.top;
        Assert.True(moved.X < -1f, $"W A S D moved mallet {steered} by {moved}");
        // Exact equality, as nothing may touch the other mallet with two players. Against the
        // computer the other mallet is not compared, since the computer plays it.
        if (!againstComputer) Assert.Equal(before.bottom, Mallet(0));
    }

    [Fact]
    public void A_side_given_the_arrow_keys_is_steered_by_them_in_a_real_match()
    {
        Open(againstComputer: false);
        // The key sets are crossed: the arrows, which are set 1's keys, now belong to the top
        // side.
        var bindings = new ControlBindings { bottom = [ControlDevice.Keys2], top = [ControlDevice.Keys1] };
        var before = (bottom: Mallet(0), top: Mallet(1));

        var arrows = SideSteering.Of(bindings, VirtualFingers.Top, new KeyboardState(Keys.Left), Vector2.Zero, Vector2.Zero);
        // The direction goes in as wasd because, with two players, that argument steers the top
        // mallet.
        Steer(20, wasd: arrows);

        Assert.True(Mallet(1).X - before.top.X < -1f, $"the left arrow moved the top mallet to {Mallet(1)}");
        Assert.Equal(before.bottom, Mallet(0));
    }

    public void Dispose() => _host.Dispose();
}
