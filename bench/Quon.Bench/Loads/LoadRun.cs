using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Quon.Content;

namespace Quon.Bench.Loads;

/// <summary>
/// One measured run of a load scene in one mode, in a process of its own: each step timed, the bytes
/// allocated and the collections counted, the quality figures taken at the start and the end. It
/// prints one RESULT line that <see cref="LoadTable"/> collects.
/// </summary>
public static partial class LoadRun
{
    struct Timespec { public long sec, nsec; }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out Timespec t);

    /// <summary>This thread's processor time in ms: a busy machine taking the processor away does not count in it (sharing caches and memory still does).</summary>
    public static double ThreadCpuMs()
    {
        ClockGetTime(3, out var t); // CLOCK_THREAD_CPUTIME_ID
        return t.sec * 1000.0 + t.nsec / 1e6;
    }

    public static readonly string[] Scenes = { "boxes-1000", "boxes-4000", "pyramid-100", "ragdolls-200", "ragdolls-1000", "fast-300" };
    public static readonly string[] QualityScenes = { "column-20", "pyramid-100", "chain-20", "heavy-100" };

    public static LoadScene Scene(string name)
    {
        int dash = name.IndexOf('-');
        string kind = name[..dash];
        int n = int.Parse(name[(dash + 1)..], CultureInfo.InvariantCulture);
        return kind switch
        {
            "boxes" => LoadScene.TurningBox(n),
            "pyramid" => LoadScene.Pyramid(n),
            "ragdolls" => LoadScene.Ragdolls(n),
            "ragdollpile" => LoadScene.Ragdolls(n, perRow: 20, name),
            "fast" => LoadScene.FastBodies(n),
            "column" => LoadScene.Column(n),
            "chain" => LoadScene.Chain(n),
            "heavy" => LoadScene.HeavyOnLight(n),
            _ => throw new ArgumentException($"unknown scene '{name}'"),
        };
    }

    /// <summary>Steps a run takes unless told: long enough for the falls and landings, the pile's settling, a column's sleep.</summary>
    public static int DefaultSteps(string name) => name.StartsWith("ragdoll") ? 250 : name.StartsWith("column") ? 1000 : name.StartsWith("pyramid") ? 900 : name.StartsWith("heavy") ? 500 : 300;

    /// <summary>--run SCENE MODE [steps] [--iterations V/P] [--fraction F] [--latency MODE]</summary>
    public static void Run(string[] args)
    {
        string scene = args[1], mode = args[2];
        int steps = args.Length > 3 && !args[3].StartsWith("--") ? int.Parse(args[3], CultureInfo.InvariantCulture) : DefaultSteps(scene);
        for (int i = 3; i < args.Length - 1; i++)
        {
            if (args[i] == "--latency") GCSettings.LatencyMode = Enum.Parse<GCLatencyMode>(args[i + 1]);
        }
        void Configure()
        {
            for (int i = 3; i < args.Length - 1; i++)
            {
                if (args[i] == "--iterations")
                {
                    var p = args[i + 1].Split('/');
                    Quon.Engine.Physics2D.velocityIterations = int.Parse(p[0], CultureInfo.InvariantCulture);
                    Quon.Engine.Physics2D.positionIterations = int.Parse(p[1], CultureInfo.InvariantCulture);
                }
                if (args[i] == "--fraction") EngineSide.SetSweepFraction(float.Parse(args[i + 1], CultureInfo.InvariantCulture));
            }
        }

        // Warm up the code paths (the compiler's tiers) on a small scene of the same mode.
        using (var warm = Stepper.Make(Scene("boxes-100"), mode)) for (int i = 0; i < 200; i++) warm.Step();

        using var s = Stepper.Make(Scene(scene), mode, Configure);
        var start = Figures.Of(s);
        var times = new double[steps];
        var cpu = new double[steps];
        int sleptAt = -1;
        float peakStretch = 0;
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            double c0 = ThreadCpuMs();
            long t0 = Stopwatch.GetTimestamp();
            s.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            cpu[i] = ThreadCpuMs() - c0;
            if (sleptAt < 0 && i % 10 == 9 && Figures.Awake(s) == 0) sleptAt = i + 1;
            if (s.scene.hinges.Count > 0) peakStretch = MathF.Max(peakStretch, Figures.Stretch(s));
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var end = Figures.Of(s);
        var sorted = times.Order().ToArray();
        var cpuSorted = cpu.Order().ToArray();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv,
            $"RESULT build={EngineSide.Build} scene={scene} mode={mode} steps={steps} median={sorted[steps / 2]:F3} p99={sorted[(int)(steps * 0.99)]:F3} " +
            $"max={sorted[^1]:F3} mean={times.Average():F3} cpu={cpuSorted[steps / 2]:F3} cpumax={cpuSorted[^1]:F3} alloc={bytes / steps} gen0={GC.CollectionCount(0) - gen0} gen1={GC.CollectionCount(1) - gen1} gen2={GC.CollectionCount(2) - gen2} " +
            $"touching0={start.touching} touching={end.touching} awake={end.awake} lost={end.lost} stretch={peakStretch:F3} sink={end.sink:F3} " +
            $"sleptAt={sleptAt} gc={(GCSettings.IsServerGC ? "server" : "workstation")}/{GCSettings.LatencyMode}"));
    }

}
