using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Quon.Bench.Loads;

/// <summary>
/// Runs load scenes in fresh processes, interleaved (every repetition goes once through every scene,
/// mode, build and setting before the next starts, so a busy spell of the machine lands on all of
/// them alike), and prints the medians as a table.
/// <code>
/// --loads [--reps N] [--scenes a,b] [--modes engine,alone] [--steps N]
///         [--builds label=path/Quon.Bench.dll,...] [--settings "label:ENV=V ENV=V:--run args|..."]
/// </code>
/// </summary>
public static class LoadTable
{
    sealed record Setting(string label, Dictionary<string, string> env, string args);

    public static void Run(string[] args)
    {
        int reps = 3;
        string[] scenes = LoadRun.Scenes, modes = { "engine", "alone", "defaults" };
        string? steps = null;
        var builds = new List<(string label, string dll)> { ("this", typeof(LoadTable).Assembly.Location) };
        var settings = new List<Setting> { new("", new(), "") };
        for (int i = 1; i < args.Length - 1; i += 2)
        {
            string v = args[i + 1];
            switch (args[i])
            {
                case "--reps": reps = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--scenes": scenes = v.Split(','); break;
                case "--modes": modes = v.Split(','); break;
                case "--steps": steps = v; break;
                case "--builds": builds = v.Split(',').Select(b => (b[..b.IndexOf('=')], b[(b.IndexOf('=') + 1)..])).ToList(); break;
                case "--settings": settings = v.Split('|').Select(ParseSetting).ToList(); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }

        var results = new Dictionary<(string scene, string mode, string build, string setting), List<Dictionary<string, string>>>();
        for (int r = 0; r < reps; r++)
            foreach (var scene in scenes)
                foreach (var mode in modes)
                    foreach (var (label, dll) in builds)
                        foreach (var s in settings)
                        {
                            var line = RunOne(dll, scene, mode, steps, s);
                            Console.Error.WriteLine($"[{r + 1}/{reps}] {label} {s.label} {line}");
                            if (line is null) continue;
                            var key = (scene, mode, label, s.label);
                            if (!results.TryGetValue(key, out var list)) results[key] = list = new();
                            list.Add(Parse(line));
                        }
        Console.WriteLine(Table(results, reps));
    }

    static Setting ParseSetting(string text)
    {
        var p = text.Split(':');
        var env = new Dictionary<string, string>();
        if (p.Length > 1)
            foreach (var kv in p[1].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                env[kv[..kv.IndexOf('=')]] = kv[(kv.IndexOf('=') + 1)..];
        return new Setting(p[0], env, p.Length > 2 ? p[2] : "");
    }

    static string? RunOne(string dll, string scene, string mode, string? steps, Setting s)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add("--run");
        psi.ArgumentList.Add(scene);
        psi.ArgumentList.Add(mode);
        if (steps is not null) psi.ArgumentList.Add(steps);
        foreach (var a in s.args.Split(' ', StringSplitOptions.RemoveEmptyEntries)) psi.ArgumentList.Add(a);
        foreach (var (k, v) in s.env) psi.Environment[k] = v;
        return LastLine(psi, "RESULT ");
    }

    /// <summary>Runs the process to its end; its last output line that starts with the prefix.</summary>
    internal static string? LastLine(ProcessStartInfo psi, string prefix)
    {
        using var p = Process.Start(psi)!;
        string? result = null;
        while (p.StandardOutput.ReadLine() is { } line)
            if (line.StartsWith(prefix)) result = line;
        p.WaitForExit();
        return result;
    }

    /// <summary>The key=value parts of a result line.</summary>
    internal static Dictionary<string, string> Parse(string line)
    {
        var d = new Dictionary<string, string>();
        foreach (var part in line.Split(' ').Skip(1))
        {
            int eq = part.IndexOf('=');
            if (eq > 0) d[part[..eq]] = part[(eq + 1)..];
        }
        return d;
    }

    static double Num(Dictionary<string, string> d, string k) => double.Parse(d[k], CultureInfo.InvariantCulture);

    internal static double Median(IEnumerable<double> xs)
    {
        var a = xs.Order().ToArray();
        return a.Length % 2 == 1 ? a[a.Length / 2] : (a[a.Length / 2 - 1] + a[a.Length / 2]) / 2;
    }

    static string Table(Dictionary<(string scene, string mode, string build, string setting), List<Dictionary<string, string>>> results, int reps)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine($"Medians over {reps} interleaved runs (in brackets: the lowest and highest run's median).");
        sb.AppendLine();
        sb.AppendLine("| scene | mode | build | setting | median ms/step | cpu ms/step | p99 ms | max ms | max cpu ms | alloc/step | gen0/run | touching (start → end) | awake | lost | worst stretch | sink | slept at step |");
        sb.AppendLine("|---|---|---|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var ((scene, mode, build, setting), runs) in results)
        {
            var medians = runs.Select(d => Num(d, "median")).ToArray();
            var last = runs[^1];
            sb.AppendLine(string.Create(inv,
                $"| {scene} | {mode} | {build} | {setting} | {Median(medians):F2} [{medians.Min():F2}-{medians.Max():F2}] | {Median(runs.Select(d => Num(d, "cpu"))):F2} | {Median(runs.Select(d => Num(d, "p99"))):F2} | " +
                $"{Median(runs.Select(d => Num(d, "max"))):F2} | {Median(runs.Select(d => Num(d, "cpumax"))):F2} | {Bytes(Median(runs.Select(d => Num(d, "alloc"))))} | {Median(runs.Select(d => Num(d, "gen0"))):F0} | " +
                $"{last["touching0"]} → {last["touching"]} | {last["awake"]} | {last["lost"]} | {last["stretch"]} | {last["sink"]} | {last["sleptAt"]} |"));
        }
        return sb.ToString();
    }

    static string Bytes(double b) => b >= 1024 * 1024 ? string.Create(CultureInfo.InvariantCulture, $"{b / 1024 / 1024:F1} MB")
        : b >= 1024 ? string.Create(CultureInfo.InvariantCulture, $"{b / 1024:F0} KB") : string.Create(CultureInfo.InvariantCulture, $"{b:F0} B");
}
