using System.Collections;

namespace Rinkvale.Engine;

/// <summary>
/// Yielded by a routine: resume on the first frame after the task has completed. This is how a worker's result
/// comes back to the main thread: the routine that started the work reads the result itself.
/// </summary>
public sealed class WaitForTask(Task task) : IEnumerator
{
    public object? Current => null;

    public bool MoveNext() => !task.IsCompleted;

    public void Reset() { }
}
