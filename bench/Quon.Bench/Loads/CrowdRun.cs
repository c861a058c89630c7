using System.Diagnostics;
using System.Globalization;
using Quon.Content;
using Quon.Engine;

namespace Quon.Bench.Loads;

/// <summary>
/// --crowd HUMANS PROPS [FRAMES] [--fps N] [--settle FRAMES] [--headless] [--msaa] [--nobloom] [--novignette] [--shot PATH] [--alloc-types] [--alloc-frames]: the game scene on the flat map with that many
/// humans standing in a row and that many props in piles, all in view (the camera zoomed out to 20;
/// the opening set-up cleared away first),
/// in the real window (run it under Xvfb). After the crowd has settled it reports, per frame, the
/// frame's work (first Update to last LateUpdate: game, physics), the whole frame and the drawing
/// (the rest of the frame: with --fps 0 the frame does not wait, so that is the drawing), the steps
/// a frame, the world's speed and the "cannot keep up" warnings. The window is the game's own (no
/// multisampling; --msaa asks for it); --nobloom and --novignette switch those settings off.
/// </summary>
public static class CrowdRun
{
    static long lastBytes;
    static int frameNo;
    static bool printAllocations;
    static readonly List<double> draws = new(), renders = new(), presents = new(), calls = new(), sends = new();
    /// <summary>The backend's time in each stage of the last frame's drawing (null: an engine without them).</summary>
    static double[]? stageMs;
    static readonly List<double>[] stages = { new(), new(), new(), new() };
    static readonly string[] StageNames = { "targets", "world", "effects", "overlay" };

    /// <summary>At the start of each frame: the bytes since the last, and the last frame's drawing.</summary>
    static void OnFrameStart(long lastEnd, long now)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        bool measuring = FrameClock.measuring;
        if (measuring && printAllocations && bytes - lastBytes > 0) Console.WriteLine($"  frame {frameNo} allocated {bytes - lastBytes} B");
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
        frameNo++;
        if (!measuring || lastEnd == 0) return;
        draws.Add(Stopwatch.GetElapsedTime(lastEnd, now).TotalMilliseconds);
#if !QUON_BEFORE // the engine before kept no such figures
        renders.Add(WindowHost.lastRenderMs);
        presents.Add(WindowHost.lastPresentMs);
        if (RenderSystem.backend is RaylibBackend rb) { calls.Add(rb.frameDrawCalls); sends.Add(rb.frameUniformSends); }
        if (stageMs is { } st)
        {
            for (int i = 0; i < stages.Length && i < st.Length; i++) stages[i].Add(st[i]);
        }
#endif
    }

    /// <summary>A field of the window's backend, read by name: the same bench runs against engines before it (null there).</summary>
    static object? BackendField(string name)
    {
#if QUON_BEFORE
        return null;
#else
        var flags = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance;
        return typeof(RaylibBackend).GetField(name, flags)?.GetValue(RenderSystem.backend);
#endif
    }

    public static void Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        int humans = int.Parse(args[1], inv), props = int.Parse(args[2], inv);
        int count = args.Length > 3 && !args[3].StartsWith("--") ? int.Parse(args[3], inv) : 600;
        int fpsAt = Array.IndexOf(args, "--fps");
        int fps = fpsAt >= 0 ? int.Parse(args[fpsAt + 1], inv) : 60;
        bool headless = args.Contains("--headless");
        printAllocations = args.Contains("--alloc-frames");
        int warnings = 0;
        using var window = headless ? null : new WindowHost(new WindowSettings { title = "crowd", msaa = args.Contains("--msaa") });
        using var still = headless ? new HeadlessHost(Path.Combine(Path.GetTempPath(), "quon-bench")) : null;
        if (window is not null && !window.Open()) { Console.WriteLine("no window"); return; }
        stageMs = BackendField("stageMs") as double[];
        Action<int> run = n => { if (window is not null) window.RunFrames(n); else still!.Step(n); };
        int loadWarnings = 0;
        Application.logMessageReceived += (m, _, t) =>
        {
            if (t != LogType.Warning || !m.StartsWith("The game cannot keep up")) return;
            if (FrameClock.measuring) warnings++;
            else loadWarnings++;
        };
        Application.targetFrameRate = fps;
        Scenes.RegisterAll();
        ScenesTransitionVariables.mapName = "Flatgrass";
        SceneManager.LoadScene(GameScene.Name);
        run(2);
        if (GlobalSetting.volume is { } volume)
        {
            if (args.Contains("--nobloom") && volume.profile.TryGet(out Bloom bloom)) bloom.active = false;
            if (args.Contains("--novignette") && volume.profile.TryGet(out Vignette vignette)) vignette.active = false;
        }
        // The player's Clear first: the opening set-up's fires and sprays would reach the crowd.
        EngineObject.FindObjectOfType<ClearButtons>()!.ClearEverything();
        run(1);
        Populate(humans, props);
        FrameClock.onFrameStart = OnFrameStart;
        FrameClock.Add();
        int settleAt = Array.IndexOf(args, "--settle");
        run(settleAt >= 0 ? int.Parse(args[settleAt + 1], inv) : 300); // fallen into place, standing
        long stepBytes = 0;
        Action<float> physics = null!;
        physics = EngineLoop.SwapPhysicsStep(dt =>
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            physics(dt);
            if (FrameClock.measuring) stepBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        });
        using var types = args.Contains("--alloc-types") ? new AllocationTypes() : null;
        // The figures' own lists must not count as the frames' bytes.
        foreach (var l in new[] { FrameClock.work, FrameClock.frames, draws, renders, presents, calls, sends }.Concat(stages)) l.Capacity = count + 8;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        FrameClock.measuring = true;
        run(count);
        FrameClock.measuring = false;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        gen0 = GC.CollectionCount(0) - gen0;
        types?.Print();
        int shotAt = Array.IndexOf(args, "--shot");
        if (shotAt >= 0 && window is not null) window.RunFrames(1, args[shotAt + 1]);
        var w = FrameClock.work.Order().ToArray();
        var f = FrameClock.frames.Order().ToArray();
        int stepsSeen = FrameClock.stepsSeen;
        var d = draws.Order().ToArray();
        static double Median(List<double> xs) => xs.Count == 0 ? 0 : xs.Order().ElementAt(xs.Count / 2);
        Console.WriteLine(string.Create(inv,
            $"CROWD {(headless ? "headless" : "window")} humans={humans} props={props} fps-target={fps} frames={w.Length} work-mean={w.Average():F2} work-median={w[w.Length / 2]:F2} work-p99={w[(int)(w.Length * 0.99)]:F2} " +
            $"draw-median={d[d.Length / 2]:F2} draw-p99={d[(int)(d.Length * 0.99)]:F2} {(renders.Count == 0 ? "" : string.Create(inv, $"render-median={Median(renders):F2} present-median={Median(presents):F2} draw-calls={Median(calls):F0} uniform-sends={Median(sends):F0} "))}{(stages[0].Count == 0 ? "" : string.Concat(stages.Select((l, i) => string.Create(inv, $"stage-{StageNames[i]}={l.Average():F2} "))) + string.Create(inv, $"present-mean={presents.Average():F2} screen-passes={BackendField("frameScreenPasses")} "))}frame-median={f[f.Length / 2]:F2} frame-p99={f[(int)(f.Length * 0.99)]:F2} fps={1000 / f.Average():F1} " +
            $"steps-per-frame={(double)stepsSeen / w.Length:F2} alloc-per-frame={allocated / count} in-physics-step={stepBytes / count} gen0={gen0} world-speed={stepsSeen * 0.02 / (FrameClock.frames.Sum() / 1000) / Time.timeScale:F2} warnings={warnings} warnings-while-loading={loadWarnings}"));
    }

    /// <summary>The camera zoomed out over the flat map's middle; humans in a row, props in piles beside them.</summary>
    static void Populate(int humans, int props)
    {
        var cam = GlobalSetting.mainCamera!;
        float cx = cam.transform.position.X;
        cam.orthographicSize = 20;
        cam.transform.position = new Vector3(cx, 18, cam.transform.position.Z);
        float spacing = 1.15f;
        float left = cx - 34;
        for (int i = 0; i < humans; i++)
        {
            var h = EngineObject.Instantiate(Human.Template, new Vector3(left + i * spacing, 0, 0), 0);
            h.name = "Human";
        }
        // Piles of 100 (5 wide, 20 high) across the view; beside a row of humans, piles of 50 left of it.
        float pilesLeft = humans > 0 ? left - 130 : left;
        int perPile = humans > 0 ? 50 : 100;
        var kinds = new[] { "Crate", "Metal Box", "Concrete Block", "Rubber Ball", "Watermelon" };
        int piles = (props + perPile - 1) / perPile;
        for (int i = 0; i < props; i++)
        {
            int pile = i / perPile, layer = i % perPile;
            float spread = humans > 0 ? piles * 11f : 68f;
            float x = pilesLeft + (piles == 1 ? 30 : pile * spread / Math.Max(1, piles - 1)) + (layer % 5) * 1.2f - 2.4f;
            var p = EngineObject.Instantiate(Props.Templates[kinds[i % kinds.Length]], new Vector3(x, 0.6f + layer / 5 * 1.1f, 0), 0);
            p.name = kinds[i % kinds.Length];
        }
    }
}

/// <summary>The runtime's allocation samples (one about every 100 KB) by type, while it lives.</summary>
sealed class AllocationTypes : System.Diagnostics.Tracing.EventListener
{
    readonly Dictionary<string, long> bytes = new();

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1); // GC
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick") || e.Payload is null) return;
        int t = e.PayloadNames!.IndexOf("TypeName"), a = e.PayloadNames.IndexOf("AllocationAmount64");
        if (t < 0) return;
        string type = e.Payload[t] as string ?? "?";
        long amount = a >= 0 ? Convert.ToInt64(e.Payload[a]) : 100_000;
        lock (bytes) bytes[type] = bytes.GetValueOrDefault(type) + amount;
    }

    public void Print()
    {
        lock (bytes)
            foreach (var (type, b) in bytes.OrderByDescending(kv => kv.Value).Take(20)) Console.WriteLine($"  alloc {b / 1024,8} KB  {type}");
    }
}
