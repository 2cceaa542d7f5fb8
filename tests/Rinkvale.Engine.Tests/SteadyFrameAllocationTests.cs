/*
 * Checks that a settled scene allocates no managed memory per frame beyond what the physics solver
 * reports for itself. The test builds a scene of small components that keep updates, collisions,
 * tweens, audio and scheduled calls busy, warms it up, then measures three windows of frames. The
 * components count their own activity, and those counts are checked before the byte count so that
 * a scene gone quiet cannot pass.
 */
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine.Tests;

public class SteadyFrameAllocationTests
{
    [Fact]
    public void A_steady_frame_with_idle_components_bouncing_bodies_a_glider_a_speaker_and_a_metronome_allocates_nothing_of_its_own()
    {
        using var host = new HeadlessHost();
        var hits = new HitCounter();
        var glider = new Glider();
        var speaker = new Speaker();
        var metronome = new Metronome();
        host.Build(s =>
        {
            // Two hundred updating components make even a small cost per component show in the
            // total.
            for (var i = 0; i < 200; i++)
            {
                var idle = new GameObject($"Idle {i}");
                idle.AddComponent<Idle>();
                s.Add(idle);
            }
            var table = s.Add(new GameObject("Table"));
            // The walls are 1 thick and centred half a unit outside the play area, so their inner
            // faces lie at y = ±5 and x = ±3: a closed box of 6 by 10.
            Wall(table, new Vector2(0, 5.5f), new Vector2(8, 1));
            Wall(table, new Vector2(0, -5.5f), new Vector2(8, 1));
            Wall(table, new Vector2(3.5f, 0), new Vector2(1, 10));
            Wall(table, new Vector2(-3.5f, 0), new Vector2(1, 10));
            // This ball alone carries the hit counter, so the count covers its own wall hits and
            // not those of the other two.
            Ball(s, new Vector2(-1.5f, -2), new Vector2(4, 3)).AddComponent(hits);
            Ball(s, new Vector2(0, 1), new Vector2(-5, 2));
            Ball(s, new Vector2(1.5f, 3), new Vector2(3, -6));
            s.Add(new GameObject("Glider")).AddComponent(glider);
            var speakerObj = new GameObject("Speaker");
            speakerObj.AddComponent(speaker);
            // Must be set before the speaker joins the scene, since its Update reads voice without
            // a null check.
            speaker.voice = new GameObject("Voice").AddComponent<AudioSource>();
            speaker.voice.clip = new AudioClip("tick", new float[441]);
            speakerObj.AddChild(speaker.voice.gameObject);
            s.Add(speakerObj);
            s.Add(new GameObject("Metronome")).AddComponent(metronome);
        });
        var physics = host.scene.physics;
        // Turned on before the windows start, because the solver's byte count is subtracted from
        // each window's total.
        physics.countSolverAllocations = true;
        // Warm-up, kept out of the measurement, so that first-use allocations are mostly over.
        host.Frames(600);

        // Three windows, judged by the quietest: a once-only allocation (a lazily built table, the runtime tiering a
        // method up) lands in one window, while anything that allocates per frame shows in all three.
        var hitsBefore = hits.count;
        // Read after the warm-up, so the activity checks below speak of the measured frames alone.
        var (runsBefore, playsBefore, beatsBefore) = (glider.runs, speaker.plays, metronome.beats);
        var quietest = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            // Counts this thread's allocations and no others, so the frames have to do their work
            // on the test's own thread to be seen.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var solverBefore = physics.solverAllocatedBytes;
            host.Frames(700);
            var total = GC.GetAllocatedBytesForCurrentThread() - before;
            var solver = physics.solverAllocatedBytes - solverBefore;
            // Window remainders of 128, 0 and 0 bytes give 0 and pass. One 24-byte object per
            // frame leaves 16,800 in all three and fails.
            quietest = Math.Min(quietest, total - solver);
        }

        // These four checks guard against an empty pass: a ball at rest or a stalled tween would
        // allocate nothing either.
        Assert.True(hits.count - hitsBefore > 20, "the balls kept bouncing, so contacts were reported");
        Assert.True(glider.runs - runsBefore > 100, "the glider's tween kept being run again");
        Assert.True(speaker.plays - playsBefore > 100, "the speaker kept playing");
        Assert.True(metronome.beats - beatsBefore > 100, "the metronome's scheduled calls kept coming");
        // Aether's own solver allocates a little per island and per swept contact; everything else must not.
        Assert.Equal(0, quietest);
    }

    /// <summary>
    /// Without friction and with full bounciness, a wall takes as little speed from a ball as the
    /// material settings allow.
    /// </summary>
    private static void Wall(GameObject table, Vector2 center, Vector2 size)
    {
        var wall = new GameObject("Wall");
        wall.transform.localPosition = new Vector3(center, 0);
        var box = wall.AddComponent<BoxCollider2D>();
        box.size = size;
        box.friction = 0;
        box.bounciness = 1;
        table.AddChild(wall);
    }

    private static GameObject Ball(Scene scene, Vector2 at, Vector2 velocity)
    {
        var ball = new GameObject("Ball");
        ball.transform.localPosition = new Vector3(at, 0);
        ball.AddComponent<Rigidbody2D>().velocity = velocity;
        ball.AddComponent<KeepMoving>();
        var circle = ball.AddComponent<CircleCollider2D>();
        circle.radius = 0.3f;
        circle.friction = 0;
        circle.bounciness = 1;
        return scene.Add(ball);
    }

    private sealed class Idle : Component
    {
        private int _frames;

        protected internal override void Update() => _frames++;
    }

    /// <summary>Slow hits are inelastic; this keeps every ball crossing the box so walls keep being hit.</summary>
    private sealed class KeepMoving : Component
    {
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody2D>()!;
            var v = rb.velocity;
            // Raises each axis to at least 2 in size and keeps its direction: (-0.5, 6) becomes
            // (-2, 6). An axis at exactly 0 goes to +2, so a ball cannot stay stuck sliding along
            // one line.
            if (MathF.Abs(v.X) < 2) v.X = v.X < 0 ? -2 : 2;
            if (MathF.Abs(v.Y) < 2) v.Y = v.Y < 0 ? -2 : 2;
            rb.velocity = v;
        }
    }

    /// <summary>Glides back and forth with one tween, run again each time it stops.</summary>
    private sealed class Glider : Component
    {
        private Vector3Tween _tween = null!;
        public int runs;

        /// <summary>
        /// The tween is fetched once and kept. Update restarts this same object, so a new run needs
        /// no new tween here.
        /// </summary>
        protected internal override void Awake() => _tween = transform.MoveTween();

        protected internal override void Update()
        {
            if (_tween.isActive) return;
            runs++;
            // The run count picks the end point: odd runs go to x = -1 and even runs to x = 1, so
            // the target changes with every restart.
            _tween.Restart(new Vector3(runs % 2 == 0 ? 1 : -1, 0, 0), 0.1f);
        }
    }

    /// <summary>Plays a 10 ms sound on its child, deactivating the child once it is over and waking it for the next.</summary>
    private sealed class Speaker : Component
    {
        public AudioSource voice = null!;
        public int plays;

        protected internal override void Update()
        {
            // Three states, one step per update: still playing, so wait; finished but active, so
            // deactivate and return; inactive, so wake it and play. The early return puts the
            // sleep and the wake-up in different updates, so both switches are part of the
            // measured work.
            if (voice.gameObject.activeSelf && voice.isPlaying) return;
            if (voice.gameObject.activeSelf)
            {
                voice.gameObject.SetActive(false);
                return;
            }
            voice.gameObject.SetActive(true);
            voice.Play();
            plays++;
        }
    }

    /// <summary>Schedules its next beat from each beat, as a puck schedules the computer's release after every hit.</summary>
    private sealed class Metronome : Component
    {
        public int beats;

        protected internal override void Start() => Invoke(nameof(Beat), 0.03f);

        private void Beat()
        {
            beats++;
            // Cancelling first keeps at most one beat pending, and puts both cancelling and
            // scheduling under measurement.
            CancelInvoke(nameof(Beat));
            Invoke(nameof(Beat), 0.03f);
        }
    }

    private sealed class HitCounter : Component
    {
        public int count;

        protected internal override void OnCollisionEnter2D(Collision2D collision)
        {
            // Hits between balls are left out, so the count shows that the walls are still being
            // reached.
            if (collision.gameObject.name == "Wall") count++;
        }
    }
}
