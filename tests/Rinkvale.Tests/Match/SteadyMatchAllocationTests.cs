using Rinkvale.Engine;

namespace Rinkvale.Tests.Match;

public class SteadyMatchAllocationTests
{
    [Fact]
    public void Steady_play_allocates_nothing_in_the_games_own_code()
    {
        // Sound off: the sound manager makes a holder object for every sound it plays, which the bench measures on its
        // own. Everything else runs as in a match: neon theme 1 with its trail and wall bursts.
        using var f = new MatchFixture(store: s =>
        {
            s.SetInt(SoundManager.SoundKey, 0);
            s.SetInt(nameof(GeneralDataManager.CurrentTheme), 1);
        });
        f.StartMatch(againstComputer: false);
        // Drawn every frame, as the window does.
        var list = new DrawList();
        f.scene.render = s => DrawListBuilder.Build(s, list);
        var strikers = new[] { new Striker(f, 1, 1, seed: 11), new Striker(f, 2, 2, seed: 12) };
        var physics = f.scene.physics;
        physics.countSolverAllocations = true;
        var now = 0f;
        // The draw list keeps its arrays and doubles one when a frame draws more than any before: the engine's one-off.
        var grown = 0;
        (int, int, int, int, int) Capacity() =>
            (list.vertices.Length, list.indices.Length, list.items.Length, list.batches.Length, list.texts.Length);
        void Play(int frames, Action<long>? measured = null)
        {
            for (var i = 0; i < frames; i++)
            {
                foreach (var s in strikers) s.Step(now);
                var capacity = Capacity();
                var solver = physics.solverAllocatedBytes;
                var before = GC.GetAllocatedBytesForCurrentThread();
                f.host.Frames(1);
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before - (physics.solverAllocatedBytes - solver);
                now += HeadlessHost.DefaultFrame;
                if (capacity != Capacity())
                {
                    grown++;
                    continue;
                }
                measured?.Invoke(bytes);
            }
        }
        Play(60 * 20);

        // A frame is steady when the same puck has been in play for two seconds: no goal, serve or restart near it.
        var history = new Queue<Ball?>();
        var steady = 0;
        long steadyBytes = 0, worst = 0;
        var hitsBefore = f.hud.bursts.Count;
        Play(60 * 120, bytes =>
        {
            var puck = f.puck;
            history.Enqueue(puck);
            if (history.Count > 120) history.Dequeue();
            if (puck == null || history.Count < 120 || history.Any(p => p != puck)) return;
            steady++;
            steadyBytes += bytes;
            worst = Math.Max(worst, bytes);
        });

        Assert.True(steady > 60 * 30, $"only {steady} steady frames");
        Assert.True(list.itemCount > 20, "the table, mallets, puck and HUD were drawn");
        Assert.True(f.hud.bursts.Count >= hitsBefore && f.hud.bursts.Count > 0, "the puck hit walls");
        Assert.True(grown < 10, $"the draw list grew in {grown} frames");
        Assert.True(steadyBytes == 0, $"{steadyBytes} bytes over {steady} steady frames (worst frame {worst})");
    }
}
