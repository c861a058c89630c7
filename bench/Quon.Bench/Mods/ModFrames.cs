using System.Diagnostics;
using Quon.Engine;

namespace Quon.Bench.Mods;

/// <summary>
/// --mod-frames [COUNT] [SIDE]: COUNT mod files of SIDE × SIDE pictures (the editor takes up to 1024)
/// in a fresh data folder, the main menu started, and every frame timed until the loader has
/// registered them all. Prints the longest frame, the median and the frames it took.
/// --make-mods FOLDER: one mod of each kind and a broken file, into FOLDER (a player's mods folder).
/// --make-many FOLDER COUNT SIDE: COUNT plain mods of SIDE × SIDE pictures into FOLDER.
/// </summary>
public static class ModFrames
{
    public static bool TryRun(string[] args)
    {
        if (args.Length >= 2 && args[0] == "--make-mods")
        {
            using var host = new HeadlessHost(Path.Combine(Path.GetTempPath(), "quon-make-mods"));
            ModSamples.MakeKinds(args[1]);
            Console.WriteLine($"mods written to {args[1]}");
            return true;
        }
        if (args.Length >= 4 && args[0] == "--make-many")
        {
            using var host = new HeadlessHost(Path.Combine(Path.GetTempPath(), "quon-make-mods"));
            ModSamples.MakeMany(args[1], int.Parse(args[2]), int.Parse(args[3]));
            Console.WriteLine($"mods written to {args[1]}");
            return true;
        }
        if (args.Length < 1 || args[0] != "--mod-frames") return false;
        int count = args.Length > 1 ? int.Parse(args[1]) : 100, side = args.Length > 2 ? int.Parse(args[2]) : 1024;
        var data = Path.Combine(Path.GetTempPath(), "quon-mod-frames-" + Environment.ProcessId);
        using (var host = new HeadlessHost(data))
        {
            var made = Stopwatch.StartNew();
            ModSamples.MakeMany(Application.persistentDataPath + ModFiles.Folder, count, side);
            long bytes = Directory.GetFiles(Application.persistentDataPath + ModFiles.Folder).Sum(f => new FileInfo(f).Length);
            Console.WriteLine($"{count} mods of {side}x{side} written in {made.Elapsed.TotalSeconds:0.0} s, {bytes / 1e6:0.0} MB");

            Quon.Content.Scenes.RegisterAll();
            SceneManager.LoadScene(Quon.Content.MainMenuScene.Name);
            host.Step(5);
            var frames = new List<double>();
            var watch = new Stopwatch();
            bool trace = Environment.GetEnvironmentVariable("QUON_MOD_FRAMES_TRACE") == "1";
            while (SpawnButtonsList.modedObjects.Count < count && frames.Count < 60 * 120)
            {
                int g0 = GC.CollectionCount(0), g2 = GC.CollectionCount(2);
                watch.Restart();
                host.Step();
                frames.Add(watch.Elapsed.TotalMilliseconds);
                // Paced as the window paces frames (60 a second): the files are read and decoded off the main thread meanwhile.
                var rest = 1000.0 / 60 - watch.Elapsed.TotalMilliseconds;
                if (rest > 0) Thread.Sleep(TimeSpan.FromMilliseconds(rest));
                if (trace && frames[^1] > 25) Console.WriteLine($"frame {frames.Count}: {frames[^1]:0.0} ms, gen0 +{GC.CollectionCount(0) - g0}, gen2 +{GC.CollectionCount(2) - g2}");
            }
            frames.Sort();
            Console.WriteLine($"registered {SpawnButtonsList.modedObjects.Count} in {frames.Count} frames at 60 a second: longest frame {frames[^1]:0.0} ms, median {frames[frames.Count / 2]:0.0} ms, 95th percentile {frames[(int)(frames.Count * 0.95)]:0.0} ms");
        }
        try { Directory.Delete(data, true); } catch (IOException) { }
        return true;
    }
}
