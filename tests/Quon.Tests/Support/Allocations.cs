using System.Runtime;

namespace Quon.Tests.Support;

/// <summary>Bytes allocated on this thread, measured with no collection allowed in between.</summary>
public static class Allocations
{
    /// <summary>
    /// What <paramref name="work"/> allocates on this thread. A collection started by another thread
    /// (the test runner's) would count the unused rest of this thread's allocation buffer, so none may run.
    /// </summary>
    public static long Of(Action work)
    {
        bool held = GC.TryStartNoGCRegion(32 * 1024 * 1024);
        try
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            if (held && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
    }
}
