using System.Globalization;
using Quon.Content;
using Quon.Engine;

namespace Quon.Bench.Loads;

/// <summary>
/// --tunnels [fraction ...] [--dense] [--scan N]: the no-tunnelling table through the engine at each sweep
/// fraction ("off": no sweeping at all); --scan sets the bound of the bullets' pass (Physics2D.maxBulletScan).
/// </summary>
public static class TunnelRun
{
    // Speeds in small steps, for finding where crossing starts (the test keeps the coarser table).
    static readonly float[] Dense = { 0.5f, 0.75f, 1, 1.25f, 1.5f, 2, 2.5f, 3, 4, 5, 6, 7.5f, 10, 12.5f, 15, 20, 25, 30, 40, 50, 75, 100, 150, 200, 300 };

    public static void Run(string[] args)
    {
        bool dense = args.Contains("--dense");
        int warnings = 0;
        Application.logMessageReceived += (m, _, t) => { if (t == LogType.Warning && m.StartsWith("Continuous collision reached its bound")) { warnings++; Console.WriteLine("  warning: " + m); } };
        int scanAt = Array.IndexOf(args, "--scan");
        int? scan = scanAt >= 0 ? int.Parse(args[scanAt + 1], CultureInfo.InvariantCulture) : null;
        if (scanAt >= 0) args = args.Where((_, i) => i != scanAt && i != scanAt + 1).ToArray();
        args = args.Where(a => a != "--dense").ToArray();
        var fractions = args.Length > 1 ? args.Skip(1).ToArray() : new[] { "off", "0.25", "0.5", "0.75", "1", "2" };
        foreach (var f in fractions)
        {
            var cases = new List<LoadScene.TunnelCase>();
            var scene = LoadScene.Tunnels(cases, dense ? Dense : null);
            using var s = new EngineStepper(scene, ccd: f != "off", () =>
            {
                if (f != "off") EngineSide.SetSweepFraction(float.Parse(f, CultureInfo.InvariantCulture));
                if (scan is { } n) EngineSide.SetBulletScan(n);
            });
            var crossed = new HashSet<int>();
            var last = cases.Select(c => Local(s, c)).ToArray();
            for (int i = 0; i < 40; i++)
            {
                s.Step();
                for (int k = 0; k < cases.Count; k++)
                {
                    var now = Local(s, cases[k]);
                    if (LoadScene.PassedThrough(last[k], now, cases[k])) crossed.Add(k);
                    last[k] = now;
                }
            }
            Console.WriteLine($"fraction {f}: {crossed.Count} of {cases.Count} crossed");
            foreach (var k in crossed.Take(16)) Console.WriteLine("  " + cases[k].label);
        }
    }

    static Vector2 Local(Stepper s, LoadScene.TunnelCase c)
    {
        var b = s.Bodies[c.body].Position;
        var w = s.Bodies[c.wall];
        return LoadScene.InWallFrame(new(b.X, b.Y), new(w.Position.X, w.Position.Y), w.Rotation * Mathf.Rad2Deg);
    }
}
