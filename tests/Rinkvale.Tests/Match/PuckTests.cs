/*
 * Throws the puck into chosen situations in a running match and checks what its own step does to
 * it: speed limits, the pushes out of a stall or a corner, and the side limits. Other tests follow
 * a hit on a mallet or a wall to its effects: the computer's pause, the sound, the burst and the
 * trail. Playing returns only once play has begun, as the tests use the puck straight away.
 * Expected speeds include one step of drag, because the limits are applied before it.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Audio;
using Rinkvale.Data;
using Rinkvale.Layout;
using Rinkvale.Match;

namespace Rinkvale.Tests.Match;

public class PuckTests
{
    /// <summary>
    /// The store action writes saved settings for the fixture to start from, such as the theme or
    /// the ball skin; it is handed to the constructor because the match reads them as it is set up.
    /// </summary>
    private static MatchFixture Playing(bool againstComputer = false, string? difficulty = null, int tableShape = 0,
        Action<IKeyValueStore>? store = null)
    {
        var f = new MatchFixture(tableShape: tableShape, store: store);
        f.StartMatch(againstComputer, difficulty);
        f.WaitForPlay();
        return f;
    }

    /// <summary>What the puck loses to its drag in one step.</summary>
    private static float OneStepOfDrag => 1f / (1f + PieceLayout.PuckDrag / 60f);

    [Theory]
    [InlineData(false, null, 15f)]
    [InlineData(true, "Easy", 15f)]
    [InlineData(true, "Medium", 15.5f)]
    [InlineData(true, "Hard", 17f)]
    [InlineData(true, "Legend", 18.5f)]
    public void A_puck_at_20_units_a_second_is_brought_down_to_its_matchs_top_speed_in_the_same_direction(
        bool againstComputer, string? difficulty, float cap)
    {
        using var f = Playing(againstComputer, difficulty);
        var direction = Vector2.Normalize(new Vector2(0.6f, 0.8f));
        f.Throw(new Vector2(-1f, -1.5f), direction * 20f);

        // A single frame, so that just one step of drag separates the speed from the cap.
        f.host.Frames(1);

        var v = f.puck!.body.velocity;
        Assert.Equal(cap, f.puck.maxSpeed);
        Assert.Equal(cap * OneStepOfDrag, v.Length(), 3);
        Assert.True(Vector2.Dot(Vector2.Normalize(v), direction) > 0.9999f);
    }

    [Theory]
    [InlineData("Easy", 15f)]
    [InlineData("Medium", 15.5f)]
    [InlineData("Hard", 17f)]
    [InlineData("Legend", 18.5f)]
    [InlineData("", 18.5f)]
    public void The_top_speed_follows_the_difficulty_against_the_computer_and_is_15_between_two_players(string difficulty, float cap)
    {
        Assert.Equal(cap, Ball.MaxSpeedFor(true, difficulty));
        // Between two players the difficulty's name has no effect on the result.
        Assert.Equal(15f, Ball.MaxSpeedFor(false, difficulty));
    }

    [Fact]
    public void A_slow_puck_is_sped_up_to_2_and_a_puck_at_rest_stays_at_rest()
    {
        using var f = Playing();
        f.Throw(new Vector2(-1f, -1f), new Vector2(0, 1f));
        f.host.Frames(1);
        // Raised from 1 to 2 first and slowed by the drag after, so it ends the step slightly
        // under 2.
        Assert.Equal(2f * OneStepOfDrag, f.puck!.body.velocity.Length(), 4);
        Assert.Equal(0f, f.puck.body.velocity.X);

        // A resting puck has no direction to be sped up in; the exact comparisons below show that
        // nothing nudges it in half a second.
        f.Throw(new Vector2(-1f, -1f), Vector2.Zero);
        f.host.Frames(30);
        Assert.Equal(Vector2.Zero, f.puck.body.velocity);
        Assert.Equal(new Vector2(-1f, -1f), f.puck.body.position);
    }

    [Theory]
    [InlineData(-2f, 1f)]
    [InlineData(2.5f, -1f)]
    public void A_puck_sliding_sideways_along_a_half_is_pushed_towards_the_other_half(float y, float towards)
    {
        using var f = Playing();
        f.Throw(new Vector2(0, y), new Vector2(2f, 0));
        // Stops 0.2 s short of the stall time, when no push may have come yet; the next advance
        // ends 0.1 s past it.
        f.host.Advance(Ball.StallSeconds - 0.2f);
        Assert.Equal(0f, f.puck!.body.velocity.Y, 3);

        f.host.Advance(0.3f);

        // The sign leads away from the half the puck is on: at y = -2 it is pushed up. One decimal
        // only, since drag has worked on the push for a few steps.
        Assert.Equal(towards * Ball.StallPush, f.puck.body.velocity.Y, 1);
        Assert.True(f.puck.body.velocity.Length() >= Ball.StallSpeed);
    }

    [Fact]
    public void Thirty_five_steps_in_a_corner_then_one_out_give_no_push_and_thirty_six_give_exactly_one()
    {
        // Shape 10 has square top corners, so a puck can rest deep in the corner zone.
        using var f = Playing(tableShape: 10);
        var corner = new Vector2(-2.2f, 4.3f);
        f.Throw(corner, Vector2.Zero);

        f.host.Frames(35);
        Assert.Equal(35, f.puck!.cornerCount);
        Assert.Equal(Vector2.Zero, f.puck.body.velocity);
        // Only the height changes, from 4.3 to 3.5, and that one step outside the zone sets the
        // count back to zero.
        f.Throw(new Vector2(-2.2f, 3.5f), Vector2.Zero);
        f.host.Frames(1);
        Assert.Equal(0, f.puck.cornerCount);
        Assert.Equal(Vector2.Zero, f.puck.body.velocity);

        // The count starts again from nothing: if the first 35 steps still counted, the push would
        // come in the first frame here.
        f.Throw(corner, Vector2.Zero);
        f.host.Frames(35);
        Assert.Equal(35, f.puck.cornerCount);
        Assert.Equal(Vector2.Zero, f.puck.body.velocity);
        f.host.Frames(1);

        // The 36th step gives the push and clears the count, so the next push would need a full
        // count again.
        Assert.Equal(0, f.puck.cornerCount);
        Assert.True(f.puck.body.velocity.Length() > Ball.RestartSpeed, "one strong push");
        // Driven into the corner walls, it comes straight back out.
        Assert.True(MathF.Abs(f.puck.body.position.Y) < 4.2f, "out of the corner zone");
    }

    [Fact]
    public void A_puck_beyond_a_side_limit_is_put_back_on_the_next_step()
    {
        using var f = Playing();
        f.Throw(new Vector2(2.7f, -2f), Vector2.Zero);

        f.host.Frames(1);

        Assert.True(f.puck!.body.position.X <= f.puck.xMax + 1e-4f, $"x = {f.puck.body.position.X}");
        // The puck's limit lies 0.3 beyond the farthest the mallet's centre may go.
        Assert.Equal(f.mallet(1).Bounds.xMax + 0.3f, f.puck.xMax, 5);
    }

    [Fact]
    public void The_computers_hit_pauses_it_for_a_quarter_second_and_a_human_hit_on_the_lower_half_ends_the_pause()
    {
        using var f = Playing(againstComputer: true, difficulty: "Easy");
        var ai = f.screen.AiPlayer!;
        // Sent up into the computer's mallet standing before its goal; the eight frames give it
        // time to arrive.
        f.Throw(new Vector2(0, 2.6f), new Vector2(0, 8f));
        f.host.Frames(8);
        Assert.False(ai.CanHit);
        f.host.Advance(0.12f);
        Assert.False(ai.CanHit);
        // Now 0.27 s after the eighth frame, so the quarter second is over whichever of those
        // frames the hit fell in.
        f.host.Advance(0.15f);
        Assert.True(ai.CanHit);

        f.Throw(new Vector2(0, 2.6f), new Vector2(0, 8f));
        f.host.Frames(8);
        Assert.False(ai.CanHit);
        f.Throw(new Vector2(0, -2.75f), new Vector2(0, -8f));
        // Eleven frames since the second throw, about 0.18 s: the pause cannot have run out by
        // itself, so the human's hit ended it.
        f.host.Frames(3);
        Assert.True(ai.CanHit);
    }

    [Fact]
    public void A_human_hit_on_the_upper_half_leaves_the_computers_pause_alone()
    {
        using var f = Playing(againstComputer: true, difficulty: "Easy");
        var ai = f.screen.AiPlayer!;
        f.Finger(1, new Vector2(0, -3.5f));
        f.host.Frames(2);
        // Drags the human's mallet over the centre line; it gets 0.2 s to arrive before the puck
        // is thrown.
        f.Finger(1, new Vector2(0, 0.3f));
        f.host.Advance(0.2f);

        f.Throw(new Vector2(0, 2.6f), new Vector2(0, 8f));
        f.host.Frames(8);
        Assert.False(ai.CanHit);
        f.Throw(new Vector2(0, 1.1f), new Vector2(0, -8f));
        f.host.Frames(8);

        // Without this check the last assertion could pass simply because the human's mallet had
        // missed the puck.
        Assert.True(f.puck!.body.velocity.Y > 0, "the puck bounced off the mallet above the centre line");
        Assert.False(ai.CanHit);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_wall_hit_plays_its_sound_and_bursts_only_with_particle_effects_on(bool effects, int bursts)
    {
        using var f = Playing(store: s => s.SetInt(nameof(GeneralDataManager.IsParticleEffectOn), effects ? 1 : 0));
        Assert.Equal(effects, f.puck!.ballParticle.gameObject.activeSelf);

        f.Throw(new Vector2(-1.5f, -1f), new Vector2(-10f, 0));
        // Long enough to cross to the left wall at 10 units a second, short enough that the sound
        // and the burst are still playing.
        f.host.Advance(0.2f);

        // Expected in both cases: the setting for particle effects does not silence the wall.
        Assert.Contains(f.host.With(() => SoundManager.Inst!.playingSounds), s => s.soundInfo.id == "Wall");
        Assert.Equal(bursts, f.hud.bursts.Count(b => b.isPlaying));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_mallet_hit_starts_the_trail_on_theme_1_only(int theme, bool trail)
    {
        using var f = Playing(store: s => s.SetInt(nameof(GeneralDataManager.CurrentTheme), theme));
        // The trail must be still before the hit, or the check after it would not show that the
        // hit started it.
        Assert.False(f.puck!.ballParticle.isPlaying);

        f.Throw(new Vector2(0, -2.6f), new Vector2(0, -8f));
        f.host.Frames(8);

        Assert.Equal(trail, f.puck.ballParticle.isPlaying);
    }

    [Fact]
    public void The_trail_shows_player_ones_colour_for_the_first_half_of_a_particles_life_and_player_twos_after()
    {
        using var f = Playing(store: s =>
        {
            // Two different themes, so that the two halves of a particle's life can be told apart
            // by colour.
            s.SetInt(nameof(GeneralDataManager.Player1Theme), 1);
            s.SetInt(nameof(GeneralDataManager.Player2Theme), 3);
        });
        var gm = f.manager;
        var trail = f.puck!.ballParticle;

        // The colours are the players'; only the opacity of each dot is the trail's own (see PuckTrailTests).
        static Color Rgb(Color c) => new(c.R, c.G, c.B);
        Assert.Equal(gm.GetParticleColor(1), Rgb(trail.ColorAt(0.2f)));
        // The middle itself still belongs to player one; the change comes just after 0.5.
        Assert.Equal(gm.GetParticleColor(1), Rgb(trail.ColorAt(0.5f)));
        Assert.Equal(gm.GetParticleColor(3), Rgb(trail.ColorAt(0.51f)));
        Assert.Equal(gm.GetParticleColor(3), Rgb(trail.ColorAt(1f)));
        Assert.Equal(trail.startColor.A, trail.ColorAt(0.9f).A);
    }

    [Fact]
    public void The_puck_wears_the_chosen_ball_skin()
    {
        using var f = Playing(store: s => s.SetInt(nameof(GeneralDataManager.CurrentBall), 4));

        var skin = f.host.With(() => Resources.Load<Sprite>("Thumb/Ball/4"));
        // Compared by reference: loading the same path in the same host gives the very sprite the
        // puck wears.
        Assert.Same(skin, f.puck!.GetComponent<SpriteRenderer>()!.sprite);
    }
}
