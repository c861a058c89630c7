using nkast.Aether.Physics2D.Dynamics;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Quon.Engine;

/// <summary>
/// The 2D physics world, its settings and its queries. One fixed step (driven by the engine loop) does:
/// <list type="number">
/// <item>build the colliders whose shape is out of date;</item>
/// <item>push transforms that code moved into their bodies (autosync), then <see cref="BeforeStep"/> (joints are (re)made);</item>
/// <item>gravity scale, position constraints and MovePosition targets;</item>
/// <item>which bullets the library's pass sweeps (those fast enough to pass through something);</item>
/// <item>the world step (contacts are only recorded while it runs);</item>
/// <item>fast bodies swept against the static world (Physics2D.Sweeps.cs);</item>
/// <item>write the poses of awake bodies back to their transforms; still groups sleep;</item>
/// <item>world changes queued during the step;</item>
/// <item>the buffered contact and trigger messages, then <see cref="AfterStepDeliver"/> (joint breaks).</item>
/// </list>
/// </summary>
public static partial class Physics2D
{
    public const int DefaultRaycastLayers = -5;
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 1 << 2;

    static AWorld world = null!;
    static Body groundBody = null!;
    static Vector2 gravityValue;
    static SolverIterations iterations;
    static bool stepping;
    static float lastStep = 0.02f;
    static int materialStamp;

    // Rigid bodies that have an Aether body (write-back and autosync walk these).
    static readonly List<Rigidbody2D> bodies = new();
    // Bodies with per-step extra work: gravity scale, frozen axes, MovePosition targets.
    static readonly List<Rigidbody2D> specialBodies = new();
    // Every collider that has fixtures (layer matrix changes, material changes).
    static readonly List<Collider2D> colliders = new();
    // Colliders whose transform is not their body's (static ones, children of a body): version-checked each step.
    static readonly List<Collider2D> tracked = new();
    // Colliders waiting for their shape to be (re)built.
    static readonly List<Collider2D> dirty = new();
    static readonly List<Action> afterStep = new();

    static Physics2D() => Reset();

    internal static void Reset()
    {
        bodies.Clear(); specialBodies.Clear(); colliders.Clear(); tracked.Clear(); dirty.Clear(); afterStep.Clear();
        ResetContacts();
        ResetSleep();
        ResetQueries();
        queueCap.Reset();
        ResetLayers();
        LayerMask.ResetNames();
        gravityValue = new Vector2(0, -9.81f);
        iterations = new SolverIterations
        {
            VelocityIterations = DefaultVelocityIterations,
            PositionIterations = DefaultPositionIterations,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
        ResetSweeps();
        queriesHitTriggers = true;
        queriesStartInColliders = true;
        stepping = false;
        materialStamp = PhysicsMaterial2D.changeStamp;
        world = new AWorld(gravityValue.ToAe());
        HookWorld(world);
        HookSweeps(world);
        HookTriggers(world);
        groundBody = new Body { BodyType = BodyType.Static, IgnoreCCD = true };
        world.Add(groundBody);
    }

    // ---- internal members the joints build on ----

    /// <summary>The Aether world (never shown to game code).</summary>
    internal static AWorld World => world;

    /// <summary>A static body at the origin, for joints connected to the world.</summary>
    internal static Body GroundBody => groundBody;

    /// <summary>True while the Aether world steps (it is locked: no adding or removing then).</summary>
    internal static bool IsStepping => stepping;

    /// <summary>
    /// Takes a body out of the world and cuts its links to our components: the world's solver keeps
    /// removed bodies in its scratch arrays, which must not keep the objects of an ended scene alive.
    /// </summary>
    internal static void RemoveFromWorld(Body b)
    {
        // The body takes its joints with it.
        for (var j = b.JointList; j is not null; j = j.Next) j.Joint.Tag = null;
        if (b.World is not null) b.World.Remove(b);
        b.Tag = null;
        foreach (var f in b.FixtureList) f.Tag = null;
    }

    /// <summary>Runs the change after the current step, or at once when the world is not stepping.</summary>
    internal static void QueueAfterStep(Action change)
    {
        if (stepping) afterStep.Add(change);
        else change();
    }

    // ---- settings ----

    /// <summary>
    /// From the quality table in bench/README.md: a 100-row pyramid keeps every contact and sleeps from
    /// 30 velocity iterations (at 10 it collapses, at 25 it stays awake and loses a few); 8 position
    /// iterations keep a human's joints together when it sits or lands (at 3 to 6 it sags and rolls).
    /// The price: 1000 tumbling boxes step about 1.8 times as long as at 10/8.
    /// </summary>
    internal const int DefaultVelocityIterations = 30, DefaultPositionIterations = 8;

    public static Vector2 gravity
    {
        get => gravityValue;
        set
        {
            if (!Vec.IsFinite(value)) return;
            gravityValue = value;
            world.Gravity = value.ToAe();
            WakeAll();
        }
    }

    public static int velocityIterations
    {
        get => iterations.VelocityIterations;
        set => iterations.VelocityIterations = Math.Max(1, value);
    }

    public static int positionIterations
    {
        get => iterations.PositionIterations;
        set => iterations.PositionIterations = Math.Max(1, value);
    }

    /// <summary>Whether ray casts and overlap queries report trigger colliders.</summary>
    public static bool queriesHitTriggers { get; set; }

    /// <summary>Whether a ray that starts inside a collider reports it (at the origin, fraction 0).</summary>
    public static bool queriesStartInColliders { get; set; }

    // ---- the step ----

    internal static void Step(float dt)
    {
        if (!(dt > 0) || !float.IsFinite(dt)) return;
        lastStep = dt;
        FlushDirty();
        if (materialStamp != PhysicsMaterial2D.changeStamp) RefreshMaterials();
        SyncTransforms();
        try { JointSystem.BuildDirty(); }
        catch (Exception e) { Debug.LogException(e); }
        for (int i = 0; i < specialBodies.Count; i++) specialBodies[i].PreStep(dt);
        DecideSweeps(dt);

        stepping = true;
        try { world.Step(dt, ref iterations); }
        catch (Exception e) { Debug.LogException(e); }
        finally { stepping = false; }
        // With the step's own velocities (before one-step moves put theirs back).
        SweepAgainstStatic(dt);

        // Backwards: a body whose one-step move is done leaves the list.
        for (int i = specialBodies.Count - 1; i >= 0; i--) specialBodies[i].PostStep();
        WriteBack();
        SettleStill(dt);
        RunQueued();
        DeliverMessages();
        try { JointSystem.CheckBreaks(); }
        catch (Exception e) { Debug.LogException(e); }
        RunQueued();
    }

    /// <summary>Pushes transforms that code moved into their bodies. Runs before every step and query.</summary>
    public static void SyncTransforms()
    {
        FlushDirty();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.transform.version != rb.syncedVersion) rb.PushTransform();
        }
        for (int i = 0; i < tracked.Count; i++)
        {
            var c = tracked[i];
            if (c.transform.version != c.syncedVersion) c.OnTransformMoved();
        }
    }

    /// <summary>The deepest nesting of bodies whose poses are put right after their parents' write-back.</summary>
    const int MaxBodyNesting = 32;

    static void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].WriteBack();
        // A body written before its parent body was moved along by the parent's write: put it back
        // where its own body is. One pass per level of nesting.
        for (int pass = 0; pass < MaxBodyNesting; pass++)
        {
            bool again = false;
            for (int i = 0; i < bodies.Count; i++) again |= bodies[i].RewriteIfMovedByParent();
            if (!again) break;
        }
    }

    const int MaxQueuedChanges = 10000;
    static readonly WarningThrottle queueCap = new();

    static void RunQueued()
    {
        if (afterStep.Count == 0) return;
        // A change may queue another; run until none is left.
        int i = 0;
        for (; i < afterStep.Count && i < MaxQueuedChanges; i++)
        {
            try { afterStep[i](); }
            catch (Exception e) { Debug.LogException(e); }
        }
        if (i < afterStep.Count)
        {
            if (queueCap.Hit(out int n))
                Debug.LogWarning($"World changes kept queueing more changes: {afterStep.Count - i} were dropped after {MaxQueuedChanges}" + WarningThrottle.Times(n));
        }
        afterStep.Clear();
    }

    /// <summary>Builds the shapes of colliders that changed. Cheap when nothing did.</summary>
    internal static void FlushDirty()
    {
        if (dirty.Count == 0 || stepping) return;
        for (int i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            c.dirtyQueued = false;
            if (!c.destroyed && c.IsLive) c.Build();
        }
        dirty.Clear();
    }

    static void RefreshMaterials()
    {
        materialStamp = PhysicsMaterial2D.changeStamp;
        for (int i = 0; i < colliders.Count; i++) colliders[i].RefreshMaterial();
    }

    static void WakeAll()
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].WakeUp();
    }

    internal static float LastStepLength => lastStep;

    // ---- registries (each entry keeps its own index for O(1) removal) ----

    internal static void MarkDirty(Collider2D c)
    {
        if (c.dirtyQueued) return;
        c.dirtyQueued = true;
        dirty.Add(c);
    }

    internal static void Unqueue(Collider2D c)
    {
        if (!c.dirtyQueued) return;
        c.dirtyQueued = false;
        dirty.Remove(c);
    }

    internal static void AddBody(Rigidbody2D rb) => Add(bodies, rb, ref rb.bodyIndex);
    internal static void RemoveBody(Rigidbody2D rb) => Remove(bodies, rb, ref rb.bodyIndex, static (x, i) => x.bodyIndex = i);

    internal static void SetSpecial(Rigidbody2D rb, bool on)
    {
        if (on && rb.specialIndex < 0) Add(specialBodies, rb, ref rb.specialIndex);
        else if (!on && rb.specialIndex >= 0) Remove(specialBodies, rb, ref rb.specialIndex, static (x, i) => x.specialIndex = i);
    }

    internal static void AddCollider(Collider2D c) { if (c.colliderIndex < 0) Add(colliders, c, ref c.colliderIndex); }
    internal static void RemoveCollider(Collider2D c) => Remove(colliders, c, ref c.colliderIndex, static (x, i) => x.colliderIndex = i);

    internal static void SetTracked(Collider2D c, bool on)
    {
        if (on && c.trackIndex < 0) Add(tracked, c, ref c.trackIndex);
        else if (!on && c.trackIndex >= 0) Remove(tracked, c, ref c.trackIndex, static (x, i) => x.trackIndex = i);
    }

    static void Add<T>(List<T> list, T item, ref int index)
    {
        if (index >= 0) return;
        index = list.Count;
        list.Add(item);
    }

    static void Remove<T>(List<T> list, T item, ref int index, Action<T, int> setIndex)
    {
        int i = index;
        if (i < 0) return;
        index = -1;
        int last = list.Count - 1;
        if (i != last)
        {
            var moved = list[last];
            list[i] = moved;
            setIndex(moved, i);
        }
        list.RemoveAt(last);
    }
}
