using System.Runtime.ExceptionServices;

namespace Rinkvale.Art.Sounds;

/// <summary>
/// Runs numbered jobs on the thread pool with the caller joining in. Lighter than the parallel library's loops on
/// a cold start, and safe to nest: the caller alone can finish every job if no pool thread is free.
/// </summary>
internal static class Jobs
{
    public static void Run(int count, Action<int> job)
    {
        if (count <= 0) return;
        var batch = new Batch(count, job);
        var helpers = Math.Min(count, Environment.ProcessorCount) - 1;
        for (var h = 0; h < helpers; h++) ThreadPool.UnsafeQueueUserWorkItem(static b => b.Work(), batch, false);
        batch.Work();
        batch.Wait();
    }

    private sealed class Batch(int count, Action<int> job)
    {
        private readonly ManualResetEventSlim _finished = new();
        private int _next = -1;
        private int _done;
        private Exception? _error;

        public void Work()
        {
            int i;
            while ((i = Interlocked.Increment(ref _next)) < count)
            {
                try
                {
                    job(i);
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref _error, e, null);
                }
                if (Interlocked.Increment(ref _done) == count) _finished.Set();
            }
        }

        public void Wait()
        {
            _finished.Wait();
            if (_error != null) ExceptionDispatchInfo.Capture(_error).Throw();
        }
    }
}
