using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Rinkvale.Engine;

/// <summary>What a fixture contact that stops touching means for its pair of colliders.</summary>
internal enum ContactEnd
{
    /// <summary>The solver separated them: report the exit.</summary>
    Separate,

    /// <summary>One side left the simulation (destroyed, deactivated, disabled): end without a word.</summary>
    Quiet,

    /// <summary>Fixtures are being rebuilt: the pair survives if it touches again in the next step.</summary>
    Linger,
}

/// <summary>
/// Turns Aether's per-fixture begin/end callbacks into one enter and one exit per pair of colliders. The solver
/// callbacks only record; components hear about it in <see cref="Dispatch"/>, after the step.
/// </summary>
internal sealed class ContactTracker
{
    private struct Pair
    {
        public Collider2D a;
        public Collider2D b;
        public int touching;
        public bool lingering;
        public Vector2 point;
    }

    private struct Event
    {
        public Collider2D a;
        public Collider2D b;
        public bool enter;
        public bool trigger;
        public Vector2 point;

        /// <summary>b's velocity less a's as they met, before the solver pushed them apart.</summary>
        public Vector2 velocity;
    }

    private readonly Scene _scene;
    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly List<Event> _events = new();
    private readonly List<long> _lingering = new();
    private readonly Collision2D _collision = new();

    public ContactTracker(Scene scene, ContactManager manager)
    {
        _scene = scene;
        manager.BeginContact = OnBegin;
        manager.EndContact = OnEnd;
    }

    public ContactEnd ending { get; set; } = ContactEnd.Linger;

    public int pairCount => _pairs.Count;

    private static long Key(Collider2D a, Collider2D b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    private bool OnBegin(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, Key(a, b), out var known);
        if (!known)
        {
            pair.a = a;
            pair.b = b;
        }
        if (++pair.touching != 1) return true;
        if (pair.lingering)
        {
            // Rebuilt fixtures touching again: the pair never really ended.
            pair.lingering = false;
            return true;
        }
        pair.point = FirstPoint(contact);
        var velocity = contact.FixtureB.Body.LinearVelocity - contact.FixtureA.Body.LinearVelocity;
        _events.Add(new Event { a = a, b = b, enter = true, trigger = a.isTrigger || b.isTrigger, point = pair.point, velocity = velocity });
        return true;
    }

    private void OnEnd(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return;
        var key = Key(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
        if (Unsafe.IsNullRef(ref pair) || --pair.touching > 0) return;
        switch (ending)
        {
            case ContactEnd.Separate:
                _events.Add(new Event { a = a, b = b, enter = false, trigger = a.isTrigger || b.isTrigger, point = pair.point });
                _pairs.Remove(key);
                break;
            case ContactEnd.Quiet:
                _pairs.Remove(key);
                break;
            case ContactEnd.Linger:
                if (!pair.lingering)
                {
                    pair.lingering = true;
                    _lingering.Add(key);
                }
                break;
        }
    }

    /// <summary>Pairs whose fixtures were rebuilt and did not touch again in this step have ended.</summary>
    public void ResolveLingering()
    {
        if (_lingering.Count == 0) return;
        for (var i = 0; i < _lingering.Count; i++)
        {
            var key = _lingering[i];
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
            if (Unsafe.IsNullRef(ref pair) || !pair.lingering || pair.touching > 0) continue;
            Collider2D a = pair.a, b = pair.b;
            if (a.isLive && b.isLive)
                _events.Add(new Event { a = a, b = b, enter = false, trigger = a.isTrigger || b.isTrigger, point = pair.point });
            _pairs.Remove(key);
        }
        _lingering.Clear();
    }

    public void Dispatch()
    {
        if (_events.Count == 0) return;
        try
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                if (e.enter)
                {
                    if (!e.a.isLive || !e.b.isLive) continue;
                    Deliver(e.a, e.b, in e);
                    if (!e.a.isLive || !e.b.isLive) continue;
                    Deliver(e.b, e.a, in e);
                }
                else
                {
                    if (e.a.isLive) Deliver(e.a, e.b, in e);
                    if (e.b.isLive) Deliver(e.b, e.a, in e);
                }
            }
        }
        finally
        {
            _events.Clear();
        }
    }

    private void Deliver(Collider2D self, Collider2D other, in Event e)
    {
        var own = self.gameObject;
        DeliverTo(own, self, other, in e);
        var bodyObject = self.attachedRigidbody?.gameObject;
        if (bodyObject != null && bodyObject != own) DeliverTo(bodyObject, self, other, in e);
    }

    private void DeliverTo(GameObject receiver, Collider2D self, Collider2D other, in Event e)
    {
        var components = receiver.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (receiver.isDestroyed || !receiver.activeInHierarchy) return;
            var c = components[i];
            if (c.stage != LifeStage.Awake) continue;
            try
            {
                if (e.trigger)
                {
                    if (e.enter) c.OnTriggerEnter2D(other);
                    else c.OnTriggerExit2D(other);
                }
                else
                {
                    _collision.Set(other.bodyObject, other, self, e.point, self == e.a ? e.velocity : -e.velocity);
                    if (e.enter) c.OnCollisionEnter2D(_collision);
                    else c.OnCollisionExit2D(_collision);
                }
            }
            catch (Exception ex) when (ex is not ComponentException)
            {
                _scene.ReportException(ex, c);
            }
        }
    }

    private static Vector2 FirstPoint(Contact contact)
    {
        if (contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out _, out var points);
            return points[0];
        }
        // Sensors have no manifold; halfway between the two bodies is as good a witness as any.
        return (contact.FixtureA.Body.WorldCenter + contact.FixtureB.Body.WorldCenter) * 0.5f;
    }
}
