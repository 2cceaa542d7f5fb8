/*
 * Measures the puck's particle trail in a running match and checks the dot picture it is drawn
 * with. One test throws the puck so that a mallet lights the trail, throws it again at a known
 * speed, then has TrailLightBehind add up the particles' light at one point behind it. The other
 * scans the dot's texels against the circle inscribed in the picture. Scene objects are read
 * inside host.With, after StartMatch and WaitForPlay have put a puck in play.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Data;
using Rinkvale.Match;

namespace Rinkvale.Tests.Match;

public class PuckTrailTests
{
    /// <summary>
    /// The light the trail adds up to just behind a fast puck, where most of its particles overlap: each particle
    /// adds its colour times its opacity times the dot picture's opacity there, as the additive blend draws it.
    /// </summary>
    private static Vector3 TrailLightBehind(MatchFixture f, Vector2 direction) => f.host.With(() =>
    {
        var ball = GamePlayScreenController.Inst!.GeneratedBall!;
        var trail = ball.ballParticle;
        var dot = Resources.Load<Sprite>("Fx/Dot").texture;
        // The sample point lies 0.35 units back from the puck's centre, so direction must be a
        // unit vector for that distance to hold.
        var at = MatchFixture.Xy(ball.transform.position) - direction * 0.35f;
        var sum = Vector3.Zero;
        for (var i = 0; i < trail.particleCount; i++)
        {
            var (position, age, lifetime) = trail.GetParticle(i);
            var t = age / lifetime;
            var size = trail.startSize.max * MathHelper.Lerp(1, trail.sizeAtEnd, t);
            // Maps the sample point into the particle's square, whose centre is 0.5. With size 0.4
            // and a point 0.1 to the right, uv.X is 0.25 + 0.5 = 0.75. Values outside 0 to 1 miss
            // the particle and would index outside the picture.
            var uv = (at - position) / size + new Vector2(0.5f);
            if (uv.X is < 0 or >= 1 || uv.Y is < 0 or >= 1) continue;
            var texel = dot.GetPixel((int)(uv.X * dot.width), (int)(uv.Y * dot.height));
            var c = trail.ColorAt(t);
            sum += c.ToVector3() * (c.A / 255f) * (texel.A / 255f) * (texel.R / 255f);
        }
        return sum;
    });

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    public void The_theme_one_trail_keeps_the_players_colours_and_stays_dimmer_than_the_pucks_rim(int colour1, int colour2)
    {
        using var f = new MatchFixture(store: s =>
        {
            s.SetInt(nameof(GeneralDataManager.CurrentTheme), 1);
            s.SetInt(nameof(GeneralDataManager.IsParticleEffectOn), 1);
        });
        f.StartMatch(againstComputer: false, colour1: colour1, colour2: colour2);
        f.WaitForPlay();
        // The trail lights up when a mallet hits the puck.
        f.Throw(MatchFixture.Xy(f.mallet(1).transform.position) + new Vector2(0, 0.9f), new Vector2(0, -9f));
        f.host.Advance(0.15f);
        var direction = Vector2.Normalize(new Vector2(1, 0.2f));
        f.Throw(new Vector2(-2f, -1.5f), direction * 9f);
        f.host.Advance(0.25f);

        var light = TrailLightBehind(f, direction);
        Assert.True(light.X <= 1 && light.Y <= 1 && light.Z <= 1, $"the trail saturates to white: {light}");
        // The lower bound keeps the test from passing with no trail at all, since a sum of zero
        // meets both upper limits.
        Assert.True(light.Length() > 0.2f, $"the trail is still to be seen: {light}");
        var trailLuma = 0.2126f * light.X + 0.7152f * light.Y + 0.0722f * light.Z;
        Assert.True(trailLuma < 0.75f, $"the trail ({trailLuma:0.00}) outshines the puck's light rim");
    }

    [Fact]
    public void The_trail_dot_is_clear_outside_the_circle_its_square_holds_as_its_cut_corners_assume()
    {
        using var f = new MatchFixture();
        f.StartMatch(againstComputer: false);
        f.WaitForPlay();
        f.host.With(() =>
        {
            var trail = GamePlayScreenController.Inst!.GeneratedBall!.ballParticle;
            Assert.True(trail.roundSprite);
            var dot = trail.sprite!.texture;
            var radius = dot.width / 2f;
            var lit = 0;
            for (var y = 0; y < dot.height; y++)
                for (var x = 0; x < dot.width; x++)
                {
                    if (dot.GetPixel(x, y).A == 0) continue;
                    lit++;
                    var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(radius));
                    // Texel centres are measured, with half a texel of slack for the edge. In a
                    // dot 16 wide the corner centre is 10.6 from the middle, past 8.5, so it must
                    // be clear.
                    Assert.True(r <= radius + 0.5f, $"texel ({x},{y}) shows {r - radius:0.0} texels outside the circle");
                }
            // A wholly transparent picture would pass the loop without one distance check. A full
            // circle covers about 79% of its square, so half is a loose floor.
            Assert.True(lit > dot.width * dot.height / 2, "the dot is nearly empty");
        });
    }
}
