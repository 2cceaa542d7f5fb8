using System.Collections;

namespace Rinkvale.Engine;

/// <summary>A running routine: an iterator resumed by the frame loop at the point its last yield asked for.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal WaitKind wait;
    internal double until;
    internal long afterFrame;
    internal long afterFixedStep;
    internal Coroutine? awaited;
    internal long yieldPass;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public Component owner { get; }
    public bool isDone { get; internal set; }

    internal enum WaitKind { NextFrame, Seconds, RealSeconds, FixedStep, FixedSeconds, EndOfFrame, Routine }
}
