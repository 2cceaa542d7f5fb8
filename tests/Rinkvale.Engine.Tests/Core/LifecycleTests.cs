/*
 * Pins down the order and timing of component lifecycle calls by comparing them with exact lists.
 * Probe objects write to the shared _journal, and Drain hands back what was written since the
 * previous call, so an assert sees the events of one step. A typical test builds a tree, adds it
 * to the scene inside _host.With, runs frames with _host.Frames and drains after each step. Events
 * from the set-up have to be drained away before the step under test, or they end up in its list.
 */
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so host and journal start out fresh.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    /// <summary>
    /// Copies first and then empties the same list. Live probes hold a reference to it, so swapping
    /// in a new list would leave them writing to the old one.
    /// </summary>
    private List<string> Drain()
    {
        var copy = _journal.ToList();
        _journal.Clear();
        return copy;
    }

    [Fact]
    public void Created_active_tree_wakes_parent_then_child_and_starts_before_first_updates()
    {
        var parent = Probe.Make("P", _journal);
        parent.AddChild(Probe.Make("C", _journal));
        _host.With(() => _host.scene.Add(parent));

        Assert.Equal(new[] { "P.Awake", "P.OnEnable", "C.Awake", "C.OnEnable" }, Drain());

        _host.Frames(1);
        // A phase passes through the whole tree, parent first, before the next phase begins.
        Assert.Equal(new[] { "P.Start", "C.Start", "P.FixedUpdate", "C.FixedUpdate", "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate" }, Drain());
    }

    [Fact]
    public void Created_inactive_wakes_only_when_first_activated()
    {
        var obj = Probe.Make("A", _journal, active: false);
        _host.With(() => _host.scene.Add(obj));
        _host.Frames(2);
        Assert.Empty(Drain());

        obj.SetActive(true);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, Drain());
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(new[] { "A.OnDisable", "A.OnEnable" }, Drain());
        _host.Frames(1);
        // The drained list also holds the update calls of that frame, so just the Start entries
        // are counted: two activations, one Start.
        Assert.Equal(1, Drain().Count(e => e == "A.Start"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_active_children_and_skips_inactive_ones()
    {
        var parent = Probe.Make("P", _journal);
        parent.AddChild(Probe.Make("On", _journal));
        var off = parent.AddChild(Probe.Make("Off", _journal, active: false));
        _host.With(() => _host.scene.Add(parent));
        _host.Frames(1);
        // Drops the wake-up and first-frame entries.
        Drain();

        parent.SetActive(false);
        Assert.Equal(new[] { "P.OnDisable", "On.OnDisable" }, Drain());
        _host.Frames(1);
        Assert.Empty(Drain());

        parent.SetActive(true);
        Assert.Equal(new[] { "P.OnEnable", "On.OnEnable" }, Drain());
        // Off was switched off by itself, so the parent's return leaves it inactive, and not even
        // its Awake shows up above.
        Assert.False(off.activeInHierarchy);
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_for_the_whole_tree()
    {
        var parent = Probe.Make("P", _journal);
        var child = parent.AddChild(Probe.Make("C", _journal));
        _host.With(() => _host.scene.Add(parent));
        _host.Frames(1);
        Drain();

        _host.With(() => Component.Destroy(parent));
        // Destroy has only been requested here; the object stays alive and silent until a frame
        // ends.
        Assert.True(parent.IsAlive());
        Assert.Empty(Drain());

        _host.Frames(1);
        var journal = Drain();
        // The doomed tree still gets a full frame. Teardown then goes object by object: P is
        // disabled and destroyed before C is touched.
        Assert.Equal(new[] { "P.FixedUpdate", "C.FixedUpdate", "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate",
            "P.OnDisable", "P.OnDestroy", "C.OnDisable", "C.OnDestroy" }, journal);
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.DoesNotContain(parent, _host.scene.roots);

        _host.Frames(1);
        Assert.Empty(Drain());
    }

    [Fact]
    public void Liveness_is_false_for_null_and_destroyed_and_true_for_live()
    {
        GameObject? none = null;
        Component? noComponent = null;
        var obj = new GameObject("x");
        var probe = obj.AddComponent<Probe>();
        _host.With(() => _host.scene.Add(obj));

        // Calling IsAlive on a null reference has to give false, not throw.
        Assert.False(none.IsAlive());
        Assert.False(noComponent.IsAlive());
        Assert.True(obj.IsAlive());
        Assert.True(probe.IsAlive());

        _host.With(() => Component.Destroy(obj));
        _host.Frames(1);
        Assert.False(obj.IsAlive());
        Assert.False(probe.IsAlive());
    }

    [Fact]
    public void Instantiate_builds_a_fresh_tree_as_the_last_child()
    {
        var container = new GameObject("container");
        container.AddChild(new GameObject("first"));
        var built = 0;
        var template = new Template("popup", () =>
        {
            built++;
            var root = new GameObject("popup");
            root.AddChild(new GameObject("button"));
            return root;
        });
        _host.With(() => _host.scene.Add(container));

        var a = _host.With(() => Component.Instantiate(template, container.transform));
        var b = _host.With(() => Component.Instantiate(template, container.transform));

        Assert.Equal(2, built);
        Assert.NotSame(a, b);
        // "first" holds index 0 and a index 1, so b, built last, must be at index 2.
        Assert.Same(b.transform, container.transform.GetChild(2));
        Assert.Equal("button", a.transform.GetChild(0).gameObject.name);
    }

    [Fact]
    public void A_component_added_at_run_time_wakes_at_once_when_its_object_is_active()
    {
        var obj = new GameObject("live");
        _host.With(() => _host.scene.Add(obj));
        // Label and journal are set before AddComponent because Awake runs inside that call; set
        // afterwards, "N.Awake" would miss the shared journal.
        var probe = new Probe { label = "N", journal = _journal };
        obj.AddComponent(probe);
        Assert.Equal(new[] { "N.Awake", "N.OnEnable" }, Drain());
        probe.enabled = false;
        Assert.Equal(new[] { "N.OnDisable" }, Drain());
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_frame_goes_on_when_not_rethrowing()
    {
        _host.scene.rethrowExceptions = false;
        var obj = new GameObject("bad");
        obj.AddComponent<Thrower>();
        var good = Probe.Make("G", _journal);
        // The thrower goes in ahead of G, so a frame cut short by its exception would leave
        // G.Update out.
        _host.With(() => { _host.scene.Add(obj); _host.scene.Add(good); });
        _host.Frames(1);
        Assert.Contains("G.Update", _journal);
        Assert.Contains(_host.log.lines, l => l.level == LogLevel.Error && l.message.Contains("boom"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
