using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Bench;

/// <summary>
/// A simple scripted player for one end of an online match: one finger on the bottom mallet, striking the puck it
/// sees towards the far goal while the puck is in its half, else guarding in front of its goal. Seeded, so matches
/// differ. With <paramref name="lateFrames"/> it plays on the puck as it stood that many frames ago, as the guest
/// sees it, so the host's player has no head start.
/// </summary>
internal sealed class OnlineStriker(OnlineEnd end, int seed, int lateFrames = 0)
{
    private const int Finger = 1;
    private readonly Random _aim = new(seed);
    private readonly Queue<(Vector2, bool)> _seen = new();
    private float _offset;

    public void Play()
    {
        var (puck, shown) = end.With(() => end.screen.GeneratedBall is { } b && b.IsAlive()
            ? (new Vector2(b.transform.position.X, b.transform.position.Y), true) : (Vector2.Zero, false));
        _seen.Enqueue((puck, shown));
        if (_seen.Count <= lateFrames) return;
        (puck, shown) = _seen.Dequeue();
        Vector2 target;
        if (shown && puck.Y < -0.2f)
        {
            if (_aim.Next(30) == 0) _offset = (float)(_aim.NextDouble() - 0.5) * 1.6f;
            var towards = Vector2.Normalize(new Vector2(_offset, 5f) - puck);
            target = puck - towards * 0.15f;
        }
        else target = new Vector2(puck.X * 0.4f, -3.8f);
        end.host.TouchMove(Finger, end.Pixels(target));
    }
}
