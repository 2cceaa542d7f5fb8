using Rinkvale.Engine;
using Rinkvale.Audio;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Layout.Tunables;
using Rinkvale.Match;
using Rinkvale.Ui;

namespace Rinkvale.Tests.Match;

// It counts the bytes its own thread allocates in a frame; beside other tests the sound-off case has seen a few
// bytes in one steady frame (3,376 once in three runs) that it never sees alone. Not the collections other threads
// force (the counter stays exact across them), nor a change of thread, lock waits, drawing or the runtime
// recompiling methods late, so the cause is still open and it runs alone: about ten seconds, after the rest.
[Collection(AloneCollection.Name)]
public class SteadyMatchAllocationTests
{
    private const int Window = 60 * 20;

    /// <summary>
    /// Steady play, sound on and drawn every frame as the window does, allocates nothing in the game's own code
    /// (Aether's solver share taken out): two players on scripted fingers, and the reference player against the
    /// computer, on the neon table of theme 1 (its trail and wall bursts) and the classic table of theme 2. With
    /// sound off, two players allocate nothing even once: every window must be empty, not only the quietest.
    /// </summary>
    [Theory]
    [InlineData(null, 1, true)]
    [InlineData("Medium", 1, true)]
    [InlineData("Medium", 2, true)]
    [InlineData(DifficultyTable.Fourth, 1, true)]
    [InlineData(DifficultyTable.Fourth, 2, true)]
    [InlineData(null, 1, false)]
    [InlineData("Medium", 1, true, GameSettings.ClassicOpponent)]
    public void Steady_play_allocates_nothing_in_the_games_own_code(string? computer, int theme, bool sound, string style = "")
    {
        using var f = new MatchFixture(settings: GameSettings.Default with { autoplay = computer != null, opponentStyle = style }, store: s =>
        {
            s.SetInt(nameof(GeneralDataManager.CurrentTheme), theme);
            s.SetInt(SoundManager.SoundKey, sound ? 1 : 0);
            // Every other retry would offer the free reward first.
            s.SetInt(nameof(GeneralDataManager.RewardShowCount), 2);
        });
        f.StartMatch(againstComputer: computer != null, computer);
        Assert.Equal(sound, f.host.With(() => SoundManager.IsSoundOn));
        var list = new DrawList();
        f.scene.render = s => DrawListBuilder.Build(s, list);
        // Against the computer the reference player has the bottom mallet; two players get a scripted finger each.
        Striker[] strikers = computer != null ? [] : [new Striker(f, 1, 1, seed: 11), new Striker(f, 2, 2, seed: 12)];
        var physics = f.scene.physics;
        physics.countSolverAllocations = true;
        var now = 0f;
        int matches = 0, charges = 0;
        // The draw list keeps its arrays and doubles one when a frame draws more than any before: the engine's one-off.
        var grown = 0;
        (int, int, int, int, int) Capacity() =>
            (list.vertices.Length, list.indices.Length, list.items.Length, list.batches.Length, list.texts.Length);
        void Play(int frames, Func<long, bool>? measured = null)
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
                if (f.screen.AiPlayer is { } ai && (ai.chargeMove != null || ai.striking)) charges++;
                // A match that ends starts again: the restart button of two players, the game-over card's retry.
                var over = f.hud.restartBtn.activeSelf ? f.hud.Restart_Btn_Click
                    : GeneralDataManager.ActivePopup == Popups.GameOver ? GeneralDataManager.ActivePopupObj!.GetComponent<GameOverPopUp>()!.Retry_Btn_Click
                    : (Action?)null;
                if (over != null)
                {
                    matches++;
                    f.host.With(over);
                }
                if (capacity != Capacity())
                {
                    grown++;
                    continue;
                }
                if (measured?.Invoke(bytes) == false) return;
            }
        }
        Play(60 * 20);

        // A frame is steady when the same puck has been in play for two seconds: no goal, serve or restart near it.
        // Three windows of steady frames, judged by the quietest: a once-only allocation (the sound manager's first
        // overlap of that many sounds, a lazily built table) lands in one window, while anything that allocates per
        // frame shows in all three.
        var history = new Queue<Ball?>();
        var windows = new List<(long bytes, long worst)>();
        var (steady, bytes, worst) = (0, 0L, 0L);
        Play(60 * 600, frameBytes =>
        {
            var puck = f.puck;
            history.Enqueue(puck);
            if (history.Count > 120) history.Dequeue();
            if (puck == null || history.Count < 120 || history.Any(p => p != puck)) return true;
            steady++;
            bytes += frameBytes;
            worst = Math.Max(worst, frameBytes);
            if (steady < Window) return true;
            windows.Add((bytes, worst));
            (steady, bytes, worst) = (0, 0, 0);
            return windows.Count < 3;
        });

        Assert.True(windows.Count == 3, $"only {windows.Count} windows of {Window} steady frames in ten minutes");
        Assert.True(list.itemCount > 20, "the table, mallets, puck and HUD were drawn");
        Assert.True(!sound || f.host.With(() => SoundManager.Inst!.transform.childCount) > 0, "sounds were played");
        Assert.True(theme != 1 || f.hud.bursts.Count > 0, "the puck hit walls");
        Assert.True(computer == null || charges > 60, $"the computer charged the puck in only {charges} frames");
        Assert.True(grown < 10, $"the draw list grew in {grown} frames");
        var judged = sound ? windows.MinBy(w => w.bytes) : windows.MaxBy(w => w.bytes);
        Assert.True(judged.bytes == 0,
            $"{judged.bytes} bytes in the {(sound ? "quietest" : "busiest")} window of {Window} steady frames (worst frame {judged.worst}); " +
            $"windows {string.Join(", ", windows.Select(w => w.bytes))}; {matches} matches played");
    }
}
