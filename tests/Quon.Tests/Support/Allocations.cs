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

    /// <summary>
    /// Fails when calling every one of <paramref name="calls"/> (a frame's and a step's work, in that
    /// order) <paramref name="rounds"/> times allocates anything, naming what each of them allocates.
    /// </summary>
    public static void AssertNone(IReadOnlyList<Action> calls, int rounds = 50)
    {
        long used = Of(() =>
        {
            // By index: an enumerator of the interface would be an allocation of its own.
            for (int i = 0; i < rounds; i++)
                for (int k = 0; k < calls.Count; k++) calls[k]();
        });
        if (used != 0)
            Xunit.Assert.Fail("allocated: " + string.Join(", ", calls
                .Select(a => $"{a.Target!.GetType().Name} {Of(() => { for (int i = 0; i < rounds; i++) a(); })}")));
    }
}
