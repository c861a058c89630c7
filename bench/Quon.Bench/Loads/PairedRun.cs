using System.Diagnostics;
using System.Globalization;
using Quon.Content;

namespace Quon.Bench.Loads;

/// <summary>
/// --paired SCENE STEPS V/P[/fraction] ...: the same scene built once for each solver setting on the
/// library alone (with the engine's sweeping), all stepped in turn in one process, one step each
/// round, so that whatever else the machine is doing falls on all of them alike. Prints each
/// setting's median step and its ratio to the first. "engine" in place of a setting steps the scene
/// through the engine (there is one engine, so at most once), which makes the pair engine / alone.
/// </summary>
public static class PairedRun
{
    public static void Run(string[] args)
    {
        var scene = args[1];
        int steps = int.Parse(args[2], CultureInfo.InvariantCulture);
        var settings = args.Skip(3).ToArray();
        var runs = settings.Select(s =>
        {
            if (s == "engine") return (label: s, stepper: (Stepper)new EngineStepper(LoadRun.Scene(scene), ccd: true, static () => { }), times: new List<double>());
            var p = s.Split('/');
            var it = EngineSide.Iterations;
            it.VelocityIterations = int.Parse(p[0], CultureInfo.InvariantCulture);
            it.PositionIterations = int.Parse(p[1], CultureInfo.InvariantCulture);
            if (p.Length > 2) EngineSide.SetSweepFraction(float.Parse(p[2], CultureInfo.InvariantCulture));
            return (label: s, stepper: (Stepper)new AloneStepper(LoadRun.Scene(scene), it, engineSweeps: true), times: new List<double>());
        }).ToArray();
        for (int i = 0; i < steps; i++)
            foreach (var (_, stepper, times) in runs)
            {
                long t0 = Stopwatch.GetTimestamp();
                stepper.Step();
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
        double first = 0;
        foreach (var (label, stepper, times) in runs)
        {
            var o = times.Order().ToArray();
            double median = o[o.Length / 2];
            if (first == 0) first = median;
            var f = Figures.Of(stepper);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{scene} {label}: median {median:F2} ms ({median / first:F2}x), p99 {o[(int)(o.Length * 0.99)]:F2}, max {o[^1]:F2}; touching {f.touching} awake {f.awake} lost {f.lost}"));
        }
    }
}
