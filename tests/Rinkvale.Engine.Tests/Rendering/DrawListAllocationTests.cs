/*
 * Builds one scene whose parts keep changing, runs it for 200 frames, then counts managed bytes
 * over 300 more. Two totals are kept: buildBytes covers DrawListBuilder.Build alone, measured
 * inside the scene's render hook, and frameBytes covers the whole frame including input. Small
 * driver components do the moving from Update. Before the totals are checked, other assertions
 * prove that the scene was really busy, since an idle one could pass for the wrong reason.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Engine.Tests.UI;

namespace Rinkvale.Engine.Tests.Rendering;

/// <summary>A busy frame — moving sprites, a reshaped line, a puck trail, bursts, a dragged scroll list — allocates nothing.</summary>
public class DrawListAllocationTests
{
    /// <summary>
    /// Drives its own transform from accumulated frame time and, where they are set, a line's
    /// second point and a slider. The line must therefore hold at least two positions before the
    /// first update.
    /// </summary>
    private sealed class Wobble : Component
    {
        public LineRenderer? line;
        public Slider? slider;
        private float _t;

        protected internal override void Update()
        {
            _t += Time.deltaTime;
            transform.position = new Vector3(MathF.Sin(_t * 3), MathF.Cos(_t * 2), 0);
            transform.rotation = _t * 40;
            line?.SetPosition(1, new Vector3(1, MathF.Sin(_t), 0));
            // Sine runs from -1 to 1, so this maps it onto 0 to 1; at _t = 0 the slider stands at
            // 0.5.
            if (slider != null) slider.value = (MathF.Sin(_t) + 1) / 2;
        }
    }

    /// <summary>
    /// Restarts its system once the particles have died out, so bursts keep recurring through
    /// warm-up and measurement. A null system is ignored.
    /// </summary>
    private sealed class Rebuster : Component
    {
        public ParticleSystem? system;
        protected internal override void Update()
        {
            if (system != null && !system.IsAlive()) system.Play();
        }
    }

    [Fact]
    public void Steady_frames_of_a_full_scene_allocate_nothing()
    {
        using var ui = new UiFixture();
        var list = ui.list;
        long buildBytes = 0;
        var measuring = false;
        // Wraps the build in its own measurement. The closure reads the measuring flag on each
        // call, so setting the flag later starts the count without replacing the hook.
        ui.host.scene.render = s =>
        {
            // This counter is a running total for the current thread, so the difference leaves out
            // what other threads allocate.
            var before = GC.GetAllocatedBytesForCurrentThread();
            DrawListBuilder.Build(s, list);
            if (measuring) buildBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        };
        var textureA = WorldFixture.Texture("a", 16, 16);
        var sprite = new Sprite("a", textureA) { border = new Vector4(4, 4, 4, 4) };
        var neon = new Material("LineMaterial", BlendMode.Additive, WorldFixture.Texture("neon", 32, 16));
        var changes = 0;

        ui.host.Build(scene =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.transform.position = new Vector3(0, 0, -5);
            cam.AddComponent<Camera>();
            scene.Add(cam);

            for (var i = 0; i < 24; i++)
            {
                var go = new GameObject($"Sprite{i}");
                var r = go.AddComponent<SpriteRenderer>();
                r.sprite = sprite;
                // The remainders mix the cases: five sorting orders, 8 of the 24 sprites sliced,
                // and 6 of them moving.
                r.sortingOrder = i % 5;
                r.drawMode = i % 3 == 0 ? SpriteDrawMode.Sliced : SpriteDrawMode.Simple;
                r.size = new Vector2(1.5f, 0.7f);
                if (i % 4 == 0) go.AddComponent<Wobble>();
                scene.Add(go);
            }

            var lines = new GameObject("Lines");
            var line = lines.AddComponent<LineRenderer>();
            line.material = neon;
            line.textureMode = LineTextureMode.Tile;
            line.SetPositions([new Vector3(-2, -2, 0), new Vector3(1, 0, 0), new Vector3(2, 3, 0), new Vector3(-1, 4, 0)]);
            line.startWidth = line.endWidth = 0.1f;
            lines.AddComponent<Wobble>().line = line;
            scene.Add(lines);

            var puck = new GameObject("Puck");
            var trail = puck.AddComponent<ParticleSystem>();
            trail.simulationSpace = ParticleSystemSimulationSpace.World;
            // The rate is per distance travelled, so the Wobble added below is what feeds this
            // trail.
            trail.rateOverDistance = 30;
            trail.looping = true;
            trail.playOnAwake = true;
            trail.startLifetime = 0.4f;
            trail.colorOverLifetime = new Gradient([new(Color.White, 0.3f), new(Color.Cyan, 1)], [new(1, 0), new(0, 1)], GradientMode.Fixed);
            puck.AddComponent<Wobble>();
            scene.Add(puck);

            var goal = new GameObject("Goal");
            var burst = goal.AddComponent<ParticleSystem>();
            burst.SetBursts(new ParticleBurst(0, 40));
            burst.duration = 0.1f;
            // Short lifetimes let the burst die out within the run, which Rebuster waits for
            // before playing it again.
            burst.startLifetime = new MinMax(0.3f, 0.6f);
            burst.startSpeed = new MinMax(1, 4);
            burst.sizeOverLifetime = true;
            goal.AddComponent<Rebuster>().system = burst;
            scene.Add(goal);
        });

        // The interface: a title, a slider, and a scrolling grid of buttons under a mask, dragged by a finger.
        var title = UiFixture.MakeRect("Title", ui.root, new Vector2(900, 200), new Vector2(0, 700)).gameObject.AddComponent<Text>();
        title.text = "MORE <size=90>GAMES</size> to play";
        var bar = UiFixture.MakeRect("Bar", ui.root, new Vector2(600, 40), new Vector2(0, 550));
        bar.gameObject.AddComponent<Image>();
        var fill = UiFixture.MakeRect("Fill", bar, Vector2.Zero);
        fill.gameObject.AddComponent<Image>();
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        // The counter proves at the end that the slider really moved; the listener is attached
        // before measuring begins.
        slider.onValueChanged.AddListener(_ => changes++);
        UiFixture.MakeRect("Driver", ui.root).gameObject.AddComponent<Wobble>().slider = slider;

        var view = UiFixture.MakeRect("Viewport", ui.root, new Vector2(800, 800));
        view.gameObject.AddComponent<RectMask2D>();
        var group = view.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.9f;
        // Stretched across the top edge of the view with its pivot at the top, so the fitter makes
        // it grow downwards. 15 cells at 3 to a row give 5 rows of 240, at least 1200 high in a
        // view of 800, so there is something to scroll.
        var content = UiFixture.MakeRect("Content", view, Vector2.Zero, anchorMin: new Vector2(0, 1), anchorMax: Vector2.One, pivot: new Vector2(0.5f, 1));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(240, 240);
        grid.constraintCount = 3;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (var i = 0; i < 15; i++)
        {
            var b = UiFixture.AddButton($"Game{i}", content, Vector2.Zero, Vector2.Zero);
            b.GetComponent<Image>()!.sprite = sprite;
            b.GetComponent<Image>()!.type = Image.Type.Sliced;
            var label = UiFixture.MakeRect("Label", b.transform, new Vector2(200, 60)).gameObject.AddComponent<Text>();
            label.text = $"Game {i}";
        }
        view.gameObject.AddComponent<ScrollRect>().content = content;

        var finger = new Vector2(540, 900);
        void Frame(int i)
        {
            // Swings between 700 and 1100, one cycle taking about 126 frames (2π / 0.05), so the
            // list is dragged both ways.
            finger.Y = 900 + 200 * MathF.Sin(i * 0.05f);
            ui.host.TouchMove(0, finger);
            ui.host.Frames(1);
        }
        // The finger goes down once and is not lifted, so one drag lasts through both loops, as
        // the dragging assertion checks.
        ui.host.TouchDown(0, finger);
        for (var i = 0; i < 200; i++) Frame(i);

        // The first 200 frames stay uncounted, giving buffers time to grow and first-use work time
        // to finish. The next loop goes on at 200, so the finger's path has no jump.
        measuring = true;
        var start = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 200; i < 500; i++) Frame(i);
        var frameBytes = GC.GetAllocatedBytesForCurrentThread() - start;

        // At one item each, 24 sprites, a line and two particle systems make 27, so 55 cannot be
        // reached unless the interface is drawn as well.
        Assert.True(ui.list.itemCount >= 55, $"only {ui.list.itemCount} items drawn");
        Assert.True(ui.list.textCount >= 10);
        Assert.True(changes > 250);
        Assert.True(ui.events.pointer.dragging);
        // Checked before frameBytes because the build runs inside the frame: a leak there would
        // raise both totals, and this order reports the narrower cause.
        Assert.Equal(0, buildBytes);
        Assert.Equal(0, frameBytes);
    }
}
