namespace Rinkvale.Engine;

/// <summary>Advances every live tween once a frame, after routines and scheduled calls.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    private readonly Scene _scene;

    internal TweenRunner(Scene scene) => _scene = scene;

    public int count => _tweens.Count;

    /// <summary>Runs the tween from the next pass on; one already in the list (run again before it left) stays once.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        if (tween.listed) return tween;
        tween.listed = true;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Kills every tween on the object; with <paramref name="complete"/> they first jump to their targets.</summary>
    public int KillAll(GameObject target, bool complete = false)
    {
        var killed = 0;
        foreach (var t in _tweens.ToArray())
            if (t.target == target && t.isActive) { t.Kill(complete); killed++; }
        return killed;
    }

    internal void Advance(float scaledDt, float unscaledDt)
    {
        var n = _tweens.Count; // tweens made by a notice start moving next frame
        for (var i = 0; i < n; i++)
        {
            var t = _tweens[i];
            try
            {
                t.Advance(t.unscaled ? unscaledDt : scaledDt);
            }
            catch (Exception e) when (e is not ComponentException)
            {
                t.Kill();
                _scene.ReportException(e, t.target);
            }
        }
        _tweens.RemoveAll(static t =>
        {
            if (t.isActive) return false;
            t.listed = false;
            return true;
        });
    }
}
