namespace Quon.Engine;

/// <summary>
/// The joints' share of the physics step: joints waiting to be (re)made are built before the step,
/// and joints with a finite break limit are checked after it. Joints that cannot break cost nothing
/// per step beyond the solver's own work.
/// </summary>
internal static class JointSystem
{
    static readonly List<Joint2D> dirty = new();
    static readonly List<Joint2D> breakable = new();
    static readonly List<Joint2D> breaking = new();
    static readonly List<Behaviour> receivers = new();
    static readonly Dictionary<Type, bool> receivesBreak = new();

    internal static void Reset()
    {
        dirty.Clear();
        breakable.Clear();
        breaking.Clear();
        receivers.Clear();
    }

    internal static void MarkDirty(Joint2D j)
    {
        if (j.dirtyQueued) return;
        j.dirtyQueued = true;
        dirty.Add(j);
    }

    internal static void Unqueue(Joint2D j)
    {
        if (!j.dirtyQueued) return;
        j.dirtyQueued = false;
        dirty.Remove(j);
    }

    internal static void SetBreakable(Joint2D j, bool on)
    {
        on &= j.AetherJoint is not null;
        if (on && j.breakIndex < 0)
        {
            j.breakIndex = breakable.Count;
            breakable.Add(j);
        }
        else if (!on && j.breakIndex >= 0)
        {
            int i = j.breakIndex, last = breakable.Count - 1;
            j.breakIndex = -1;
            if (i != last)
            {
                var moved = breakable[last];
                breakable[i] = moved;
                moved.breakIndex = i;
            }
            breakable.RemoveAt(last);
        }
    }

    /// <summary>Builds the joints that changed, after transforms were pushed into bodies.</summary>
    internal static void BuildDirty()
    {
        if (dirty.Count == 0) return;
        for (int i = 0; i < dirty.Count;)
        {
            var j = dirty[i];
            Joint2D.BuildResult r;
            if (j.destroyed || j.broken || !j.IsLive) r = Joint2D.BuildResult.Waiting;
            else
            {
                try { r = j.TryBuild(); }
                catch (Exception e) { Debug.LogException(e, j); r = Joint2D.BuildResult.Waiting; }
            }
            if (r == Joint2D.BuildResult.Retry) { i++; continue; }
            j.dirtyQueued = false;
            dirty.RemoveAt(i);
        }
    }

    internal static void CheckBreaks()
    {
        if (breakable.Count == 0) return;
        float invDt = 1f / Physics2D.LastStepLength;
        for (int i = 0; i < breakable.Count; i++)
            if (breakable[i].Exceeds(invDt)) breaking.Add(breakable[i]);
        if (breaking.Count == 0) return;
        for (int i = 0; i < breaking.Count; i++)
        {
            var j = breaking[i];
            if (j.destroyed || j.broken) continue;
            try { j.Break(); }
            catch (Exception e) { Debug.LogException(e, j); }
        }
        breaking.Clear();
    }

    /// <summary>Calls OnJointBreak2D on the behaviours of the joint's object that override it.</summary>
    internal static void SendBreak(Joint2D joint)
    {
        receivers.Clear();
        var comps = joint.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.destroyed && Receives(b.GetType())) receivers.Add(b);
        for (int i = 0; i < receivers.Count; i++)
        {
            var b = receivers[i];
            if (b.destroyed) continue;
            try { b.OnJointBreak2D(joint); }
            catch (Exception e) { Debug.LogException(e, b); }
        }
        receivers.Clear();
    }

    static bool Receives(Type t)
    {
        if (!receivesBreak.TryGetValue(t, out var r))
            receivesBreak[t] = r = EngineLoop.Declares(t, nameof(Behaviour.OnJointBreak2D), typeof(Joint2D));
        return r;
    }
}
