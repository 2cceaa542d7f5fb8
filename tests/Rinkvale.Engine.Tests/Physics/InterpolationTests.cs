using Microsoft.Xna.Framework;

namespace Rinkvale.Engine.Tests.Physics;

/// <summary>Bodies drawn between their last two steps: smooth on a fast display, no later than the last step on a 60 Hz one.</summary>
public class InterpolationTests
{
    private const float Speed = 6f;

    /// <summary>Where a body gliding at a steady speed is drawn, frame after frame, at this display rate.</summary>
    private static List<float> DrawnAt(int fps, int frames, bool interpolate = true, Action<GameObject, int>? each = null)
    {
        using var host = new HeadlessHost();
        GameObject puck = null!;
        host.Build(s =>
        {
            puck = s.Ball("Puck", new Vector2(-3, 0), velocity: new Vector2(Speed, 0));
            puck.GetComponent<Rigidbody2D>()!.interpolate = interpolate;
        });
        var drawn = new List<float>();
        host.scene.render = _ => drawn.Add(puck.transform.position.X);
        // Long enough for the frame loop to see the display's rate.
        for (var i = 0; i < 60; i++) host.Frame(1f / fps);
        drawn.Clear();
        for (var i = 0; i < frames; i++)
        {
            each?.Invoke(puck, i);
            host.Frame(1f / fps);
        }
        return drawn;
    }

    private static float[] Moves(List<float> drawn) => drawn.Zip(drawn.Skip(1), (a, b) => b - a).ToArray();

    [Theory]
    [InlineData(144)]
    [InlineData(240)]
    public void On_a_fast_display_the_body_moves_the_same_distance_every_frame(int fps)
    {
        var moves = Moves(DrawnAt(fps, 48));
        Assert.All(moves, m => Assert.Equal(Speed / fps, m, 3));

        // Drawn at its steps only, it stands still on the frames without one.
        Assert.Contains(0f, Moves(DrawnAt(fps, 48, interpolate: false)));
    }

    [Fact]
    public void At_60_fps_the_body_is_drawn_where_its_last_step_left_it()
    {
        Assert.Equal(DrawnAt(60, 30, interpolate: false), DrawnAt(60, 30));
    }

    [Fact]
    public void A_body_moved_by_code_is_drawn_where_it_was_put_and_then_carries_on_from_there()
    {
        var drawn = DrawnAt(144, 10, each: (puck, i) =>
        {
            if (i == 5) puck.transform.position = new Vector3(2.5f, 0, 0);
        });

        Assert.Equal(2.5f, drawn[5], 4);
        Assert.All(drawn.Skip(6), x => Assert.InRange(x, 2.5f, 2.5f + 5 * Speed / 60f));
    }
}
