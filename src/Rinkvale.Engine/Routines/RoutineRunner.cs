/*
 * Keeps the running routines in start order and steps those whose wait is over when the frame,
 * fixed-step or end-of-frame phase calls in. Step runs a routine until it yields something to wait
 * for, and Wait records the condition that the Resume methods later test. Stopping only sets
 * isDone; entries leave the list in the sweep that ends a Resume pass. That lets routines start or
 * stop others in the middle of a pass.
 */
using System.Collections;

namespace Rinkvale.Engine;

/// <summary>Resumes routines at the phases of the frame they wait for. A routine ends with its object's activity.</summary>
internal sealed class RoutineRunner(Scene scene)
{
    private readonly List<Coroutine> _running = new();
    /// <summary>
    /// Number of the current Resume pass; a routine whose yieldPass equals it has already yielded
    /// in this pass.
    /// </summary>
    private long _pass;

    public int count => _running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.gameObject.activeInHierarchy || owner.isDestroyed)
        {
            scene.Log(LogLevel.Warning, $"Routine not started: '{owner.name}' is inactive.");
            // Returned as done, so a routine that yields on it is not left waiting for ever.
            co.isDone = true;
            return co;
        }
        // Listed before its first step, so a StopAll called from inside that step finds it.
        _running.Add(co);
        Step(co); // runs to its first yield at once
        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co != null) co.isDone = true;
    }

    public void StopAll(Component owner)
    {
        foreach (var co in _running)
            if (co.owner == owner) co.isDone = true;
    }

    public void StopAllOn(GameObject obj)
    {
        foreach (var co in _running)
            if (co.owner.gameObject == obj) co.isDone = true;
    }

    /// <summary>
    /// The tolerance of 1e-9 absorbs rounding in the time sums. A routine waiting on another
    /// resumes in the same pass if the other finished earlier in the list, otherwise in a later
    /// one.
    /// </summary>
    public void ResumeFrame() => Resume(static (co, t) => co.wait switch
    {
        Coroutine.WaitKind.NextFrame => t.frameCount > co.afterFrame,
        Coroutine.WaitKind.Seconds => t.frameCount > co.afterFrame && t.time >= co.until - 1e-9,
        Coroutine.WaitKind.RealSeconds => t.frameCount > co.afterFrame && t.unscaledTime >= co.until - 1e-9,
        Coroutine.WaitKind.Routine => co.awaited!.isDone,
        _ => false,
    });

    public void ResumeFixed() => Resume(static (co, t) => co.wait switch
    {
        Coroutine.WaitKind.FixedStep => t.fixedStepCount > co.afterFixedStep,
        Coroutine.WaitKind.FixedSeconds => t.fixedStepCount >= co.until,
        _ => false,
    });

    public void ResumeEndOfFrame() => Resume(static (co, t) =>
        co.wait == Coroutine.WaitKind.EndOfFrame && t.frameCount >= co.afterFrame);

    private void Resume(Func<Coroutine, TimeState, bool> due)
    {
        var t = scene.time;
        _pass++;
        // A routine that yields during this pass (or starts in it) waits for a later one.
        for (var i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (!co.isDone && co.yieldPass != _pass && due(co, t)) Step(co);
        }
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
            if (!_running[read].isDone) _running[write++] = _running[read];
        _running.RemoveRange(write, _running.Count - write);
    }

    private void Step(Coroutine co)
    {
        var t = scene.time;
        while (!co.isDone)
        {
            var top = co.stack.Peek();
            bool moved;
            // An exception ends the whole routine, outer iterators included, and is reported
            // against its owner. A ComponentException is let through to the caller.
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (e is not ComponentException)
            {
                co.isDone = true;
                scene.ReportException(e, co.owner);
                return;
            }
            if (!moved)
            {
                // The iterator underneath continues at once, in the same call, so finishing a
                // nested one costs no frame.
                co.stack.Pop();
                if (co.stack.Count == 0) co.isDone = true;
                continue;
            }
            switch (top.Current)
            {
                case null:
                    Wait(co, Coroutine.WaitKind.NextFrame, t);
                    return;
                case WaitForSeconds w:
                    Wait(co, Coroutine.WaitKind.Seconds, t);
                    co.until = t.time + w.seconds;
                    return;
                case WaitForSecondsRealtime r:
                    Wait(co, Coroutine.WaitKind.RealSeconds, t);
                    co.until = t.unscaledTime + r.seconds;
                    return;
                case WaitForFixedSeconds f:
                    Wait(co, Coroutine.WaitKind.FixedSeconds, t);
                    // Whole steps, at least one: 0.5 seconds at a fixed delta of 0.02 is 25 steps,
                    // and 0 seconds still waits for the next.
                    co.until = t.fixedStepCount + Math.Max(1, Math.Round(f.seconds / t.fixedDeltaTime));
                    return;
                case WaitForFixedUpdate:
                    Wait(co, Coroutine.WaitKind.FixedStep, t);
                    return;
                case WaitForEndOfFrame:
                    Wait(co, Coroutine.WaitKind.EndOfFrame, t);
                    return;
                case Coroutine other:
                    Wait(co, Coroutine.WaitKind.Routine, t);
                    co.awaited = other;
                    return;
                case IEnumerator nested:
                    // The nested iterator starts right away and shares this routine's waits and
                    // its isDone.
                    co.stack.Push(nested);
                    continue;
                default:
                    Wait(co, Coroutine.WaitKind.NextFrame, t);
                    return;
            }
        }
    }

    private void Wait(Coroutine co, Coroutine.WaitKind kind, TimeState t)
    {
        co.yieldPass = _pass;
        co.wait = kind;
        // A yield inside frame 10 resumes from frame 11. Outside a frame, with the count at 10, it
        // stores 9, so a frame pass at count 10 already qualifies. End-of-frame waits compare with
        // >=, so one made inside frame 10 is met at that frame's end.
        co.afterFrame = t.inFrame ? t.frameCount : t.frameCount - 1;
        co.afterFixedStep = t.fixedStepCount;
    }
}
