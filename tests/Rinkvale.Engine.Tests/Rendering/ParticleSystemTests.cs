/*
 * Drives a ParticleSystem through a WorldFixture and checks how many particles live, where they
 * are and what is drawn. A test sets the system's fields, starts it with Play or Emit inside
 * host.With, then steps time with Frames or Advance. Particle counts and positions come from the
 * system itself, while colours, sizes and vertex counts come from the draw list. That list is
 * rebuilt when a frame renders, so a frame must run between a change and a look at it.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    [Fact]
    public void A_burst_makes_its_particles_at_once_and_they_die_after_their_lifetime()
    {
        using var world = new WorldFixture();
        var ps = world.Add<ParticleSystem>("Goal");
        ps.startLifetime = 0.5f;
        ps.duration = 0.1f;
        // Both bursts fall inside the 0.1 s duration: 12 particles at time 0, which Play must make
        // without waiting for a frame, and 3 more at 0.05 s.
        ps.SetBursts(new ParticleBurst(0, 12), new ParticleBurst(0.05f, 3));
        world.host.With(ps.Play);
        Assert.Equal(12, ps.particleCount);

        world.host.Frames(4);
        Assert.Equal(15, ps.particleCount);
        // These frames stop short of 0.5 s, when the first burst dies. The duration is long over
        // by then, yet the system still counts as playing because particles live.
        world.host.Frames(24);
        Assert.Equal(15, ps.particleCount);
        Assert.True(ps.isPlaying);
        // Passes 0.55 s, the end of the second burst (0.05 + 0.5). One more frame follows before
        // the system must report that it has stopped.
        world.host.Advance(0.1f);
        Assert.Equal(0, ps.particleCount);
        world.host.Frames(1);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, world.list.itemCount);
    }

    [Fact]
    public void The_pool_caps_how_many_live_at_once()
    {
        using var world = new WorldFixture();
        var ps = world.Add<ParticleSystem>("Sparks");
        ps.maxParticles = 20;
        world.host.With(() => ps.Emit(50));
        Assert.Equal(20, ps.particleCount);
        world.host.Frames(1);
        // Four vertices for each of the 20 live particles make 80; the 30 over the cap were
        // dropped.
        Assert.Equal(80, world.list.items[0].vertexCount);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void A_stepped_colour_changes_at_the_step()
    {
        using var world = new WorldFixture();
        var ps = world.Add<ParticleSystem>("Trail");
        ps.startLifetime = 1f;
        ps.startSpeed = 0f;
        // In Fixed mode a key's colour holds up to its time: red until 0.5, then blue. With a
        // lifetime of 1 s, age 0.45 is red and 0.55 is blue.
        ps.colorOverLifetime = new Gradient([new(Color.Red, 0.5f), new(Color.Blue, 1f)], [new(1, 0)], GradientMode.Fixed);
        world.host.With(() => ps.Emit(1));

        world.host.Advance(0.45f);
        Assert.Equal(Color.Red, world.list.vertices[0].color);
        world.host.Advance(0.1f);
        Assert.Equal(Color.Blue, world.list.vertices[0].color);
    }

    [Fact]
    public void Size_shrinks_linearly_and_gravity_pulls_down()
    {
        using var world = new WorldFixture();
        var ps = world.Add<ParticleSystem>("Drop");
        ps.startLifetime = 1f;
        ps.startSpeed = 0f;
        ps.startSize = 0.4f;
        ps.sizeOverLifetime = true;
        ps.sizeAtEnd = 0f;
        ps.gravityModifier = 1f;
        world.host.With(() => ps.Emit(1));
        world.host.Advance(0.5f);
        var v = world.list.vertices;
        // Vertices 0 and 1 span the square's width. Halfway from 0.4 to 0 that is 0.2.
        Assert.Equal(0.2f, v[1].position.X - v[0].position.X, 2);
        Assert.True(ps.GetParticle(0).position.Y < -1f);
    }

    [Fact]
    public void A_trail_drops_particles_along_the_path_and_leaves_them_behind_in_world_space()
    {
        using var world = new WorldFixture();
        var ps = world.Add<ParticleSystem>("PuckTrail");
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.rateOverDistance = 10;
        ps.startSpeed = 0f;
        ps.startLifetime = 5f;
        ps.looping = true;
        world.host.With(ps.Play);
        for (var i = 1; i <= 20; i++)
        {
            ps.transform.position = new Vector3(0.1f * i, 0, 0);
            world.host.Frames(1);
        }
        // Twenty moves of 0.1 cover 2 units, and 10 particles a unit make 20; rounding may hold
        // the last one back.
        Assert.InRange(ps.particleCount, 19, 20);
        for (var i = 0; i < ps.particleCount; i++) Assert.InRange(ps.GetParticle(i).position.X, 0, 2.0001f);
        Assert.Equal(0.1f, ps.GetParticle(1).position.X - ps.GetParticle(0).position.X, 3);

        ps.Stop();
        // A jump of 3 units would drop about 30 more particles if the system still emitted. The
        // old ones must neither follow nor vanish.
        ps.transform.position = new Vector3(5, 0, 0);
        world.host.Frames(1);
        Assert.InRange(ps.particleCount, 19, 20);
        Assert.False(ps.isEmitting);
    }

    [Fact]
    public void Particles_depend_only_on_the_seed()
    {
        // Builds a new world per call, so nothing but the seed can differ between two runs.
        float[] Run(long seed)
        {
            using var world = new WorldFixture(seed: seed);
            var ps = world.Add<ParticleSystem>("Sparks");
            ps.startSpeed = new MinMax(1, 3);
            ps.startLifetime = new MinMax(0.5f, 1);
            world.host.With(() => ps.Emit(10));
            world.host.Frames(10);
            var xs = new float[ps.particleCount];
            for (var i = 0; i < xs.Length; i++) xs[i] = ps.GetParticle(i).position.X;
            return xs;
        }
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }
}
