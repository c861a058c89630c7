using System.Collections;

namespace Quon.Engine;

/// <summary>
/// Drives routines and delayed calls. Routines belong to their behaviours; the scheduler only keeps
/// the list of behaviours that have any, and walks them at the points of the frame that the waits name.
/// </summary>
internal static class Scheduler
{
    /// <summary>
    /// Timed things fire this much early at most: frame times and periods are floats, so a call due
    /// "exactly" at the end of a frame may sit a rounding error past it.
    /// </summary>
    internal const double Slack = 1e-5;

    static readonly List<Behaviour> tracked = new();
    static readonly HashSet<Behaviour> trackedSet = new();
    static readonly List<Coroutine> scratch = new();

    public static void Reset()
    {
        tracked.Clear();
        trackedSet.Clear();
        scratch.Clear();
        callsCap.Reset();
    }

    public static void Track(Behaviour b)
    {
        if (trackedSet.Add(b)) tracked.Add(b);
    }

    /// <summary>Runs the routine until its next wait, and records that wait.</summary>
    public static void Advance(Coroutine co)
    {
        Track(co.owner);
        while (!co.finished)
        {
            if (co.stack.Count == 0) { Finish(co); return; }
            var top = co.stack.Peek();
            bool moved;
            object? current;
            try
            {
                moved = top.MoveNext();
                current = moved ? top.Current : null;
            }
            catch (Exception e)
            {
                Debug.LogException(e, co.owner);
                Finish(co);
                return;
            }
            if (co.finished) return; // stopped from inside
            if (!moved) { co.stack.Pop(); continue; }
            switch (current)
            {
                case null: co.wait = WaitKind.NextFrame; co.waitFrame = Time.frameCount; co.waitUntil = Time.frameCount; return;
                case WaitForSeconds w: co.wait = WaitKind.Scaled; co.waitTime = Time.timeAsDouble + w.seconds; return;
                case WaitForSecondsRealtime w: co.wait = WaitKind.Realtime; co.waitTime = Time.unscaledTimeAsDouble + w.seconds; return;
                case WaitForEndOfFrame: co.wait = WaitKind.EndOfFrame; return;
                case WaitForFixedUpdate: co.wait = WaitKind.FixedUpdate; return;
                case WaitUntil w: co.wait = WaitKind.Condition; co.waitCondition = w.predicate; co.conditionValue = true; if (Check(co)) continue; return;
                case WaitWhile w: co.wait = WaitKind.Condition; co.waitCondition = w.predicate; co.conditionValue = false; if (Check(co)) continue; return;
                case IEnumerator nested: co.stack.Push(nested); continue;
                case Coroutine other:
                    co.wait = WaitKind.Routine;
                    co.waitFor = other;
                    if (other.finished || other == co) continue;
                    (other.waiters ??= new()).Add(co);
                    return;
                default: co.wait = WaitKind.NextFrame; co.waitFrame = Time.frameCount; return;
            }
        }
    }

    static void Finish(Coroutine co)
    {
        co.finished = true;
        co.owner.coroutines.Remove(co);
        if (co.waiters is not { } waiters) return;
        co.waiters = null;
        foreach (var w in waiters)
            if (!w.finished && w.waitFor == co && !w.owner.destroyed && w.owner.go.activeInHierarchy) Advance(w);
    }

    static bool Check(Coroutine co)
    {
        try { return co.waitCondition!() == co.conditionValue; }
        catch (Exception e) { Debug.LogException(e, co.owner); Finish(co); return false; }
    }

    /// <summary>Resumes the routines waiting for <paramref name="point"/>, and fires due delayed calls.</summary>
    public static void Run(WaitKind point)
    {
        for (int i = 0; i < tracked.Count; i++)
        {
            var b = tracked[i];
            if (b.destroyed || (b.coroutines.Count == 0 && b.invokes.Count == 0))
            {
                trackedSet.Remove(b);
                tracked[i] = tracked[^1];
                tracked.RemoveAt(tracked.Count - 1);
                i--;
                continue;
            }
            if (!b.go.activeInHierarchy) continue;
            if (point == WaitKind.NextFrame && b.invokes.Count > 0) RunInvokes(b);
            if (b.coroutines.Count == 0) continue;
            scratch.Clear();
            scratch.AddRange(b.coroutines);
            for (int k = 0; k < scratch.Count; k++)
            {
                var co = scratch[k];
                if (co.finished || b.destroyed) continue;
                if (Ready(co, point)) Advance(co);
            }
        }
        scratch.Clear();
    }

    static bool Ready(Coroutine co, WaitKind point)
    {
        switch (co.wait)
        {
            case WaitKind.EndOfFrame: return point == WaitKind.EndOfFrame;
            case WaitKind.FixedUpdate: return point == WaitKind.FixedUpdate;
            default:
                if (point != WaitKind.NextFrame) return false;
                return co.wait switch
                {
                    WaitKind.NextFrame => Time.frameCount > co.waitFrame,
                    WaitKind.Scaled => Time.timeAsDouble + Slack >= co.waitTime,
                    WaitKind.Realtime => Time.unscaledTimeAsDouble + Slack >= co.waitTime,
                    WaitKind.Condition => Check(co),
                    WaitKind.Routine => co.waitFor!.finished,
                    _ => true,
                };
        }
    }

    const int MaxCallsPerFrame = 10000;
    static readonly WarningThrottle callsCap = new();

    /// <summary>Fires every due call in time order; a repeating call fires as often as it fell due.</summary>
    static void RunInvokes(Behaviour b)
    {
        double now = Time.timeAsDouble + Slack;
        for (int guard = 0; ; guard++)
        {
            if (guard == MaxCallsPerFrame)
            {
                if (callsCap.Hit(out int n))
                    Debug.LogWarning($"'{b.name}' has more than {MaxCallsPerFrame} delayed calls due in one frame; the rest fire next frame" + WarningThrottle.Times(n), b);
                return;
            }
            InvokeEntry? next = null;
            foreach (var e in b.invokes) if (e.due <= now && (next is null || e.due < next.due)) next = e;
            if (next is null) return;
            if (next.rate > 0) next.due += next.rate;
            else b.invokes.Remove(next);
            MessageTable.Call(b, next.method, null);
            if (b.destroyed || !b.go.activeInHierarchy) return;
        }
    }

    /// <summary>Stops the routines of an object that was switched off or destroyed.</summary>
    public static void StopRoutinesOf(Behaviour b)
    {
        if (b.coroutines.Count == 0) return;
        foreach (var c in b.coroutines) { c.finished = true; c.waiters = null; }
        b.coroutines.Clear();
    }
}
