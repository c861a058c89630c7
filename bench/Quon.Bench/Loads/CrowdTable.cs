using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Quon.Bench.Loads;

/// <summary>
/// --crowds [--reps N] [--scenes 30/0,60/0,0/1000] [--frames N] [--fps N] [--builds label=dll,...] [--with "ARGS"]:
/// the crowd window runs (<see cref="CrowdRun"/>) in fresh processes, interleaved over builds and
/// scenes, as a table of medians; --with passes more options to every run (--msaa, --nobloom, ...).
/// Run it under Xvfb (the runs inherit its display).
/// </summary>
public static class CrowdTable
{
    public static void Run(string[] args)
    {
        int reps = 3;
        string frames = "600", fps = "0";
        string[] with = Array.Empty<string>();
        string[] scenes = { "30/0", "60/0", "0/1000" };
        var builds = new List<(string label, string dll)> { ("this", typeof(CrowdTable).Assembly.Location) };
        for (int i = 1; i < args.Length - 1; i += 2)
        {
            string v = args[i + 1];
            switch (args[i])
            {
                case "--reps": reps = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--scenes": scenes = v.Split(','); break;
                case "--frames": frames = v; break;
                case "--fps": fps = v; break;
                case "--with": with = v.Split(' ', StringSplitOptions.RemoveEmptyEntries); break;
                case "--builds": builds = v.Split(',').Select(b => (b[..b.IndexOf('=')], b[(b.IndexOf('=') + 1)..])).ToList(); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        var results = new Dictionary<(string scene, string build), List<Dictionary<string, string>>>();
        for (int r = 0; r < reps; r++)
            foreach (var scene in scenes)
                foreach (var (label, dll) in builds)
                {
                    var p = scene.Split('/');
                    string load = LoadAverage();
                    var line = RunOne(dll, p[0], p[1], frames, fps, with);
                    if (line is not null) line += " load=" + load;
                    Console.Error.WriteLine($"[{r + 1}/{reps}] {label} {line}");
                    if (line is null) continue;
                    if (!results.TryGetValue((scene, label), out var list)) results[(scene, label)] = list = new();
                    list.Add(LoadTable.Parse(line));
                }
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine($"Medians over {reps} interleaved runs of {frames} frames, target {fps} frames a second (0: as fast as it goes){(with.Length > 0 ? ", with " + string.Join(' ', with) : "")}.");
        sb.AppendLine();
        sb.AppendLine("| humans/props | build | load average | frame work ms (mean) | drawing ms | of it: handing over ms | presenting ms | draw calls | frame ms | frames a second | world speed | warnings | world, effects, overlay, presenting ms (means) | screen passes |");
        sb.AppendLine("|---|---|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---|---:|");
        foreach (var ((scene, build), runs) in results)
        {
            string M(string k, string f = "F2")
            {
                var xs = runs.Where(d => d.ContainsKey(k)).Select(d => double.Parse(d[k], inv)).ToArray();
                return xs.Length == 0 ? "-" : LoadTable.Median(xs).ToString(f, inv);
            }
            var loads = runs.Select(d => double.Parse(d["load"], inv)).ToArray();
            string loadRange = string.Create(inv, $"{loads.Min():F1}-{loads.Max():F1}");
            sb.AppendLine($"| {scene} | {build} | {loadRange} | {M("work-mean")} | {M("draw-median")} | {M("render-median")} | {M("present-median")} | {M("draw-calls", "F0")} | {M("frame-median")} | {M("fps", "F1")} | {M("world-speed")} | {M("warnings", "F0")} | {(runs.Any(d => d.ContainsKey("stage-world")) ? $"{M("stage-world")}, {M("stage-effects")}, {M("stage-overlay")}, {M("present-mean")}" : "-")} | {M("screen-passes", "F0")} |");
        }
        Console.WriteLine(sb.ToString());
    }

    /// <summary>The machine's load average over the last minute, as the system reports it.</summary>
    internal static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "0"; }
    }

    static string? RunOne(string dll, string humans, string props, string frames, string fps, string[] with)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--crowd", humans, props, frames, "--fps", fps }.Concat(with)) psi.ArgumentList.Add(a);
        psi.Environment["XDG_DATA_HOME"] = Directory.CreateTempSubdirectory("quon-crowd").FullName;
        return LoadTable.LastLine(psi, "CROWD ");
    }
}
