/*
 * Logs the contact callbacks its object receives, for tests to compare with the expected sequence.
 * The trigger and collision handlers all go through Add, which also checks at that moment that the
 * solver is idle and the transforms are up to date. Both flags only ever turn on, so one bad call
 * in a whole run is enough to show.
 */
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine.Tests.Physics;

/// <summary>Records every contact call on its object, and whether any arrived while the solver was running.</summary>
internal sealed class ContactLog : Component
{
    /// <summary>
    /// Holds triggers and collisions, enters and exits. The other three lists grow only on a
    /// collision enter, so their index counts those alone.
    /// </summary>
    public List<string> entries { get; } = new();
    public List<Vector2> points { get; } = new();
    public List<string> otherColliders { get; } = new();
    public List<Vector2> relativeVelocities { get; } = new();
    public bool calledDuringStep { get; private set; }
    public bool sawStalePose { get; private set; }

    protected internal override void OnTriggerEnter2D(Collider2D other) => Add("trigger-enter", other.name);
    protected internal override void OnTriggerExit2D(Collider2D other) => Add("trigger-exit", other.name);

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        Add("collision-enter", collision.gameObject.name);
        points.Add(collision.GetContact(0).point);
        otherColliders.Add(collision.collider.name);
        relativeVelocities.Add(collision.relativeVelocity);
    }

    protected internal override void OnCollisionExit2D(Collision2D collision) => Add("collision-exit", collision.gameObject.name);

    private void Add(string kind, string other)
    {
        entries.Add($"{kind} {other}");
        if (scene.physics.isStepping || scene.physics.world.IsLocked) calledDuringStep = true;
        // After the step every body has written its pose back to its transform.
        foreach (var rb in scene.FindObjectsOfType<Rigidbody2D>())
        {
            var p = rb.transform.position;
            // The comparison is exact because a written-back pose should be the same number;
            // static bodies are left out.
            if (rb.bodyType != RigidbodyType2D.Static && rb.position != new Vector2(p.X, p.Y)) sawStalePose = true;
        }
    }
}
