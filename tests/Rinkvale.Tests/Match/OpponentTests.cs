using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Match;

namespace Rinkvale.Tests.Match;

/// <summary>The computer that guards and aims: short scripts on the real scene, stepped at the physics step.</summary>
public class OpponentTests
{
    /// <summary>A match whose opponent is past its warm-up, the human's mallet standing where a finger holds it.</summary>
    private static MatchFixture Ready(string level, Vector2 human, long seed = 1)
    {
        var f = new MatchFixture(seed: seed);
        f.StartMatch(againstComputer: true, level);
        f.Finger(0, human);
        f.host.Advance(1.8f);
        Assert.False(f.screen.AiPlayer!.warmingUp);
        return f;
    }

    private static PuckPath Path(MatchFixture f) => new(f.table.barrier);

    /// <summary>The velocity of a shot from <paramref name="from"/> that reaches the top goal, bouncing off a side wall if asked.</summary>
    private static Vector2 ShotAtTopGoal(MatchFixture f, Vector2 from, float speed, bool offWall)
    {
        var path = Path(f);
        for (var a = 20f; a <= 160f; a += 0.5f)
        {
            var v = new Vector2(MathF.Cos(MathHelper.ToRadians(a)), MathF.Sin(MathHelper.ToRadians(a))) * speed;
            if (!path.Scores(from, v, 4.9f, 0.3f, 2f, new Vector2(0, 100), out _, out _)) continue;
            var (p, w) = (from, v);
            var bounced = false;
            for (var i = 0; i < 120 && p.Y < 4.9f; i++)
            {
                (p, w) = path.Next(p, w);
                bounced |= MathF.Sign(w.X) != MathF.Sign(v.X);
            }
            if (bounced == offWall) return v;
        }
        throw new InvalidOperationException("no such shot");
    }

    [Theory]
    [InlineData("Legend", -0.6f, false)]
    [InlineData("Legend", -1.6f, true)]
    [InlineData("Legend", 1.6f, true)]
    [InlineData("Hard", 1.2f, true)]
    public void A_puck_shot_at_its_goal_straight_or_off_a_wall_is_stopped_in_the_goal_mouth(string level, float fromX, bool offWall)
    {
        using var f = Ready(level, new Vector2(-2f, -4f));
        var from = new Vector2(fromX, -2.5f);
        var shot = ShotAtTopGoal(f, from, 9f, offWall);
        f.Throw(from, shot);
        AssertStoppedWithin(f, 90);
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(-1.2f, -0.5f)]
    [InlineData(1.5f, 0.2f)]
    [InlineData(0.4f, 1.2f)]
    public void A_fast_straight_shot_at_the_goals_centre_is_stopped_at_Legend(float fromX, float fromY)
    {
        using var f = Ready("Legend", new Vector2(-2f, -4f));
        var from = new Vector2(fromX, fromY);
        f.Throw(from, Vector2.Normalize(new Vector2(0, 4.9f) - from) * 25f);
        AssertStoppedWithin(f, 60);
    }

    /// <summary>Off the back corner, behind the guard: it can only come at the mouth from the side.</summary>
    [Theory]
    [InlineData(-2.1f, 4.3f, 16.5f)]
    [InlineData(2.1f, 4.4f, -16.5f)]
    public void A_fast_puck_sliding_along_its_goal_line_is_stopped_at_the_post(float fromX, float fromY, float speedX)
    {
        using var f = Ready("Legend", new Vector2(-2f, -4f));
        f.Throw(new Vector2(fromX, fromY), new Vector2(speedX, 0));
        f.host.Advance(1f);
        Assert.Equal(0, f.screen.Player1Score);
    }

    [Theory]
    [InlineData(-0.55f, 1)]
    [InlineData(0.55f, -1)]
    public void It_shoots_at_the_side_of_the_goal_the_humans_mallet_leaves_open_and_scores(float humanX, int openSide)
    {
        using var f = Ready("Legend", new Vector2(humanX, -4.2f));
        f.Throw(new Vector2(0.2f, 1.5f), new Vector2(0, 1.5f));
        var lastX = 0f;
        for (var i = 0; i < 300 && f.screen.Player2Score == 0 && f.screen.Player1Score == 0; i++)
        {
            f.host.Frames(1);
            if (f.puck != null) lastX = f.puck.transform.position.X;
        }
        Assert.True(f.screen.Player2Score == 1, $"no goal; the puck last at x = {lastX}, human {f.screen.Player1Score}");
        // Past the mallet on its open side, clear of its reach (a mallet's radius and the puck's).
        Assert.True((lastX - humanX) * openSide > 0.5f, $"scored at x = {lastX}, the mallet at {humanX}");
    }

    /// <summary>
    /// A fast puck coming up from the human's half: with the human's mallet far up the table, just after its strike,
    /// the goal behind it is open and the computer meets the puck on the way and sends it straight back in; with the
    /// mallet at home it meets the puck nearer its own goal.
    /// </summary>
    [Theory]
    [InlineData(-0.7f, true)]
    [InlineData(-4.2f, false)]
    public void Against_an_open_goal_it_volleys_a_fast_puck_on_the_way(float humanY, bool volley)
    {
        using var f = Ready("Legend", new Vector2(-1.2f, humanY));
        var ai = f.screen.AiPlayer!;
        f.Throw(new Vector2(0.5f, -0.6f), new Vector2(1f, 15f));
        var metAt = float.NaN;
        // Its first touch since the throw (it may still be in its pause after the serve).
        for (var (i, could) = (0, ai.CanHit); i < 60 && float.IsNaN(metAt); i++, could = ai.CanHit)
        {
            f.host.Frames(1);
            if (could && !ai.CanHit) metAt = f.puck!.transform.position.Y;
        }
        Assert.False(float.IsNaN(metAt), "the computer never touched the puck");
        Assert.True(volley ? metAt < 1.5f : metAt > 2.5f, $"met the puck at y = {metAt}");
        if (!volley) return;
        for (var i = 0; i < 60 && f.screen.Player2Score == 0; i++) f.host.Frames(1);
        Assert.Equal(1, f.screen.Player2Score);
    }

    /// <summary>
    /// Until its late eye has seen the hit, it sees the puck as it was before it: it guards all that while rather
    /// than going after the puck it has already struck.
    /// </summary>
    [Theory]
    [InlineData("Medium")]
    [InlineData("Easy")]
    public void After_a_strike_it_goes_back_to_guard_its_goal(string level)
    {
        using var f = Ready(level, new Vector2(-2f, -4f));
        f.Throw(new Vector2(0.8f, 1.6f), new Vector2(0, 1.5f));
        var ai = f.screen.AiPlayer!;
        var struck = false;
        for (var i = 0; i < 120 && !struck; i++)
        {
            f.host.Frames(1);
            struck = ai.activity == "striking";
        }
        Assert.True(struck, "no strike");
        while (ai.CanHit) f.host.Frames(1);
        var atStrike = MatchFixture.Xy(f.mallet(2).transform.position);
        f.host.Advance(0.2f);
        var after = MatchFixture.Xy(f.mallet(2).transform.position);
        Assert.True(after.Y > atStrike.Y + 0.3f, $"from {atStrike} only to {after}");
        for (var t = 0.2f; t < ai.CurrentDifficulty!.reactionTime; t += 1 / 60f)
        {
            Assert.True(ai.activity == "guarding", $"{ai.activity} {t:F2} s after its strike");
            f.host.Frames(1);
        }
    }

    /// <summary>Also a puck sliding along its back wall, beyond where the mallet gets behind it, towards a side wall.</summary>
    [Theory]
    [InlineData("Easy", 2.0f, 4.2f, 0f)]
    [InlineData("Easy", -2.0f, 4.2f, 0f)]
    [InlineData("Legend", 0.9f, 4.4f, 0f)]
    [InlineData("Easy", -1.4f, 4.45f, -2.5f)]
    [InlineData("Medium", 1.4f, 4.45f, 2.5f)]
    [InlineData("Legend", -1.4f, 4.45f, -2.5f)]
    public void A_slow_puck_behind_its_mallet_or_in_its_corner_is_pushed_back_into_play(string level, float x, float y, float speedX)
    {
        using var f = Ready(level, new Vector2(-2f, -4f));
        f.Throw(new Vector2(x, y), speedX == 0 ? new Vector2(0, Ball.MinSpeed) : new Vector2(speedX, 0));
        var crossed = false;
        for (var i = 0; i < 60 * 4 && !crossed; i++)
        {
            f.host.Frames(1);
            crossed = f.puck == null || f.puck.transform.position.Y < 0;
        }
        Assert.True(crossed, $"the puck stayed on the computer's half, at {f.puck?.transform.position}");
    }

    /// <summary>Within that many frames the computer's mallet touches the puck, and no goal goes in.</summary>
    private static void AssertStoppedWithin(MatchFixture f, int frames)
    {
        var touched = false;
        for (var i = 0; i < frames; i++)
        {
            f.host.Frames(1);
            touched |= !f.screen.AiPlayer!.CanHit;
        }
        Assert.Equal(0, f.screen.Player1Score);
        Assert.True(touched, "the computer's mallet never touched the puck");
    }
}
