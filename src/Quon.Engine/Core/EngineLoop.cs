using System.Reflection;

namespace Quon.Engine;

/// <summary>
/// The frame, written once. A host calls <see cref="RunFrame"/> once per frame with the real time that
/// passed and a way to draw. Order within a frame:
/// <list type="number">
/// <item>input: the devices are sampled (touches, keys, wheel);</item>
/// <item>time advances (scaled time capped at <see cref="Time.maximumDeltaTime"/>, and at one physics
/// step in the two frames after a scene load, whose real time went into loading and the first drawing
/// of the new scene); due delayed destroys are queued;</item>
/// <item>pending <c>Start</c> calls;</item>
/// <item>routines and delayed calls that are due (scaled or real time, next frame);</item>
/// <item>platform reports: volume keys delivered as messages, dropped files to an open file pick;</item>
/// <item>UI: layout, then pointer events;</item>
/// <item><c>Update</c>, then the particle systems;</item>
/// <item>fixed physics steps of 0.02 s of scaled time, as many as are due (at most
/// <see cref="MaxStepsPerFrame"/>, and in a window no more than fit in a frame's time: one step
/// waits for the next frame, the rest are dropped with a warning): pending starts,
/// <c>FixedUpdate</c>, the world step, its buffered contact, trigger and joint-break messages,
/// routines waiting for the step, then the destroy flush;</item>
/// <item><c>LateUpdate</c>, then the destroy flush;</item>
/// <item>drawing (the host's);</item>
/// <item>end of frame: routines waiting for it, the destroy flush, a pending scene load;</item>
/// <item>audio: the voices' clocks advance and the device is fed.</item>
/// </list>
/// The subsystems that take part are listed once, in <see cref="subsystems"/>, each with its entry
/// points and its reset. An exception thrown by a callback is logged as an Exception (with the object
/// that threw) and the frame goes on.
/// </summary>
public static class EngineLoop
{
    public const int MaxStepsPerFrame = 8;

    /// <summary>Rounds of Start calls (or destroys) that make more of them, run in one go before the rest waits.</summary>
    internal const int MaxRounds = 100;

    static readonly WarningThrottle startCap = new(), destroyCap = new();

    /// <summary>Real seconds between two warnings about dropped physics steps.</summary>
    public const float DroppedStepsWarningInterval = 15f;

    static readonly TickList updates = new(), fixedUpdates = new(), lateUpdates = new();
    static readonly List<Behaviour> pendingStarts = new();
    static readonly List<EngineObject> pendingDestroy = new();
    static readonly List<(EngineObject obj, double due)> delayedDestroy = new();
    static int batchDepth;
    static readonly List<Component> batch = new();
    static float accumulator;
    static int droppedSteps;
    static double lastDropWarning;

    /// <summary>
    /// Real seconds the physics steps of one frame may take (the window host sets one frame at the
    /// target rate; null, as headless hosts run on a manual clock: no limit). The first due step always
    /// runs; another starts only if the last one's cost still fits.
    /// </summary>
    internal static float? stepTimeBudget;

    /// <summary>The real clock that steps are timed with, in <see cref="System.Diagnostics.Stopwatch"/> ticks (tests put in their own).</summary>
    internal static Func<long> stepClock = System.Diagnostics.Stopwatch.GetTimestamp;
    static object? host;
    static int framesAfterLoad;

    internal static bool InFrame { get; private set; }

    /// <summary>One engine subsystem: where it joins the frame and how it starts over.</summary>
    sealed class Subsystem(string name, Action reset)
    {
        public readonly string name = name;
        public readonly Action reset = reset;
        public Action<float>? input;
        public Action? platform, ui, afterUpdate;
        public Action<float>? physicsStep, audio;
        public override string ToString() => name;
    }

    // The engine's subsystems in frame order. Resets run in this order too, after every object is gone.
    static readonly Subsystem[] subsystems =
    {
        new("time", Time.Reset),
        new("log", Debug.Reset),
        new("routines", Scheduler.Reset),
        new("scenes", SceneManager.Reset),
        new("random", Rng.Reset),
        new("input", Input.Reset) { input = Input.BeginFrame },
        new("screen", Screen.Reset),
        new("platform", PlatformServices.Reset) { platform = PlatformServices.Update },
        new("ui", UISystem.Reset) { ui = UISystem.Update },
        new("particles", ParticleSystem.ResetAll) { afterUpdate = ParticleSystem.UpdateAll },
        // The joints' share of a step runs inside the physics step (before and after the world step).
        new("physics", Physics2D.Reset) { physicsStep = Physics2D.Step },
        new("joints", JointSystem.Reset),
        new("rendering", RenderSystem.Reset),
        new("lighting", LightSystem.Reset),
        new("post-processing", VolumeSystem.Reset),
        new("audio", AudioSystem.Reset) { audio = AudioSystem.Update },
    };

    // Resets that code outside the engine joined (the game's registries and caches), in joining order.
    static readonly List<Action> joinedResets = new();

    /// <summary>
    /// Code outside the engine puts its own statics back here: the action runs at every
    /// <see cref="ResetAll"/>, after the engine's subsystems. Joining twice with one action joins once.
    /// </summary>
    public static void JoinReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        if (!joinedResets.Contains(reset)) joinedResets.Add(reset);
    }

    /// <summary>Puts every static of the engine, and of the code that joined the reset, back to its start state.</summary>
    public static void ResetAll()
    {
        foreach (var o in SceneManager.AllRoots().ToArray()) DestroyImmediate(o);
        pendingDestroy.Clear();
        delayedDestroy.Clear();
        updates.Clear(); fixedUpdates.Clear(); lateUpdates.Clear();
        pendingStarts.Clear();
        batch.Clear();
        batchDepth = 0;
        accumulator = 0;
        droppedSteps = 0;
        lastDropWarning = double.NegativeInfinity;
        stepTimeBudget = null;
        stepClock = System.Diagnostics.Stopwatch.GetTimestamp;
        framesAfterLoad = 0;
        startCap.Reset();
        destroyCap.Reset();
        InFrame = false;
        Application.quitRequested = false;
        foreach (var s in subsystems) s.reset();
        foreach (var r in joinedResets.ToArray())
        {
            try { r(); } catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>
    /// A host takes the engine: there is one engine (its state is static), so a second live host is an
    /// error. <see cref="ReleaseHost"/> gives it back.
    /// </summary>
    internal static void ClaimHost(object newHost)
    {
        if (host is not null && !ReferenceEquals(host, newHost))
            throw new InvalidOperationException(
                $"A {host.GetType().Name} is already running the engine; dispose it before starting a {newHost.GetType().Name}.");
        host = newHost;
    }

    internal static void ReleaseHost(object oldHost)
    {
        if (ReferenceEquals(host, oldHost)) host = null;
    }

    /// <summary>A scene was just loaded: the next two frames do not catch up the time the load took.</summary>
    internal static void SceneLoaded() => framesAfterLoad = 2;

    /// <summary>Tests put a stand-in in place of the physics world's step; returns the step it replaced.</summary>
    internal static Action<float> SwapPhysicsStep(Action<float> step)
    {
        var physics = Array.Find(subsystems, s => s.physicsStep is not null)!;
        var old = physics.physicsStep!;
        physics.physicsStep = step;
        return old;
    }

    /// <summary>Behaviours in the per-frame tick lists (update, physics step, late update), counted once per list.</summary>
    internal static int TickedCount => updates.Count + fixedUpdates.Count + lateUpdates.Count;

    /// <summary>One whole frame, in the order written at the top of this type.</summary>
    public static void RunFrame(float realDelta, Action draw)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        foreach (var s in subsystems) if (s.input is { } f) Guard(f, realDelta);
        Frame(realDelta);
        try { draw(); } catch (Exception e) { Debug.LogException(e); }
        EndFrame();
        foreach (var s in subsystems) if (s.audio is { } f) Guard(f, realDelta);
    }

    static void Guard(Action a)
    {
        try { a(); } catch (Exception e) { Debug.LogException(e); }
    }

    static void Guard(Action<float> a, float dt)
    {
        try { a(dt); } catch (Exception e) { Debug.LogException(e); }
    }

    static void Frame(float realDelta)
    {
        InFrame = true;
        Time.inFixedStep = false;
        Time.unscaledDeltaTime = realDelta;
        Time.unscaledD += realDelta;
        // Right after a load the frame time is the load's (and the first drawing's): not played as catch-up steps.
        Time.frameDelta = Math.Min(realDelta, framesAfterLoad > 0 ? Time.fixedDeltaTime : Time.maximumDeltaTime) * Time.timeScale;
        if (framesAfterLoad > 0) framesAfterLoad--;
        Time.timeD += Time.frameDelta;
        Time.frameCount++;

        QueueDueDestroys();
        RunStarts();
        Scheduler.Run(WaitKind.NextFrame);
        foreach (var s in subsystems) if (s.platform is { } f) Guard(f);
        foreach (var s in subsystems) if (s.ui is { } f) Guard(f);
        updates.Run(static b => b.Update());
        foreach (var s in subsystems) if (s.afterUpdate is { } f) Guard(f);

        accumulator += Time.frameDelta;
        float step = Time.fixedDeltaTime;
        int steps = 0;
        long spent = 0, last = 0;
        while (accumulator >= step - 1e-6f)
        {
            if (steps == MaxStepsPerFrame)
            {
                // Too far behind: drop the rest rather than spiral, and keep the step clock level with time.
                DropSteps(accumulator, step, CapReason);
                break;
            }
            if (steps > 0 && stepTimeBudget is { } budget && (spent + last) > budget * System.Diagnostics.Stopwatch.Frequency)
            {
                // The steps cost more than the frame: one waits for the next frame, the rest are dropped.
                if (accumulator > step + 1e-6f) DropSteps(accumulator - step, step, BudgetReason);
                break;
            }
            steps++;
            accumulator -= step;
            long t0 = stepClock();
            FixedStep(step);
            last = stepClock() - t0;
            spent += last;
        }

        lateUpdates.Run(static b => b.LateUpdate());
        FlushDestroy();
    }

    static readonly string CapReason = $"at most {MaxStepsPerFrame} run in one frame", BudgetReason = "they took longer than a frame";

    static void DropSteps(float behind, float step, string reason)
    {
        Time.fixedD += behind;
        accumulator -= behind;
        droppedSteps += Math.Max(1, (int)MathF.Round(behind / step));
        if (Time.unscaledD - lastDropWarning < DroppedStepsWarningInterval) return;
        bool first = double.IsNegativeInfinity(lastDropWarning);
        lastDropWarning = Time.unscaledD;
        Debug.LogWarning(first
            ? $"The game cannot keep up: {droppedSteps} physics steps were dropped in this frame ({reason}), so the world runs slower."
            : $"The game cannot keep up: {droppedSteps} physics steps were dropped in the last {DroppedStepsWarningInterval:0} s ({reason}), so the world runs slower.");
        droppedSteps = 0;
    }

    static void FixedStep(float step)
    {
        // The step clock moves first, so inside the step Time.time is the step's own time.
        Time.fixedD += step;
        Time.fixedUnscaledD += Time.timeScale > 0 ? step / Time.timeScale : 0;
        Time.inFixedStep = true;
        try
        {
            RunStarts();
            fixedUpdates.Run(static b => b.FixedUpdate());
            foreach (var s in subsystems) if (s.physicsStep is { } f) Guard(f, step);
            Scheduler.Run(WaitKind.FixedUpdate);
        }
        finally { Time.inFixedStep = false; }
        FlushDestroy();
    }

    static void EndFrame()
    {
        Scheduler.Run(WaitKind.EndOfFrame);
        FlushDestroy();
        InFrame = false;
        SceneManager.RunPendingLoad();
    }

    // ---- creation ----

    internal static void BeginBatch() => batchDepth++;

    internal static void EndBatch()
    {
        if (--batchDepth > 0) return;
        if (batchDepth < 0) { batchDepth = 0; return; }
        var list = batch.ToArray();
        batch.Clear();
        // Engine components (transforms' peers: bodies, colliders, cameras) exist before any game
        // component is created; then execution order; then the order the components were made.
        var ordered = list.Select((c, i) => (c, i))
            .OrderBy(p => p.c.GetType().Assembly == typeof(Component).Assembly ? 0 : 1)
            .ThenBy(p => OrderOf(p.c.GetType())).ThenBy(p => p.i).Select(p => p.c).ToArray();
        foreach (var c in ordered)
        {
            c.inBatch = false;
            Awaken(c);
        }
    }

    static readonly Dictionary<Type, int> orderCache = new();
    static int OrderOf(Type t)
    {
        if (!orderCache.TryGetValue(t, out var o))
            orderCache[t] = o = t.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0;
        return o;
    }

    internal static void OnComponentAdded(Component c)
    {
        if (c.go.isTemplate) return;
        if (batchDepth > 0) { c.inBatch = true; batch.Add(c); return; }
        Awaken(c);
    }

    /// <summary>Brings a component to life if its object is active: Awake, then OnEnable.</summary>
    static void Awaken(Component c)
    {
        // A component of a batch wakes with its batch, in execution order, even if its object is
        // switched on earlier by another component's Awake.
        if (c.awoken || c.inBatch || c.destroyed || !c.go.activeInHierarchy) return;
        c.awoken = true;
        try { c.EngineAwake(); } catch (Exception e) { Debug.LogException(e, c); }
        if (c is Behaviour b)
        {
            try { b.Awake(); } catch (Exception e) { Debug.LogException(e, c); }
        }
        if (c.IsLive) Enable(c);
    }

    static void Enable(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.enabledRegistered) return;
            b.enabledRegistered = true;
            try { c.EngineEnable(); } catch (Exception e) { Debug.LogException(e, c); }
            var o = Overrides.Of(b.GetType());
            if (o.update) updates.Add(b);
            if (o.fixedUpdate) fixedUpdates.Add(b);
            if (o.lateUpdate) lateUpdates.Add(b);
            if (!b.started) pendingStarts.Add(b);
            try { b.OnEnable(); } catch (Exception e) { Debug.LogException(e, c); }
        }
        else
        {
            if (c.engineEnabled) return;
            c.engineEnabled = true;
            try { c.EngineEnable(); } catch (Exception e) { Debug.LogException(e, c); }
        }
    }

    static void Disable(Component c)
    {
        if (c is Behaviour b)
        {
            if (!b.enabledRegistered) return;
            b.enabledRegistered = false;
            var o = Overrides.Of(b.GetType());
            if (o.update) updates.Remove(b);
            if (o.fixedUpdate) fixedUpdates.Remove(b);
            if (o.lateUpdate) lateUpdates.Remove(b);
            try { b.OnDisable(); } catch (Exception e) { Debug.LogException(e, c); }
            try { c.EngineDisable(); } catch (Exception e) { Debug.LogException(e, c); }
            if (!b.go.activeInHierarchy) Scheduler.StopRoutinesOf(b);
        }
        else
        {
            if (!c.engineEnabled) return;
            c.engineEnabled = false;
            try { c.EngineDisable(); } catch (Exception e) { Debug.LogException(e, c); }
        }
    }

    internal static void RefreshEnabled(Behaviour b)
    {
        if (b.destroyed || b.go.isTemplate) return;
        if (b.IsLive)
        {
            if (!b.awoken) Awaken(b);
            else Enable(b);
        }
        else Disable(b);
    }

    internal static void OnActiveChanged(GameObject go, bool wasActive, bool fromReparent = false)
    {
        bool now = go.activeInHierarchy;
        if (now == wasActive) return;
        Walk(go, now, true);
    }

    static void Walk(GameObject go, bool activating, bool root = false)
    {
        // The object being switched off is itself inactive by now; only skip inactive descendants.
        if (!root && !go.activeSelf) return;
        var comps = go.components.ToArray();
        foreach (var c in comps)
        {
            if (c.destroyed) continue;
            if (activating)
            {
                if (!c.awoken) Awaken(c);
                else if (c.IsLive) Enable(c);
            }
            else
            {
                Disable(c);
                // Routines end with their object, also those of a behaviour that was only disabled.
                if (c is Behaviour b) Scheduler.StopRoutinesOf(b);
            }
        }
        foreach (var ch in go.transform.children.ToArray()) Walk(ch.gameObject, activating);
    }

    static void RunStarts()
    {
        int rounds = 0;
        while (pendingStarts.Count > 0)
        {
            if (rounds++ == MaxRounds)
            {
                if (startCap.Hit(out int n))
                    Debug.LogWarning($"Start calls keep enabling behaviours that need a Start: stopped after {MaxRounds} rounds; {pendingStarts.Count} start in a later frame" + WarningThrottle.Times(n));
                break;
            }
            var list = pendingStarts.ToArray();
            pendingStarts.Clear();
            foreach (var b in list.OrderBy(x => OrderOf(x.GetType())))
            {
                if (b.started || b.destroyed || !b.IsLive) continue;
                b.started = true;
                try { b.Start(); } catch (Exception e) { Debug.LogException(e, b); }
            }
        }
    }

    // ---- destruction ----

    internal static void RequestDestroy(EngineObject o, float delay)
    {
        if (delay > 0 && float.IsFinite(delay)) { delayedDestroy.Add((o, Time.timeAsDouble + delay)); return; }
        if (o.destroyRequested) return;
        if (o is Transform) { Debug.LogError("Destroying the transform component is not permitted. Destroy the game object instead."); return; }
        o.destroyRequested = true;
        pendingDestroy.Add(o);
    }

    static void QueueDueDestroys()
    {
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (delayedDestroy[i].due > Time.timeAsDouble + Scheduler.Slack) continue;
            var o = delayedDestroy[i].obj;
            delayedDestroy.RemoveAt(i);
            RequestDestroy(o, 0);
        }
    }

    internal static void FlushDestroy()
    {
        int rounds = 0;
        while (pendingDestroy.Count > 0)
        {
            if (rounds++ == MaxRounds)
            {
                if (destroyCap.Hit(out int n))
                    Debug.LogWarning($"Destroy calls keep destroying more objects: stopped after {MaxRounds} rounds; {pendingDestroy.Count} go at the next flush" + WarningThrottle.Times(n));
                break;
            }
            var list = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var o in list) DestroyImmediate(o);
        }
    }

    public static void DestroyImmediate(EngineObject o)
    {
        if (o.destroyed) return;
        switch (o)
        {
            case GameObject go: DestroyObject(go); break;
            case Component c: DestroyComponent(c); break;
            default: o.DestroyNow(); break;
        }
    }

    static void DestroyObject(GameObject go)
    {
        if (go.destroyed) return;
        // Switch the whole tree off first, then tear it down.
        if (go.activeInHierarchy) Walk(go, false);
        TearDown(go);
        var p = go.transform.parent;
        if (p is not null && !p.destroyed) p.children.Remove(go.transform);
        go.scene?.roots.Remove(go);
    }

    static void TearDown(GameObject go)
    {
        go.destroyed = true;
        foreach (var ch in go.transform.children.ToArray()) TearDown(ch.gameObject);
        foreach (var c in go.components.ToArray()) EndComponent(c);
    }

    static void DestroyComponent(Component c)
    {
        if (c is Transform) return;
        Disable(c);
        EndComponent(c);
        c.go.components.Remove(c);
    }

    /// <summary>A component's last moment: OnDestroy if it came to life, its routines and invokes stopped, the modules told.</summary>
    static void EndComponent(Component c)
    {
        if (c is Behaviour b && b.awoken)
        {
            try { b.OnDestroy(); } catch (Exception e) { Debug.LogException(e, c); }
            Scheduler.StopRoutinesOf(b);
            b.invokes.Clear();
        }
        // Always, also for components that never came to life: modules may hold state about them.
        try { c.EngineDestroy(); } catch (Exception e) { Debug.LogException(e, c); }
        c.destroyed = true;
    }

    // ---- tick lists ----

    sealed class TickList
    {
        readonly List<Behaviour?> items = new();
        int holes;
        bool running;

        public void Add(Behaviour b) => items.Add(b);

        /// <summary>Behaviours in the list (removed ones excluded).</summary>
        public int Count => items.Count - holes;

        public void Remove(Behaviour b)
        {
            int i = items.IndexOf(b);
            if (i < 0) return;
            items[i] = null;
            holes++;
            if (!running) Compact();
        }

        public void Clear() { items.Clear(); holes = 0; }

        public void Run(Action<Behaviour> call)
        {
            running = true;
            try
            {
                for (int i = 0; i < items.Count; i++)
                {
                    var b = items[i];
                    if (b is null || !b.started) continue;
                    try { call(b); }
                    catch (Exception e) { Debug.LogException(e, b); }
                }
            }
            finally { running = false; }
            if (holes > 0) Compact();
        }

        void Compact()
        {
            items.RemoveAll(static x => x is null);
            holes = 0;
        }
    }

    sealed class Overrides
    {
        public bool update, fixedUpdate, lateUpdate;
        static readonly Dictionary<Type, Overrides> cache = new();

        public static Overrides Of(Type t)
        {
            if (cache.TryGetValue(t, out var o)) return o;
            o = new Overrides
            {
                update = Declares(t, nameof(Behaviour.Update)),
                fixedUpdate = Declares(t, nameof(Behaviour.FixedUpdate)),
                lateUpdate = Declares(t, nameof(Behaviour.LateUpdate)),
            };
            cache[t] = o;
            return o;
        }
    }

    /// <summary>Whether a behaviour type overrides the callback (so the engine needs to call it).</summary>
    internal static bool Declares(Type t, string method, params Type[] args)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
