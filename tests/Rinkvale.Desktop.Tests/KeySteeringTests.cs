using Microsoft.Xna.Framework;
using Rinkvale.Engine;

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
        _host.With(() =>
        {
            GameManager.IsAI = againstComputer;
            GameManager.Inst!.Show_Screen(Screens.GamePlay);
        });
        _host.Advance(0.5f + 0.65f + 0.1f);
        _fingers.SteerMalletsOf(_host.scene);
    }

    private void Steer(int frames, Vector2 arrows = default, Vector2 wasd = default)
    {
        for (var i = 0; i < frames; i++)
        {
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
        Steer(30);
        Assert.False(_host.scene.input.IsFingerDown(VirtualFingers.BottomFingerId));

        Steer(2, arrows: -Vector2.UnitX);
        var after = Mallet(0);

        // Two frames of the left arrow: a small step left, not back to the middle.
        Assert.InRange(moved.X - after.X, 0f, 0.6f);
        Assert.Equal(moved.Y, after.Y, 1);
    }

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
        if (!againstComputer) Assert.Equal(before.bottom, Mallet(0));
    }

    public void Dispose() => _host.Dispose();
}
