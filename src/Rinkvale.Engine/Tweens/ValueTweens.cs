using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>A float carried by some object, animated through its getter and setter.</summary>
public sealed class FloatTween(GameObject target, Func<float> get, Action<float> set, float to, float duration)
    : Tween(target, duration)
{
    private float _from;

    protected override void Capture() => _from = get();
    protected override void Apply(float p) => set(p >= 1 ? to : _from + (to - _from) * p);
}

/// <summary>A vector carried by some object, animated through its getter and setter.</summary>
public sealed class Vector3Tween(GameObject target, Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration)
    : Tween(target, duration)
{
    private Vector3 _from;
    private Vector3 _to = to;

    /// <summary>Runs the tween again, towards <paramref name="to"/> over <paramref name="seconds"/> (see <see cref="Tween.Rerun"/>).</summary>
    public Vector3Tween Restart(Vector3 to, float seconds)
    {
        _to = to;
        Rerun(seconds);
        return this;
    }

    protected override void Capture() => _from = get();
    protected override void Apply(float p) => set(p >= 1 ? _to : Vector3.Lerp(_from, _to, p));
}
