using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Rinkvale.Engine;

/// <summary>
/// The scene's 2D physics world: one Aether world, stepped once per fixed step. Contacts found during the step
/// are reported to components afterwards, when the world is free to change again.
/// </summary>
public sealed class PhysicsWorld2D
{
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Collider2D> _dirty = new();
    private readonly ContactTracker _contacts;
    private int _nextColliderId;

    internal PhysicsWorld2D(Scene scene)
    {
        world = new AetherWorld(Vector2.Zero);
        staticBody = world.CreateBody(Vector2.Zero, 0, BodyType.Static);
        _contacts = new ContactTracker(scene, world.ContactManager);
    }

    /// <summary>Zero by default: the table is seen from above.</summary>
    public Vector2 gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    internal AetherWorld world { get; }

    /// <summary>Holds every collider that has no body of its own or up its parents, in world coordinates.</summary>
    internal Body staticBody { get; }

    internal bool isStepping { get; private set; }
    internal int trackedPairs => _contacts.pairCount;

    /// <summary>When on, bytes the Aether solver allocates during steps are counted apart from the engine's own.</summary>
    internal bool countSolverAllocations { get; set; }
    internal long solverAllocatedBytes { get; private set; }

    internal void Step(float dt)
    {
        if (dt <= 0) return;
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].BeforeStep(dt);
        RebuildDirty();

        isStepping = true;
        _contacts.ending = ContactEnd.Separate;
        try
        {
            if (countSolverAllocations)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                world.Step(dt);
                solverAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            else
            {
                world.Step(dt);
            }
        }
        finally
        {
            isStepping = false;
            _contacts.ending = ContactEnd.Linger;
        }

        for (var i = 0; i < _bodies.Count; i++) _bodies[i].AfterStep();
        _contacts.ResolveLingering();
    }

    internal void DispatchContacts() => _contacts.Dispatch();

    internal void ShowBetweenSteps(float fraction)
    {
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].ShowBetweenSteps(fraction);
    }

    internal void ShowLatestSteps()
    {
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].ShowLatestStep();
    }

    /// <summary>Fixture removals inside the scope end their contacts without telling anyone.</summary>
    internal EndingScope Quietly() => new(_contacts, ContactEnd.Quiet);

    /// <summary>Fixture removals inside the scope keep their pairs alive if they touch again next step.</summary>
    internal EndingScope Rebuilding() => new(_contacts, ContactEnd.Linger);

    internal void AddBody(Rigidbody2D rb)
    {
        _bodies.Add(rb);
        // Colliders already built below this body (on a static body or an outer body) move onto it.
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.attachedRigidbody != rb && c.FindOwner() == rb) MarkDirty(c);
        }
        RebuildDirty();
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        _bodies.Remove(rb);
        using (Quietly())
        {
            for (var i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                if (c.attachedRigidbody != rb) continue;
                c.DropFixtures();
                MarkDirty(c);
            }
        }
    }

    internal void MarkCollidersOf(Rigidbody2D rb)
    {
        for (var i = 0; i < _colliders.Count; i++)
            if (_colliders[i].attachedRigidbody == rb) MarkDirty(_colliders[i]);
    }

    internal void Register(Collider2D c)
    {
        if (c.id == 0) c.id = ++_nextColliderId;
        if (c.registryIndex >= 0) return;
        c.registryIndex = _colliders.Count;
        _colliders.Add(c);
    }

    internal void Unregister(Collider2D c)
    {
        var index = c.registryIndex;
        if (index < 0) return;
        var last = _colliders[^1];
        _colliders[index] = last;
        last.registryIndex = index;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.registryIndex = -1;
    }

    /// <summary>The collider's shape or pose changed; its fixtures are rebuilt before the next step.</summary>
    internal void MarkDirty(Collider2D c)
    {
        if (c.dirty) return;
        c.dirty = true;
        _dirty.Add(c);
    }

    private void RebuildDirty()
    {
        if (_dirty.Count == 0) return;
        using (Rebuilding())
        {
            // A rebuild may find another collider to move; take the list as it grows.
            for (var i = 0; i < _dirty.Count; i++)
            {
                var c = _dirty[i];
                c.dirty = false;
                if (c.isLive) c.Rebuild();
            }
        }
        _dirty.Clear();
    }

    internal readonly struct EndingScope : IDisposable
    {
        private readonly ContactTracker _tracker;
        private readonly ContactEnd _previous;

        public EndingScope(ContactTracker tracker, ContactEnd ending)
        {
            _tracker = tracker;
            _previous = tracker.ending;
            tracker.ending = ending;
        }

        public void Dispose() => _tracker.ending = _previous;
    }
}
